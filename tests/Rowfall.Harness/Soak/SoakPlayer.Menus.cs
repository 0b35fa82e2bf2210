using static Rowfall.Harness.Rules;

namespace Rowfall.Harness;

// Everything that the soaking player does besides shooting.
public sealed partial class SoakPlayer
{
    const int PatienceTicks = 5 * 60 * Clock.TicksPerSecond;

    static readonly string[] Boosters = ["Lightning", "Double Balls", "Golden Aim"];
    static readonly string[] Modes = [TournamentMode.HighLevel, TournamentMode.Breaker, TournamentMode.HundredBalls];

    /// <summary>Every panel must have one of these, or go by itself.</summary>
    static readonly string[] WaysOut = ["Close", "Cancel", "Claim", "Later", "Stay", "Continue", "Give up", "Play", "OK"];

    /// <summary>The normal game's save, while a run has borrowed the board.</summary>
    GameData? setAside;

    /// <summary>This turn was taken back or continued, so it ends without a new level.</summary>
    bool wasHeldBack;

    /// <summary>A careless hand fired a volley of its own during this turn.</summary>
    bool hasFiredCarelessly;

    /// <summary>The player chose another game in this one's place since the last turn began, or earlier and it is still on its way.</summary>
    bool hasChosenLoad;

    bool CanAim => game.IsAiming && game.Scene.Clock.TimeScale > 0 && !IsBoardCovered;

    /// <summary>Answers panels and waits until the board takes an aim.</summary>
    public void ReachAim()
    {
        var deadline = game.Scene.Clock.Frame + PatienceTicks;
        for (var calm = 0; calm < 3; calm = CanAim ? calm + 1 : 0)
        {
            if (game.Scene.Clock.Frame > deadline) throw new BrokenRuleException($"Stuck on: {string.Join(" | ", game.Texts)}");
            if (CanAim) game.Tick();
            else AnswerOrWait();
        }
    }

    /// <summary>Taps buttons at random, whatever they are.</summary>
    public void TapAround(int taps)
    {
        for (; taps > 0; taps--)
        {
            if (game.Buttons is [_, ..] buttons) Tap(Pick(buttons));
            game.Tick(Chance(30) ? random.Next(200) : 1);
        }
    }

    void Wander()
    {
        if (Fumbles && Chance(20)) Fumble(random.Next(1, 12), inVolley: false);
        else if (Chance(12)) TryTap(Pick(Boosters));
        else if (Chance(3)) TapAround(random.Next(1, 30));
        else if (Reopens && Chance(1.5)) Reopen();
        else if (Chance(1)) game.Machine.Time.Advance(TimeSpan.FromHours(random.Next(1, 100)));
        else if (game.Menu.isPlayTournament ? Chance(2) : Chance(4)) EnterOrLeaveRun();
        else return;

        ReachAim();
        CheckBoard(game);
    }

    void EnterOrLeaveRun()
    {
        TryTap("Home");
        if (game.Menu.isPlayTournament)
        {
            TryTap("Leave");
            return;
        }

        // As if the operator had written this week; every kind and mode comes up.
        game.Menu.tourMode = new TournamentMode
        {
            kindOfBricks = Pick(Enum.GetValues<KindOfBrickTournament>()),
            modeGame = Pick(Modes),
        };
        TryTap("Tournament");
        TryTap("Play Tournament");
        if (game.Menu.isPlayTournament) Tally.Weeks.Add((game.Menu.tourMode.kindOfBricks, game.Menu.modeTournament));
    }

    /// <summary>Closes the window, or pulls the plug, and starts the game again.</summary>
    void Reopen()
    {
        if (Chance(50)) game.Scene.SetPaused(true);
        var saved = game.Saved;
        if (ledger is null) game.Crash();
        else ledger.Across(() => game.Crash());
        Require(game.Board.level == saved.level && Layout(game).SequenceEqual(Layout(saved)),
            "The game reopens on its saved board.");
        WatchTheNormalGame();
    }

    void AnswerOrWait()
    {
        var ways = game.Buttons.FindAll(button => WaysOut.Contains(button.Name));
        if (Fumbles && Chance(10)) Fumble(1, inVolley: game.Player.IsVolleyInFlight);
        else if (ways.Count > 0 && Chance(game.Get<HouseAds>().Screen.Visible ? 2 : 50)) Tap(Pick(ways));
        else game.Tick(6);
        WatchTheNormalGame();
    }

    void TryTap(string name)
    {
        if (game.Buttons.Find(button => button.Name == name) is { } button) Tap(button);
        game.Tick(2);
    }

    void Tap(Button button)
    {
        Tally.Buttons.Add(button.Name);
        Pressing(button);
        var wasInFlight = game.Player.IsVolleyInFlight;
        game.Click(button.Bounds.Centre);
        Require(wasInFlight || !game.Player.IsVolleyInFlight, $"A tap on \"{button.Name}\" fires no volley.");
        NoticeHoldingBack();
        WatchTheNormalGame();
    }

    /// <summary>What lies under a press, for the wallet's ledger and for a game that the player chose in this one's place.</summary>
    void Pressing(Widget? widget)
    {
        ledger?.Pressing(widget);
        hasChosenLoad |= widget is Button button && Ledger.Replacing.Contains(button.Name);
    }

    void NoticeHoldingBack() => wasHeldBack |= game.Board.undo || game.EndGame.yesButton || game.EndGame.yesTourButton;

    void WatchTheNormalGame()
    {
        if (setAside is null && game.Menu.isPlayTournament) setAside = game.Saved;
        if (setAside is null || game.Menu.isPlayTournament) return;

        Require(
            (game.Board.level, game.Balls.OwnCount) == (setAside.level, setAside.countNumberOfExtraBall)
            && game.Balls.countNumberOfExtraBall == setAside.countNumberOfExtraBall - setAside.numberOfEatBall
            && Layout(game).SequenceEqual(Layout(setAside)),
            "A run never changes the normal game.");
        setAside = null;
    }
}
