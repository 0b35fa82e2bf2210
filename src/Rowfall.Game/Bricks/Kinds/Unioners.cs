namespace Rowfall.Game;

/// <summary>One of a row of pieces that never die: once any is worn down, each row merges into one strong Unioner.</summary>
public sealed class UnionerDestroyHealth() : BrickHealthManager(KindOfBrick.UnionerDestroy)
{
    protected override void Settle(bool undo)
    {
        if (undo) TakeBack();
        if (brickHealth <= Traits.Number!(gameManager.level) * 10 / 100) gameManager.UnionerActiveSkill = true;
        if (!gameManager.UnionerActiveSkill) return;

        // Every row at once: the turn may clear the signal before the pieces of another row have had their frame.
        MergeRow();
        while (gameManager.UnionerDestroyBricks is [var other, ..]) other.Get<UnionerDestroyHealth>().MergeRow();
    }

    void MergeRow()
    {
        var merged = gameManager.AddPiece(KindOfBrick.Unioner, Cell);
        merged.Get<PieceLook>().Cast(Theme.Ice);
        gameManager.numberOfBrDestroyed++;
        var parts = merged.Get<UnionerHealth>().partsAtLaunch;
        foreach (var piece in gameManager.UnionerDestroyBricks.FindAll(IsInMyRow))
        {
            var part = piece.Get<UnionerDestroyHealth>();
            if (player.IsVolleyInFlight) parts.Add((part.Cell, part.currentHP, part.originalHealth));
            Effects.Glide(Traits.Sprite, Vector2.One, piece.Position, Owner.Position, seconds: 0.25f);
            gameManager.RemovePiece(piece);
        }
    }

    bool IsInMyRow(SceneObject piece) => piece.Get<Piece>().Cell / Cells.Columns == Cell / Cells.Columns;
}

/// <summary>The strong brick that a row of pieces merges into. A merge in a volley that is undone comes apart again.</summary>
public sealed class UnionerHealth() : BrickHealthManager(KindOfBrick.Unioner)
{
    /// <summary>The pieces that it was made of in this volley: their cells, and their numbers when the volley began.</summary>
    internal readonly List<(int Cell, int Number, int Full)> partsAtLaunch = [];

    /// <summary>Once the turn is over, the merge is for good.</summary>
    protected override void KeepForUndo() => partsAtLaunch.Clear();

    protected override void Settle(bool undo)
    {
        if (undo && partsAtLaunch.Count > 0) ComeApart();
        else base.Settle(undo);
    }

    void ComeApart()
    {
        foreach (var (cell, number, full) in partsAtLaunch)
        {
            var part = gameManager.AddPiece(KindOfBrick.UnionerDestroy, cell).Get<BrickHealthManager>();
            part.SetFullNumber(full);
            part.brickHealth = part.currentHP = number;
        }

        // The signal would merge them again at once.
        gameManager.UnionerActiveSkill = false;
        gameManager.numberOfBrDestroyed--;
        LeaveBoard();
    }
}
