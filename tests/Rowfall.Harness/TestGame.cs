using Microsoft.Extensions.Logging.Abstractions;

namespace Rowfall.Harness;

/// <summary>The real scene without a window: a manual clock, seeded randomness and scripted touches.</summary>
public sealed partial class TestGame : IDisposable
{
    Scene scene = null!;
    int seed;

    /// <summary>Starts the game on a machine, which it then owns, and stops at the start screen.</summary>
    public TestGame(Machine? machine = null, int seed = 1)
    {
        Machine = machine ?? new Machine();
        this.seed = seed;
        Launch();
    }

    public Machine Machine { get; }

    public Recorder Recorder { get; } = new();

    /// <summary>Reaching the scene, or any manager, makes this the game that the static accessors resolve to.</summary>
    public Scene Scene
    {
        get
        {
            scene.MakeCurrent();
            return scene;
        }
    }

    public Game_Manager Board => Get<Game_Manager>();

    public LevelManager Levels => Get<LevelManager>();

    public Player Player => Get<Player>();

    public ExtraBallManager Balls => Get<ExtraBallManager>();

    public BallController WhiteBall => Get<BallController>();

    public EndGame EndGame => Get<EndGame>();

    public UIManager Hud => Get<UIManager>();

    public UIStartManager Menu => Get<UIStartManager>();

    public JSonData Save => Get<JSonData>();

    /// <summary>What the save file holds now.</summary>
    public GameData Saved =>
        SaveFormat.Read(Machine.Files.Disk[JSonData.filename]) ?? throw new InvalidDataException("The save is damaged.");

    /// <summary>A new game, past the start screen.</summary>
    public static TestGame New(int seed = 1) => new TestGame(seed: seed).Play();

    /// <summary>A game at a level, on an empty board, past the start screen.</summary>
    /// <param name="balls">The count shown, the white ball included.</param>
    public static TestGame At(int level, int balls = 1, int seed = 1, Action<GameData>? change = null)
    {
        var save = SaveAt(level, balls);
        change?.Invoke(save);
        return new TestGame(new Machine().WithSave(save), seed).Play();
    }

    /// <summary>The save of a player with an empty board, no diamonds and one of each booster, who has rated the game.</summary>
    public static GameData SaveAt(int level, int balls = 1) => new()
    {
        level = level,
        levelDead = Checkpoints.AtOrBefore(level),
        levelNext = Checkpoints.After(level),
        countNumberOfExtraBall = balls - 1,
        numberOfExtraBall = ExtraBallManager.VolleyFor(balls - 1),
        numberOfBallToFire = ExtraBallManager.VolleyFor(balls - 1),
        numberOfUndo = 1,
        numberOfX2 = 1,
        numberOfLighting = 1,
        numberOfDice = 1,
        numberOfTicket = 3,
        isRateGame = true,
    };

    public T Get<T>() where T : class => Scene.Instances.Get<T>();

    /// <summary>Leaves the start screen, and lets a restored board settle.</summary>
    public TestGame Play()
    {
        Tap("Play");
        Run(0.3f);
        return this;
    }

    /// <summary>Closes the window and opens it again, at the start screen.</summary>
    public TestGame Restart()
    {
        Scene.SetPaused(true);
        return Crash();
    }

    /// <summary>Ends the game without warning and opens it again, at the start screen.</summary>
    public TestGame Crash()
    {
        Machine.Files.Close();
        seed++;
        Launch();
        return this;
    }

    /// <summary>After every tick of the scene, for checks that follow the game frame by frame.</summary>
    public event Action? Ticked;

    public void Tick(int ticks = 1)
    {
        for (var i = 0; i < ticks; i++)
        {
            scene.Tick();
            Ticked?.Invoke();
        }
    }

    public void Run(float seconds) => Tick((int)MathF.Round(seconds * Clock.TicksPerSecond));

    public void RunUntil(Func<bool> condition, float seconds = 120)
    {
        for (var ticks = 0; !condition(); ticks++)
        {
            if (ticks > seconds * Clock.TicksPerSecond) throw new TimeoutException($"Not reached in {seconds} s of play.");
            Tick();
        }
    }

    public void Dispose() => Machine.Dispose();

    void Launch()
    {
        var host = new HostServices(
            Machine.Files, Recorder, Machine.Cloud, Recorder, Recorder, Recorder, Machine.Time, NullLogger.Instance);
        scene = GameScene.Create(host, Machine.Settings, seed);
        Tick(2);
    }
}
