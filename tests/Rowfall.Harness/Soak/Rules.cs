namespace Rowfall.Harness;

public sealed class BrokenRuleException(string rule) : Exception(rule);

/// <summary>What must be true whenever the game waits for an aim. It is worked out here anew, not asked of the game.</summary>
public static class Rules
{
    /// <summary>The arena, and what a booster's animation may still show; then four visuals a piece.</summary>
    const int StandingVisuals = 100;

    public static void Require(bool holds, string rule)
    {
        if (!holds) throw new BrokenRuleException(rule);
    }

    public static void CheckBoard(TestGame game)
    {
        var (board, pieces) = (game.Board, game.Pieces.ToList());
        var covered = pieces.SelectMany(CellsUnder).ToHashSet();
        Require(covered.Count == pieces.SelectMany(CellsUnder).Count(), "No piece stands on another.");
        var marked = Enumerable.Range(0, Cells.Count).Where(cell => board.PositionList[cell].isAppear);
        covered.SymmetricExceptWith(marked);
        Require(covered.Count == 0, $"The marked cells are those under the pieces, but not {string.Join(", ", covered)}.");
        Require(pieces.TrueForAll(piece => piece.Root.IsActive && !piece.Root.IsDestroyed),
            "Every listed piece is on the board.");
        Require(pieces.OfType<BrickHealthManager>().All(brick => brick.brickHealth > 0), "No dead brick is left.");

        var entries = pieces.Count(piece => piece is PortalADown);
        var exits = pieces.Count(piece => piece is PortalBUp);
        Require(entries <= 1 && exits <= entries, "Portals come as one pair, the entry first.");
        Require((board.numberOfPortal, board.PoratlBAppaer, board.hascreate) == (entries + exits, exits > 0, entries > exits),
            "The portal counters follow the portals.");

        var inDanger = pieces.OfType<BrickHealthManager>().SelectMany(CellsUnder).Any(cell => cell >= 100);
        Require(game.EndGame.warning.Enabled == inDanger, "The warning shows exactly while a brick is in the two lowest rows.");
        Require(board.Balls.Count == 1, "Only the white ball is in play.");
        var loose = OutsideThePools(game);
        Require(loose <= StandingVisuals + 4 * pieces.Count, $"No objects pile up: {loose} visuals outside the pools.");

        Require(Wallet(game).Min() >= 0 && game.Balls.countNumberOfExtraBall >= 0, "No count is negative.");
    }

    /// <summary>Whatever the player can spend.</summary>
    public static int[] Wallet(TestGame game)
    {
        var hud = game.Hud;
        return [hud.numberOfDiamond, hud.numberOfTicket, hud.rollValue, hud.numberInX2Button, hud.numberInUndoButton,
            hud.numberInLightningButton];
    }

    /// <summary>The file holds this turn's board, and a second game started from it has that very board.</summary>
    public static void CheckSave(TestGame game)
    {
        var saved = game.Saved;
        Require(saved.level == game.Board.level, "The save holds the level.");
        Require(saved.levelDead == Checkpoints.AtOrBefore(saved.level) && saved.levelNext > saved.level,
            "The saved checkpoints are right.");

        // Numbers are left out here: a heal goes on after the save.
        Require(Layout(saved).Select(entry => entry with { Number = 0 }).Order().SequenceEqual(
            Layout(game).Select(entry => entry with { Number = 0 }).Order()), "The save holds the board, once.");

        using var reopened = new TestGame(new Machine(game.Machine.Time, game.Machine.Cloud).WithSave(saved));
        Require(Layout(reopened).SequenceEqual(Layout(saved)), "The save restores its board.");
        Require(
            reopened.Balls.OwnCount == saved.countNumberOfExtraBall
            && reopened.Balls.countNumberOfExtraBall == saved.countNumberOfExtraBall - saved.numberOfEatBall,
            "The save restores its balls, and what an Eater took of them for the turn.");
    }

    public static IEnumerable<(KindOfBrick Kind, int Cell, int Number)> Layout(GameData save) =>
        save.brickProfiles.Select(entry => (entry.kindOfBrick, entry.positionAppaer, entry.health)).Order();

    public static IEnumerable<(KindOfBrick Kind, int Cell, int Number)> Layout(TestGame game) =>
        [.. game.Pieces.Select(piece => (piece.kindOfBrick, piece.Cell, (piece as BrickHealthManager)?.brickHealth ?? 0))
            .Order()];

    /// <summary>The balls, dots and sparks are made once and reused, so they are no sign of a leak however many there are.</summary>
    static int OutsideThePools(TestGame game)
    {
        var pooled = game.Get<ObjectPool>().pooledObjects.ToHashSet();
        return game.Scene.Visuals.Count(visual => visual.Depth != Depths.Effects && !IsPooled(visual.Owner));

        bool IsPooled(SceneObject owner) => pooled.Contains(owner) || (owner.Parent is { } parent && IsPooled(parent));
    }

    /// <summary>From where the piece is drawn, and how large, so one that stands between cells breaks the rule too.</summary>
    public static IEnumerable<int> CellsUnder(Piece piece)
    {
        var size = piece.Root.Get<PieceLook>().picture.Size;
        var corner = new Vector2(piece.Root.Position.X + 5, 6 - piece.Root.Position.Y) - size / 2;
        Require(corner == Vector2.Round(corner) && corner.X >= 0 && corner.X + size.X <= 10,
            $"A {piece.kindOfBrick} stands on its cells.");
        return from row in Enumerable.Range((int)corner.Y, (int)size.Y)
               from column in Enumerable.Range((int)corner.X, (int)size.X)
               select row * 10 + column;
    }
}
