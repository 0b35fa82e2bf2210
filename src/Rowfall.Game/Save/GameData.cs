using System.Text.Json.Serialization;

namespace Rowfall.Game;

/// <summary>The player's progress. The save file holds these fields, under these names, in this order.</summary>
public sealed class GameData
{
    public const string TournamentScoreKey = "TournamentScore", TimeTicksKey = "TimeTicks";

    public string playerID = "";
    public int currentRank;
    public int number_Of_Win_Tournament;
    public int number_Of_Lighting_Used, number_Of_Undo_Used, number_Of_X2ball_Used, number_Of_GoldenAim_Used;
    public int bestRank;
    public bool isRateGame, isWinTourFirstTime, isPlayDiceFirstTime;
    public bool activeSkinClassic, activeSkinBasket, activeSkinSoccer, activeSkinTennis, activeSkinArgen, activeSkinBrazil;
    public bool activeSkinGerman, activeSkinPortugal, activeSkinStar, activeSkinKorean, activeSkinAmerica;
    public int numberOfTotalRollTime;
    public int numberOfRename;
    public bool isLoseFirstTime;
    public int numberOfTicket;
    public int countNumberOfExtraBall;
    public int numberOfDice, waypointIndex, rollstartWayPoint;
    public int numberOfExtraBall, numberOfBallToFire;
    public int level, levelDead, levelNext;
    public int numberOfDiamond, numberOfUndo, numberOfX2, numberOfLighting;
    public List<DiceReward> diceRewards = [];
    public List<BrickProfile> brickProfiles = [];

    /// <summary>The balls that Eaters took for the saved turn, which its end gives back. Older saves do without it.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public int numberOfEatBall;

    /// <summary>
    /// The tournament week, by the day on which it ended, whose reward this game was paid last: the service closes that
    /// week's claim only on a game that holds it. Written only when set, so an older save reads as one paid nothing.
    /// </summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public DateOnly? paidWeek;

    /// <summary>The best score of this tournament week. It lives in the preferences, for each service and account.</summary>
    [JsonIgnore]
    public int tournamentScore
    {
        get => Preferences.GetInt(Scoped.ForAccount(TournamentScoreKey));
        set => Preferences.SetInt(Scoped.ForAccount(TournamentScoreKey), value);
    }

    /// <summary>The inverted time of that score, which breaks ties. It lives beside the score.</summary>
    [JsonIgnore]
    public long timeTicks
    {
        get => long.TryParse(Preferences.GetString(Scoped.ForAccount(TimeTicksKey)), out var ticks) ? ticks : 0;
        set => Preferences.SetString(Scoped.ForAccount(TimeTicksKey), value.ToString());
    }

    /// <summary>The skin that the balls wear, if one was ever chosen. Of several set flags the last wins.</summary>
    [JsonIgnore]
    public Skin? WornSkin
    {
        get
        {
            for (var skin = Skin.America; skin >= Skin.Classic; skin--)
            {
                if (SkinFlag(skin)) return skin;
            }

            return null;
        }
    }

    static Preferences Preferences => Scene.Current.Instances.Get<Preferences>();

    public ref bool SkinFlag(Skin skin)
    {
        switch (skin)
        {
            case Skin.Basket: return ref activeSkinBasket;
            case Skin.Soccer: return ref activeSkinSoccer;
            case Skin.Tennis: return ref activeSkinTennis;
            case Skin.Argen: return ref activeSkinArgen;
            case Skin.Brazil: return ref activeSkinBrazil;
            case Skin.German: return ref activeSkinGerman;
            case Skin.Portugal: return ref activeSkinPortugal;
            case Skin.Star: return ref activeSkinStar;
            case Skin.Korean: return ref activeSkinKorean;
            case Skin.America: return ref activeSkinAmerica;
            default: return ref activeSkinClassic;
        }
    }
}

/// <summary>One saved piece of the board.</summary>
public sealed record BrickProfile
{
    /// <summary>The brick's number; 0 for an item.</summary>
    public int health;

    public SavedPosition position;
    public KindOfBrick kindOfBrick;

    /// <summary>The piece's cell.</summary>
    public int positionAppaer;

    /// <summary>
    /// Its once-only skill has been used, so that a reopened game does not give it back. Written only when set: a piece of
    /// an older save, without it, keeps its skill.
    /// </summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public bool skillSpent;
}

public record struct SavedPosition(float x, float y, float z = 0);

/// <summary>One reward square of the dice board.</summary>
public sealed record DiceReward
{
    public KindOfReward kindOfReward;
    public int Amount;
}
