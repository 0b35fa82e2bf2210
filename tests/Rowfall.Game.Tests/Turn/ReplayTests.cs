/*
 * Plays one seed alone, then in step with another seed, and compares level, balls and board after
 * each tick, so state leaking between games would show.
 */
namespace Rowfall.Game.Tests;

public sealed class ReplayTests
{
    [Fact]
    public void TheSameSeedAndTouchesGiveTheSameGameEvenBesideAnother()
    {
        var alone = Play(seed: 1).ToList();
        // Zip pulls the lazy iterators in turn, so both games are alive at once and tick
        // alternately.
        var interleaved = Play(seed: 1).Zip(Play(seed: 2)).ToList();

        Assert.Equal(alone, interleaved.Select(tick => tick.First));
        Assert.NotEqual(alone, interleaved.Select(tick => tick.Second));
        // Levels must rise by at least four, or the comparison would cover little play.
        Assert.True(alone[^1].Level > alone[0].Level + 3);
    }

    /// <summary>A late game with the mouse clicked now and then, tick by tick.</summary>
    static IEnumerable<(int Level, string Balls, string Board)> Play(int seed)
    {
        using var game = TestGame.At(level: 1301, balls: 1300, seed);
        // Fixed whatever the seed, so differing games owe nothing to their clicks.
        var aims = new Random(0);
        for (var tick = 0; tick < 4_000; tick++)
        {
            if (tick % 40 == 0) game.Click(new Vector2(aims.Next(40, 500), 300));
            game.Tick();
            var balls = string.Concat(game.Board.Balls.Select(ball => ball.Position));
            yield return (game.Board.level, balls, string.Concat(Rules.Layout(game)));
        }
    }
}
