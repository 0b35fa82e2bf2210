namespace Rowfall.Harness;

// Why a volley is still going after a minute. Only one cause is known and accepted: a split ball thrown at 45 degrees can
// run round the board along the same diagonal for ever, throwing out more split balls as it goes. Anything else is a fault
// in the game.
public sealed partial class SoakPlayer
{
    const string SplitBall = "a split ball";

    public const string KeptCause = SplitBall + " at 45°";

    static readonly string[] BallTags = [Tags.ExtraBall, Tags.MultipleBall, Tags.GreenBall, Tags.VioletBall, Tags.OrangeBall];

    /// <summary>The balls that keep a volley going are those still out a while later: any other is new, and lands.</summary>
    const double WatchSeconds = 10;

    /// <summary>Names what keeps the volley going, worked out from the balls themselves, and counts it.</summary>
    /// <exception cref="BrokenRuleException">For any cause but the one that is accepted.</exception>
    void JudgeEndlessVolley()
    {
        var clock = game.Scene.Clock;
        var (outAtFirst, until) = (BallsInPlay().ToHashSet(), clock.Time + WatchSeconds);
        for (var frames = 0; clock.Time < until && !game.IsAiming && frames < PatienceTicks; frames++)
        {
            if (game.Hud.ChestRewardPanel.Visible || IsBoardCovered) AnswerOrWait();
            else game.Tick();
            NoticeHoldingBack();
        }

        if (game.IsAiming) return;

        var before = BallsInPlay().ToDictionary(ball => ball, ball => ball.Owner.Position);
        game.Tick();
        NoticeHoldingBack();
        var causes = before.Keys.Where(ball => outAtFirst.Contains(ball) && ball.Owner.IsActive)
            .Select(ball => CauseOf(ball, before[ball])).OfType<string>().Distinct().Order().ToList();
        if (game.Balls.numberOfBallsToFire > 0) causes.Add("balls that are never fired");
        if (causes.Count == 0) causes.Add("a volley that does not end with every ball home");

        // The split balls that a diagonal one throws out each time round may take a while to find their way home.
        var cause = causes.Contains(KeptCause) && causes.TrueForAll(cause => cause.StartsWith(SplitBall + " at ", StringComparison.Ordinal))
            ? KeptCause
            : causes.Find(cause => cause != KeptCause)!;
        Tally.Recalls[cause] = Tally.Recalls.GetValueOrDefault(cause) + 1;
        Rules.Require(cause == KeptCause, $"A volley ends by itself, but in turn {Tally.Turns} one was still going after a "
            + $"minute: {string.Join("; ", causes)}.");
    }

    IEnumerable<Ball> BallsInPlay()
    {
        if (game.Player.currentBallState == Player.ballState.fire) yield return game.WhiteBall;
        foreach (var tagged in BallTags.SelectMany(game.Scene.FindAllWithTag))
        {
            if (tagged.IsActive && tagged.Find<Ball>() is { } ball) yield return ball;
        }
    }

    /// <summary>What this ball does to keep the volley going; nothing if it is home or on its way there.</summary>
    string? CauseOf(Ball ball, Vector2 before)
    {
        var name = ball switch
        {
            BallController => "the white ball",
            MultipleBall => SplitBall,
            _ => "an extra ball",
        };
        var (position, velocity) = (ball.Owner.Position, ball.body.Velocity);
        var ballStop = game.Get<BallStop>();
        if (position.IsAt(ballStop.gun.Position) || position.IsAt(ballStop.firstContactPoint)) return null;

        // A ball flying home is moved, not pushed, so it has no speed of its own but is not where it was.
        if (velocity == Vector2.Zero) return position.IsAt(before) ? $"{name} stopped where it is not home" : null;

        var degrees = MathF.Atan2(MathF.Abs(velocity.Y), MathF.Abs(velocity.X)) * 180 / MathF.PI;
        return $"{name} at {MathF.Round(degrees):0}°";
    }
}
