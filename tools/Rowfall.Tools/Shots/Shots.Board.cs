/*
 * Stages boards and hands each to Take under the name of its picture. Every scene has a game of
 * its own, disposed before the next begins, so none depends on another. Crowded boards are filled
 * by adding pieces one at a time to cells that Fits reports free, larger shapes first, because
 * each placement narrows the choice for those after it.
 */
namespace Rowfall.Tools;

public sealed partial class Shots
{
    void TakeBoard()
    {
        using (var game = TestGame.New(seed: 4))
        {
            for (var turn = 0; turn < 6; turn++)
            {
                // Turns 0, 2 and 4 shoot at 14, the others at -23; each must come to rest before
                // the next shot.
                game.Shoot(turn % 2 == 0 ? 14 : -23);
                game.RunToNextAim();
            }

            game.Run(2);
            // The press is not released, so the game is still aiming when the picture is taken.
            game.Scene.Input.Press(game.AimPoint(38));
            Take("board-aiming", game);
        }

        using (var game = TestGame.At(level: 1260))
        {
            // Tall shapes go first, while long gaps remain; FirstFit throws if a kind has no cell
            // left.
            foreach (var kind in Pieces.All.OrderByDescending(kind => kind.Form.Size.Y))
            {
                game.With(kind.Kind, FirstFit(game, kind), kind.IsItem ? null : 1260);
            }

            Take("board-all-kinds", game);
        }

        // The longest numbers there are: the highest level that a score can show, and on every shape the number of the
        // strongest kind there.
        const int Farthest = 99_999;
        using (var game = TestGame.At(level: Farthest))
        {
            // One number, the largest of any kind at this level, goes on every shape, so even the
            // smallest must hold the longest text.
            var strongest = Pieces.All.Where(kind => !kind.IsItem).Max(kind => kind.Number!(Farthest));
            foreach (var kind in Pieces.All.Where(kind => !kind.IsItem).OrderByDescending(kind => kind.Form.Size.Y))
            {
                game.With(kind.Kind, FirstFit(game, kind), strongest);
            }

            Take("board-longest-numbers", game);
        }

        using (var game = TestGame.At(level: 1283, balls: 1340, seed: 5, change: save => save.numberOfDiamond = 840))
        {
            var random = new Random(11);
            // Without the kinds that would cut the volley short or leave no room.
            KindOfBrick[] leftOut = [KindOfBrick.Gao, KindOfBrick.Tamponer, KindOfBrick.Chest, KindOfBrick.UnionerDestroy];
            // These kinds are already in Pieces.All, so adding them again puts each on the board
            // twice.
            var plain = Pieces.All.Where(kind => kind.Kind is >= KindOfBrick.Junior and <= KindOfBrick.Guard2);
            var cast = Pieces.All.Concat(plain).Where(kind => !kind.IsItem && !leftOut.Contains(kind.Kind));
            foreach (var kind in cast.OrderByDescending(kind => kind.Form.Size.X * kind.Form.Size.Y))
            {
                // Only cells 0 to 79 are offered as a piece's position. The fixed seed repeats the
                // layout, but a change to the cast or its order shifts every later draw.
                var cells = Enumerable.Range(0, 80).Where(cell => Fits(game, kind, cell)).ToList();
                game.With(kind.Kind, cells[random.Next(cells.Count)]);
            }

            game.With(KindOfBrick.AttackCross, cell: 97).With(KindOfBrick.MoreBall, cell: 81)
                .With(KindOfBrick.Multiple, cell: 93);
            game.ShootAt(cell: 97);
            Take("board-late-volley", game, settle: 2.2f);
        }
    }

    static int FirstFit(TestGame game, PieceKind kind) => Enumerable.Range(0, Cells.Count).First(cell => Fits(game, kind, cell));

    /// <summary>
    /// FitsAt is asked first, so IsFree sees only the cells of a footprint that it accepted.
    /// </summary>
    static bool Fits(TestGame game, PieceKind kind, int cell) =>
        kind.Form.Footprint.FitsAt(cell) &&
            kind.Form.Footprint.Offsets().ToArray().All(offset => game.Board.IsFree(cell + offset));
}
