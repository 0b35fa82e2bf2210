using System.Text.Json.Nodes;

namespace Rowfall.Cloud;

public enum WeekMode { HighLevel, Breaker, HundredBalls }

/// <summary>The kinds that spawn in a tournament and make a run that can end, by the game's numbers for them.</summary>
public enum FeaturedKind
{
    Senior1 = 0, Tamponer = 1, Captain1 = 2, Double = 3, King = 4, Guard1 = 5, Guard2 = 6, Frager = 7, Tripler = 8,
    HealerJunior = 9, HelaerSenior = 10, HealerMaster = 14, Eater = 15, HealerExpert = 16, Gaoer = 19, TinyGaoer = 21,
}

/// <summary>A tournament week: how it is played, and the diamonds for ranks 1 to 5 and for every rank below.</summary>
public sealed record WeekPlan(WeekMode Mode, FeaturedKind Kind, IReadOnlyList<int> Rewards)
{
    public const string DateFormat = "dd-MM-yyyy";

    const int Diamond = 1;
    static readonly string[] Ranks = ["top1", "top2", "top3", "top4", "top5", "top6plus"];
    static readonly string[] ModeTexts = ["MODE: High level", "MODE: Breaker", "MODE: 100 balls"];

    public static IReadOnlyList<int> DefaultRewards { get; } = [1000, 700, 500, 300, 200, 50];

    /// <summary>Three modes and sixteen kinds turn together, so every pairing comes up once in 48 weeks.</summary>
    public static WeekPlan Default(DateOnly end)
    {
        return new(InTurn<WeekMode>(), InTurn<FeaturedKind>(), DefaultRewards);

        T InTurn<T>() where T : struct, Enum
        {
            var values = Enum.GetValues<T>();
            return values[end.DayNumber / 7 % values.Length];
        }
    }

    public string ModeJson => new JsonObject { ["kindOfBricks"] = (int)Kind, ["modeGame"] = ModeTexts[(int)Mode] }.ToJsonString();

    public string RewardJson
    {
        get
        {
            var json = new JsonObject();
            foreach (var (index, rank) in Ranks.Index())
            {
                json[rank + "RwCurrency"] = Diamond;
                json[rank + "AmountOfCurrency"] = Rewards[index];
            }
            return json.ToJsonString();
        }
    }
}
