namespace Rowfall.Game;

/// <summary>A component of this game, with short names for the managers and services that nearly all of them use.</summary>
public abstract class GameComponent : Component
{
    protected Game_Manager gameManager => Own<Game_Manager>();

    protected LevelManager levelManager => Own<LevelManager>();

    protected Player player => Own<Player>();

    protected ExtraBallManager extraBallManager => Own<ExtraBallManager>();

    protected BallStop ballStop => Own<BallStop>();

    protected EndGame endGame => Own<EndGame>();

    protected UIManager ui => Own<UIManager>();

    protected UIStartManager startGame => Own<UIStartManager>();

    protected JSonData jsonData => Own<JSonData>();

    protected GameData gameData => jsonData.gameData;

    protected HostServices Host => Own<HostServices>();

    protected GameSettings Settings => Own<GameSettings>();

    protected Preferences Preferences => Own<Preferences>();

    protected Effects Effects => Own<Effects>();

    protected Flights Flights => Own<Flights>();

    protected ILogger Log => Host.Log;

    /// <summary>The scene's own instance, for the managers' static accessors, which resolve through the scene being stepped.</summary>
    protected static T Instance<T>() where T : class => Scene.Current.Instances.Get<T>();

    /// <summary>
    /// The instance in this component's own scene. The hooks use these names many times a frame, and going through the
    /// component spares each use a look-up of the thread's current scene.
    /// </summary>
    T Own<T>() where T : class => Scene.Instances.Get<T>();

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
