namespace Rowfall.Harness;

// A volley still going after a minute is recalled, as a player would recall it: the speed-ups and the Recall button,
// highlighted from the first of them, are the game's answer to a ball that has found a path round and round. What kept
// the volley going is counted. Only two things are faults: a ball that stops where it is not home and stays there, and a
// volley that Recall does not end.
public sealed partial class SoakPlayer
{
    static readonly string[] BallTags = [Tags.ExtraBall, Tags.MultipleBall, Tags.GreenBall, Tags.VioletBall, Tags.OrangeBall];

    /// <summary>The balls that keep a volley going are those still out a while later: any other is new, and lands.</summary>
    const double WatchSeconds = 10;

    /// <summary>Recall flies the balls home for half a second, and the turn then ends; this is plenty.</summary>
    const double RecallSeconds = 5;

    const string Stopped = " stopped where it is not home";

    /// <summary>Names what keeps a long volley going and counts it, then recalls the volley and sees it end.</summary>
    /// <exception cref="BrokenRuleException">A ball stops away from home and stays, or Recall does not end the volley.</exception>
    public void RecallEndlessVolley()
    {
        var clock = game.Scene.Clock;
        var (outAtFirst, until) = (BallsInPlay().ToDictionary(ball => ball, ball => ball.Owner.Position), clock.Time + WatchSeconds);
        for (var frames = 0; clock.Time < until && !game.IsAiming && frames < PatienceTicks; frames++) TickOrAnswer();
        if (game.IsAiming) return;

        var causes = outAtFirst.Where(pair => pair.Key.Owner.IsActive)
            .Select(pair => CauseOf(pair.Key, pair.Value)).OfType<string>().Distinct().Order().ToList();
        if (game.Balls.numberOfBallsToFire > 0) causes.Add("balls that are never fired");
        if (causes.Count == 0) causes.Add("a volley that does not end with every ball home");
        var cause = causes.OrderBy(Rank).First();
        Tally.Recalls[cause] = Tally.Recalls.GetValueOrDefault(cause) + 1;
        var going = string.Join("; ", causes);
        Rules.Require(!causes.Exists(cause => cause.EndsWith(Stopped, StringComparison.Ordinal)),
            $"A ball in play moves, but in turn {Tally.Turns} one stood still for {WatchSeconds:0} s: {going}.");

        // Counted in ticks of running time: a chest that opens on the way home holds the balls where they are.
        var (isRecalled, waited) = (false, 0);
        for (var frames = 0; !game.IsAiming && frames < PatienceTicks && waited < RecallSeconds * Clock.TicksPerSecond; frames++)
        {
            isRecalled |= game.Hud.callBack;
            if (!isRecalled && IsTimeRunning) TryTap("Recall");
            else
            {
                if (isRecalled && IsTimeRunning) waited++;
                TickOrAnswer();
            }
        }

        Rules.Require(game.IsAiming, $"Recall ends a volley, but in turn {Tally.Turns} one that went on for a minute "
            + $"({going}) was still going {(isRecalled ? $"{RecallSeconds:0} s after it" : "with Recall never taken")}.");
    }

    bool IsTimeRunning => game.Scene.Clock.TimeScale > 0 && !game.Hud.ChestRewardPanel.Visible && !IsBoardCovered;

    void TickOrAnswer()
    {
        if (game.Hud.ChestRewardPanel.Visible || IsBoardCovered) AnswerOrWait();
        else game.Tick();
        NoticeHoldingBack();
    }

    /// <summary>The white ball's path matters most, then the extra balls', then the split balls' that they throw out.</summary>
    static int Rank(string cause) => cause.StartsWith("the white ball", StringComparison.Ordinal) ? 0
        : cause.StartsWith("an extra ball", StringComparison.Ordinal) ? 1
        : cause.StartsWith("a split ball", StringComparison.Ordinal) ? 2 : 3;

    IEnumerable<Ball> BallsInPlay()
    {
        if (game.Player.currentBallState == Player.ballState.fire) yield return game.WhiteBall;
        foreach (var tagged in BallTags.SelectMany(game.Scene.FindAllWithTag))
        {
            if (tagged.IsActive && tagged.Find<Ball>() is { } ball) yield return ball;
        }
    }

    static string NameOf(Ball ball) => ball switch
    {
        BallController => "the white ball",
        MultipleBall => "a split ball",
        _ => "an extra ball",
    };

    /// <summary>What this ball does to keep the volley going; nothing if it is home or on its way there.</summary>
    string? CauseOf(Ball ball, Vector2 before)
    {
        var (position, velocity) = (ball.Owner.Position, ball.body.Velocity);
        var ballStop = game.Get<BallStop>();
        if (position.IsAt(ballStop.gun.Position) || position.IsAt(ballStop.firstContactPoint)) return null;

        // A ball flying home is moved, not pushed, so it has no speed of its own but is not where it was.
        if (velocity == Vector2.Zero) return position.IsAt(before) ? NameOf(ball) + Stopped : null;

        var degrees = MathF.Atan2(MathF.Abs(velocity.Y), MathF.Abs(velocity.X)) * 180 / MathF.PI;
        return $"{NameOf(ball)} at {MathF.Round(degrees):0}°";
    }
}
