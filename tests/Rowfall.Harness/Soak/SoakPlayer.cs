using static Rowfall.Harness.Rules;

namespace Rowfall.Harness;

/// <summary>Plays one seeded game at random through real touches, and checks the rules after every turn.</summary>
public sealed partial class SoakPlayer : IDisposable
{
    const int EndlessTicks = 60 * Clock.TicksPerSecond;

    readonly Random random;
    readonly TestGame game;

    /// <summary>Follows the wallet of a game played here from its start; one that comes from elsewhere has a past.</summary>
    readonly Ledger? ledger;

    /// <summary>A new game with nothing but random aims, to see how far those get.</summary>
    readonly bool isPlain;

    /// <summary>The turn that ends this call to <see cref="Play"/>; a careless hand fires no turn beyond it.</summary>
    int lastTurn = int.MaxValue;

    public SoakPlayer(int seed, bool newGame = false)
    {
        random = new Random(seed);
        isPlain = !newGame && seed % 10 == 0;
        game = newGame || seed % 10 < 2 ? new TestGame(seed: seed) : new TestGame(new Machine().WithSave(RandomSave()), seed);
        if (!isPlain && Chance(60)) game.SignIn("soak@example.org");
        ledger = new Ledger(game);
        game.Ticked += WatchTurnEnd;
        game.Ticked += NoteLaunch;
    }

    /// <summary>Plays on a game that is already running.</summary>
    public SoakPlayer(TestGame game, int seed) => (this.game, random) = (game, new Random(seed));

    public SoakTally Tally { get; } = new();

    /// <summary>The game being played, for checks of its own that follow it frame by frame.</summary>
    public TestGame Game => game;

    /// <summary>Whether it closes and reopens the game now and then.</summary>
    public bool Reopens { get; init; } = true;

    public void Play(int turns)
    {
        ReachAim();
        lastTurn = Tally.Turns + turns;
        while (Tally.Turns < lastTurn && !(isPlain && Tally.FirstLosses.Count > 0))
        {
            if (!isPlain) Wander();

            // A careless hand may have fired the last turn itself.
            if (Tally.Turns < lastTurn) PlayTurn();
        }
    }

    public void Dispose() => game.Dispose();

    bool Chance(double percent) => random.NextDouble() * 100 < percent;

    T Pick<T>(IReadOnlyList<T> choices) => choices[random.Next(choices.Count)];

    /// <summary>Any stage of the game, with a board of any kinds: also those that only a save can bring.</summary>
    GameData RandomSave()
    {
        var level = Chance(40) ? random.Next(1261, 1500)
            : Chance(30) ? 50 * random.Next(1, 26) - random.Next(1, 6)
            : random.Next(2, 1261);
        var save = TestGame.SaveAt(level, balls: Math.Max(1, level * random.Next(50, 300) / 100));
        (save.numberOfDiamond, save.numberOfTicket, save.isRateGame) = (random.Next(3000), random.Next(20), Chance(50));

        var taken = new HashSet<int>();
        for (var attempts = random.Next(40); attempts > 0; attempts--)
        {
            var (kind, cell) = (Pick(Pieces.All), random.Next(70));
            var cells = kind.Form.Footprint.Offsets().ToArray().Select(offset => cell + offset).ToList();
            if (kind.Tag is Tags.EntryPortal or Tags.ExitPortal || !kind.Form.Footprint.FitsAt(cell) || taken.Overlaps(cells))
            {
                continue;
            }

            taken.UnionWith(cells);
            var position = kind.Form.Footprint.PositionAt(cell);
            save.brickProfiles.Add(new BrickProfile
            {
                kindOfBrick = kind.Kind,
                positionAppaer = cell,
                position = new SavedPosition(position.X, position.Y),
                health = kind.IsItem ? 0 : random.Next(level, 3 * level),
            });
        }

        return save;
    }

