namespace Rowfall.Game;

/// <summary>One of a row of pieces that never die: once any is worn down, each row merges into one strong Unioner.</summary>
public sealed class UnionerDestroyHealth() : BrickHealthManager(KindOfBrick.UnionerDestroy)
{
    protected override void Settle(bool undo)
    {
        if (undo) brickHealth = currentHP;
        if (brickHealth <= Traits.Number!(gameManager.level) * 10 / 100) gameManager.UnionerActiveSkill = true;
        if (!gameManager.UnionerActiveSkill) return;

        // Every row at once: the turn may clear the signal before the pieces of another row have had their frame.
        MergeRow();
        while (gameManager.UnionerDestroyBricks is [var other, ..]) other.Get<UnionerDestroyHealth>().MergeRow();
    }

    void MergeRow()
    {
        gameManager.AddPiece(KindOfBrick.Unioner, Cell).Get<PieceLook>().Cast(Theme.Ice);
        gameManager.numberOfBrDestroyed++;
        foreach (var piece in gameManager.UnionerDestroyBricks.FindAll(IsInMyRow))
        {
            Effects.Glide(Traits.Sprite, Vector2.One, piece.Position, Owner.Position, seconds: 0.25f);
            gameManager.RemovePiece(piece);
        }
    }

    bool IsInMyRow(SceneObject piece) => piece.Get<Piece>().Cell / Cells.Columns == Cell / Cells.Columns;
}
