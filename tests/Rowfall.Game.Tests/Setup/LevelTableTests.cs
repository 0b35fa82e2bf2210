/*
 * Builds the rows of levels 1 to 2100 in a single game and checks when each kind of brick first
 * appears and how often it returns. MakeRow carries one old row down before each spawn, so the
 * space that row reserved for tall pieces can be compared with what the new pieces fill.
 */
namespace Rowfall.Game.Tests;

public sealed class LevelTableTests
{
    const int LastLevel = 2100;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void EveryKindComesJustAfterItsNoticeAndKeepsComingBack(int seed)
    {
        using var game = TestGame.At(level: 1, seed: seed);
        var rows = Enumerable.Range(1, LastLevel).Select(level => (Level: level, Kinds: MakeRow(game, level))).ToList();

        Assert.All(rows, row => Assert.Single(row.Kinds, KindOfBrick.MoreBall));
        Assert.All(BrickCard.All, card =>
        {
            // Rows are in level order, so the first entry is the kind's debut: a card of level 20
            // must appear by level 22, or by 35 for Guard2.
            var levels = rows.Where(row => row.Kinds.Contains(card.Kind)).Select(row => row.Level).ToList();

            // No code makes a heavy guard certain in an exact row.
            Assert.InRange(levels[0], card.Level, card.Level + (card.Kind == KindOfBrick.Guard2 ? 15 : 2));
            // Counts the 800 levels from 1301 to 2100, so a kind that dies out late or floods the
            // board fails.
            Assert.InRange(levels.Count(level => level > 1300), 5, 100);
        });
    }

    /// <summary>Makes a level's row. Its tall pieces must fill exactly the gaps that the row before reserved.</summary>
    static List<KindOfBrick> MakeRow(TestGame game, int level)
    {
        var board = game.Board;
        foreach (var piece in game.Pieces)
        {
            // Only the top row survives, one row lower; older rows go, so the board never fills up
            // over the levels.
            if (piece.Cell < Cells.Columns) piece.Mover.currentPosition += Cells.Columns;
            else board.RemovePiece(piece.Root);
        }

        var older = game.Pieces.ToList();
        var reserved = Enumerable.Range(0, Cells.Columns).Where(cell => board.PositionList[cell].space);
        // ToList runs the lazy query over PositionList now, before Spawnbrick can change the
        // reserved spaces.
        var gaps = reserved.Select(cell => cell + Cells.Columns).ToList();
        board.Spawnbrick(board.level = level);

        var made = game.Pieces.Except(older).ToList();
        var reachedDown = made.SelectMany(
            piece => piece.Mover.kindOfBrick.Offsets().ToArray().Select(offset => piece.Cell + offset));
        // Both sides are in ascending order, so a gap left open, a cell filled without being
        // reserved and a cell filled twice all fail.
        Assert.True(gaps.SequenceEqual(reachedDown.Where(cell => cell >= Cells.Columns).Order()), $"Gaps at level {level}");
        game.Tick();
        return made.ConvertAll(piece => piece.kindOfBrick);
    }
}