    void PlayTurn()
    {
        var (level, inRun) = (game.Board.level, game.Menu.isPlayTournament);
        var hasPassingCount = game.Hud.activeX2Skill || game.Player.numberOfEatBall > 0;
        var (own, items) = (game.Balls.OwnCount, game.PiecesOf(KindOfBrick.MoreBall).Count);
        var shown = game.Balls.countNumberOfExtraBall + 1;
        (wasHeldBack, hasFiredCarelessly) = (false, false);
        hasChosenLoad &= game.Cloud.Sync == CloudSync.Checking;
        Require(hasPassingCount || shown == own + 1, "With no booster or Eater in force, the count shown is the player's own.");
        Tally.Turns++;
        if (inRun) Tally.TournamentTurns++;

        (isLostOnBoard, wasOffered) = (false, false);
        var damage = Fire(out var wasCutShort, out var wasClosed);
        Require(wasCutShort || hasPassingCount || damage == shown,
            $"The volley's damage ({damage}) adds up to the count ({shown}).");
        if (isPlain && game.EndGame.endGamePanel.Visible) Tally.FirstLosses.Add(level);

        ReachAim();
        CheckBoard(game);
        Tally.Kinds.UnionWith(game.Pieces.Select(piece => piece.kindOfBrick));
        // A run given up and another begun within the turn is a new game, not this one played on.
        var hasNewRun = game.Recorder.Events.Contains("Play_Tournament");
        // So is a game loaded from the cloud in its place, when the player has chosen that.
        if (wasClosed || hasFiredCarelessly || hasNewRun || hasChosenLoad || inRun != game.Menu.isPlayTournament) return;

        // Lost or not is what the board showed, not what the game said.
        var (wasLost, wasContinued) = (isLostOnBoard, isLostOnBoard && wasHeldBack);
        Require(wasLost || !wasOffered, $"A continue is offered only for a brick in the lowest row, but at {level} it was.");
        var gained = game.Balls.OwnCount - own;
        Require(wasLost || (gained >= 0 && gained <= items), "The player's own count changes only by the items on the board.");
        Require(
            game.Board.level == (wasContinued || (wasHeldBack && !wasLost) ? level : wasLost ? Checkpoints.AtOrBefore(level) : level + 1),
            $"A completed turn raises the level by exactly one; an undone or continued one keeps it, a lost one goes back to "
            + $"its checkpoint. {(wasContinued ? "Continued" : wasLost ? "Lost" : wasHeldBack ? "Held back" : "Completed")} at "
            + $"{level}: {game.Board.level}.");

        // A lightning strike after the turn's save changes the board until the next launch or close saves again.
        if (inRun || game.Recorder.Events.Contains("Number_Of_Lighting_Used")) return;

        // The board takes an aim before its heals and flights are over; the save is looked at once they are.
        game.RunUntil(() => !game.Player.IsSettling, seconds: 30);
        game.Tick();
        CheckSave(game);
        Require(game.Saved.countNumberOfExtraBall == game.Balls.OwnCount, "The saved count is the player's own.");
    }

    /// <summary>Plays a volley to its end and adds up the damage of the balls that really left.</summary>
    int Fire(out bool wasCutShort, out bool wasClosed)
    {
        game.Recorder.Events.Clear();
        var angle = Chance(3) ? 0 : (float)(random.NextDouble() * 170 - 85);
        game.Shoot(angle);

        // A new skin is unveiled two seconds after its level, and may come up under the click; and where a page has just
        // closed under the pointer, the board takes no press for the length of a double click.
        if (game.IsAiming)
        {
            game.Run(WidgetTree.SettleSeconds);
            ReachAim();
            game.Shoot(angle);
        }

        Require(game.Player.IsVolleyInFlight, "A click on the board fires.");
        return game.WhiteBall.dameToTake + Follow(out wasCutShort, out wasClosed);
    }

    /// <summary>Sees a volley out, and adds up the damage of the extra balls that really left.</summary>
    int Follow(out bool wasCutShort, out bool wasClosed)
    {
        var (balls, pool, damage) = (game.Balls, game.Get<ObjectPool>(), 0);
        var interruption = !isPlain && Chance(15) ? random.Next(200) : -1;
        var fumbling = Fumbles && Chance(30) ? random.Next(300) : -1;
        (wasCutShort, wasClosed) = (false, false);
        for (var tick = 0; !game.IsAiming; tick++)
        {
            Require(tick < 3 * EndlessTicks, "A volley comes to an end.");
            if (tick >= EndlessTicks)
            {
                wasCutShort = true;
                if (IsTimeRunning) RecallEndlessVolley();
                else TickOrAnswer();
                continue;
            }

            if (tick == interruption || game.Hud.ChestRewardPanel.Visible)
            {
                wasCutShort = true;
                wasClosed |= Interrupt(tick, tick == interruption);
                continue;
            }

            if (tick == fumbling)
            {
                wasCutShort = true;
                Fumble(random.Next(1, 4), inVolley: true);
                continue;
            }

            var (fired, next) =
                (balls.countBallFired, balls.numberOfBallsToFire > 0 ? pool.GetPooledObject(Tags.ExtraBall) : null);
            game.Tick();
            NoticeHoldingBack();
            if (balls.countBallFired <= fired) continue;
            Require(!game.Board.undo, "No ball leaves after an undo.");
            damage += next!.Get<ExtraBall>().dameToTake;
        }

        return damage;
    }

    /// <returns>Whether the game was closed.</returns>
    bool Interrupt(int tick, bool byChoice)
    {
        if (game.Hud.ChestRewardPanel.Visible)
        {
            Require(game.Scene.Clock.TimeScale == 0, "Time stands still under the chest panel.");
            AnswerOrWait();
        }
        else if (byChoice && Reopens && Chance(12))
        {
            Reopen();
            return true;
        }
        else
        {
            // A careless hand may have left a page over the volley.
            if (!byChoice && IsBoardCovered) AnswerOrWait();
            TryTap(byChoice && Chance(60) ? "Undo" : "Recall");
        }

        return false;
    }
}
