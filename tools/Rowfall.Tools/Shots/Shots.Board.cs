namespace Rowfall.Tools;

public sealed partial class Shots
{
    void TakeBoard()
    {
        using (var game = TestGame.New(seed: 4))
        {
            for (var turn = 0; turn < 6; turn++)
            {
                game.Shoot(turn % 2 == 0 ? 14 : -23);
                game.RunToNextAim();
            }

            game.Run(2);
            game.Scene.Input.Press(game.AimPoint(-28));
            Take("board-aiming", game);
        }

        using (var game = TestGame.At(level: 1260))
        {
            foreach (var kind in Pieces.All.OrderByDescending(kind => kind.Form.Size.Y)) game.With(kind.Kind, FirstFit(game, kind), kind.IsItem ? null : 1260);
            Take("board-all-kinds", game);
        }

        using (var game = TestGame.At(level: 1262, balls: 1260, seed: 3))
        {
            for (var turn = 0; turn < 9; turn++) game.Pass();
            game.Shoot(52);
            Take("board-late-volley", game, settle: 1.6f);
        }
    }

    static int FirstFit(TestGame game, PieceKind kind) => Enumerable.Range(0, Cells.Count).First(
        cell => kind.Form.Footprint.FitsAt(cell) && kind.Form.Footprint.Offsets().ToArray().All(offset => game.Board.IsFree(cell + offset)));
}
