using System.Globalization;

namespace Rowfall.Harness;

// What the game was doing, for a watch that finds it stuck in a tick: read from another thread, so it is only a sketch.
public sealed partial class SoakPlayer
{
    const int BallsNamed = 4;

    /// <summary>The game time of the last launch, by the player's aim or a careless hand.</summary>
    double launchTime;

    bool wasInFlight;

    /// <summary>The turn, the level and what the volley was doing: the state, its time and the balls out, the first ones where and how fast.</summary>
    public string Doing()
    {
        var (player, board) = (game.Player, game.Board);
        var (turn, level) = ($"turn {Tally.Turns}", $"level {board.level}{(game.Menu.isPlayTournament ? " of a tournament run" : "")}");
        if (!player.IsVolleyInFlight) return $"{turn} at {level}, with no volley in flight (the turn's state: {player.currentBallState})";

        var balls = BallsInPlay().ToList();
        var named = balls.Take(BallsNamed).Select(ball => $"{NameOf(ball)} at {Point(ball.Owner.Position)} going {Point(ball.body.Velocity)}");
        var more = balls.Count > BallsNamed ? $" and {balls.Count - BallsNamed} more" : "";
        var seconds = (game.Scene.Clock.Time - launchTime).ToString("0.0", CultureInfo.InvariantCulture);
        return $"{turn} at {level}, {seconds} s into a volley ({player.currentBallState}, {game.Balls.numberOfBallsToFire} balls still "
            + $"to fire), with {balls.Count} balls out: {string.Join("; ", named)}{more}";
    }

    void NoteLaunch()
    {
        if (game.Player.IsVolleyInFlight && !wasInFlight) launchTime = game.Scene.Clock.Time;
        wasInFlight = game.Player.IsVolleyInFlight;
    }

    static string Point(Vector2 point) => string.Create(CultureInfo.InvariantCulture, $"({point.X:0.000}, {point.Y:0.000})");
}
