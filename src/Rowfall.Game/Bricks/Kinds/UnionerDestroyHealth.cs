namespace Rowfall.Game;

/// <summary>One of a row of pieces that never die: once any is worn down, each row merges into one strong Unioner.</summary>
public sealed class UnionerDestroyHealth() : BrickHealthManager(KindOfBrick.UnionerDestroy)
{
    protected override void Settle(bool undo)
    {
        if (undo) brickHealth = currentHP;
        if (brickHealth <= Traits.Number!(gameManager.level) * 10 / 100) gameManager.UnionerActiveSkill = true;
        if (gameManager.UnionerActiveSkill) MergeRow();
    }

    void MergeRow()
    {
        gameManager.AddPiece(KindOfBrick.Unioner, Cell);
        gameManager.numberOfBrDestroyed++;
        foreach (var piece in gameManager.UnionerDestroyBricks.FindAll(IsInMyRow))
        {
            Effects.Ring(piece.Position);
            gameManager.RemovePiece(piece);
        }
    }

    bool IsInMyRow(SceneObject piece) => piece.Get<Piece>().Cell / Cells.Columns == Cell / Cells.Columns;
}
