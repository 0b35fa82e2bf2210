using System.Text.Json;
using System.Text.Json.Serialization;

namespace Rowfall.Game;

/// <summary>Turns the saved record into the text of the save file and back.</summary>
public static partial class SaveFormat
{
    // Far beyond anything that play reaches, and low enough that no formula of the game overflows.
    const int MaxLevel = 100_000;
    const int MaxBalls = 200_000;
    const int MaxNumber = 20_000_000;
    const int MaxCounter = 1_000_000_000;
    const int MaxDiceAmount = 1_000;
    const int MaxPieces = 4 * Cells.Count;
    const int DiceSquares = 12;

    public static string Write(GameData data) => JsonSerializer.Serialize(data, Json.Default.GameData);

    /// <summary>The record in the text; null when it cannot be parsed or holds values that no game can have.</summary>
    public static GameData? Read(string? text)
    {
        try
        {
            if (text is null || JsonSerializer.Deserialize(text, Json.Default.GameData) is not { } data) return null;
            data.playerID ??= "";
            return IsPossible(data) ? data : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    static bool IsPossible(GameData data) =>
        data is
        {
            playerID.Length: <= 12,
            level: >= 1 and <= MaxLevel,
            waypointIndex: >= 0 and <= DiceSquares,
            rollstartWayPoint: >= 0 and < DiceSquares,
            diceRewards.Count: < DiceSquares,
            brickProfiles.Count: <= MaxPieces,
        }
        && data.playerID.All(char.IsAsciiLetterOrDigit)
        && data.levelDead == Checkpoints.AtOrBefore(data.levelDead)
        && data.levelDead <= data.level
        && data.levelNext >= 1
        && data.levelNext <= Checkpoints.After(data.level)
        && AllWithin(MaxBalls, data.countNumberOfExtraBall, data.numberOfExtraBall, data.numberOfBallToFire)
        && (data.numberOfEatBall == 0 || IsMeal(data))
        && AllWithin(MaxCounter, data.numberOfDiamond, data.numberOfTicket, data.numberOfDice)
        && AllWithin(MaxCounter, data.numberOfUndo, data.numberOfX2, data.numberOfLighting)
        && AllWithin(MaxCounter, data.number_Of_Undo_Used, data.number_Of_X2ball_Used, data.number_Of_Lighting_Used)
        && AllWithin(MaxCounter, data.number_Of_GoldenAim_Used, data.number_Of_Win_Tournament, data.numberOfTotalRollTime)
        && AllWithin(MaxCounter, data.currentRank, data.bestRank)
        && AllWithin(MaxCounter / 100, data.numberOfRename)
        && data.diceRewards.TrueForAll(
            reward => reward is { Amount: >= 0 and <= MaxDiceAmount } && Enum.IsDefined(reward.kindOfReward))
        && data.brickProfiles.TrueForAll(piece => piece is { health: >= -MaxNumber and <= MaxNumber });

    /// <summary>A meal takes no more than the count, and leaves a volley of a size that the game fires.</summary>
    static bool IsMeal(GameData data) =>
        data.numberOfEatBall > 0 && data.numberOfEatBall <= data.countNumberOfExtraBall
        && data.numberOfExtraBall < 200;

    static bool AllWithin(int most, params ReadOnlySpan<int> values) => !values.ContainsAnyExceptInRange(0, most);

    [JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true, IndentSize = 4, NewLine = "\n")]
    [JsonSerializable(typeof(GameData))]
    sealed partial class Json : JsonSerializerContext;
}
