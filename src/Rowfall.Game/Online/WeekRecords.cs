using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Rowfall.Game;

/// <summary>How a tournament week is played: its featured kind and its mode.</summary>
public sealed record TournamentMode
{
    public const string HighLevel = "MODE: High level", Breaker = "MODE: Breaker", HundredBalls = "MODE: 100 balls";

    public KindOfBrickTournament kindOfBricks;
    public string modeGame = "";
}

public enum Currency { Gold, Diamond }

/// <summary>What each final rank earns. It is paid in diamonds, whatever currency it names.</summary>
public sealed record TournamentReward
{
    const int MostDiamonds = 1_000_000;

    public Currency top1RwCurrency, top2RwCurrency, top3RwCurrency, top4RwCurrency, top5RwCurrency, top6plusRwCurrency;
    public int top1AmountOfCurrency, top2AmountOfCurrency, top3AmountOfCurrency, top4AmountOfCurrency, top5AmountOfCurrency;
    public int top6plusAmountOfCurrency;

    public int AmountFor(int rank) => Math.Clamp(
        rank switch
        {
            < 1 => 0,
            1 => top1AmountOfCurrency,
            2 => top2AmountOfCurrency,
            3 => top3AmountOfCurrency,
            4 => top4AmountOfCurrency,
            5 => top5AmountOfCurrency,
            _ => top6plusAmountOfCurrency,
        },
        0,
        MostDiamonds);
}

/// <summary>Reads the two records that the operator writes for a week; null for one that is missing or unreadable.</summary>
public static partial class WeekRecords
{
    public static TournamentMode? ReadMode(string? text) => Read(text, RecordsJson.Default.TournamentMode);

    public static TournamentReward? ReadReward(string? text) => Read(text, RecordsJson.Default.TournamentReward);

    static T? Read<T>(string? text, JsonTypeInfo<T> type) where T : class
    {
        try
        {
            return text is null ? null : JsonSerializer.Deserialize(text, type);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    [JsonSourceGenerationOptions(IncludeFields = true)]
    [JsonSerializable(typeof(TournamentMode))]
    [JsonSerializable(typeof(TournamentReward))]
    sealed partial class RecordsJson : JsonSerializerContext;
}
