namespace Rowfall.Game;

/// <summary>A component of this game, with short names for the managers and services that nearly all of them use.</summary>
public abstract class GameComponent : Component
{
    protected static Game_Manager gameManager => Game_Manager._instanceG;

    protected static LevelManager levelManager => LevelManager._instance;

    protected static Player player => Player._instance;

    protected static ExtraBallManager extraBallManager => ExtraBallManager._instanceEx;

    protected static BallStop ballStop => BallStop._instance_;

    protected static EndGame endGame => EndGame._instanceEn;

    protected static UIManager ui => UIManager._instanceP;

    protected static UIStartManager startGame => UIStartManager._instanceS;

    protected static JSonData jsonData => JSonData._instance;

    protected static GameData gameData => jsonData.gameData;

    protected static HostServices Host => Instance<HostServices>();

    protected static GameSettings Settings => Instance<GameSettings>();

    protected static Preferences Preferences => Instance<Preferences>();

    protected static Effects Effects => Instance<Effects>();

    protected static Flights Flights => Instance<Flights>();

    protected static ILogger Log => Host.Log;

    protected static T Instance<T>() where T : class => Scene.Current.Instances.Get<T>();

    protected static void PlaySound(string cue) => SoundManager._instance.PlaySound(cue);

    protected static void LogEvent(string name) => AnalyticsManager._instance.LogEvent(name, 1);

    /// <summary>Tells the player something in one sentence, without interrupting the game.</summary>
    protected static void Tell(string sentence) => Instance<Toast>().Show(sentence);

    /// <summary>A widget that starts out of sight, for a screen to fill and place.</summary>
    protected static T Hidden<T>() where T : Widget, new() => new() { Visible = false };

    /// <summary>One of something for every value of an enumeration.</summary>
    protected static Dictionary<TKey, T> ForEach<TKey, T>(Func<T> make) where TKey : struct, Enum =>
        Enum.GetValues<TKey>().ToDictionary(key => key, _ => make());

    /// <summary>A draw from 0 to 99.</summary>
    protected int DrawPercent() => Scene.Random.Next(100);

    protected T DrawFrom<T>(IReadOnlyList<T> choices) => choices[Scene.Random.Next(choices.Count)];
}
