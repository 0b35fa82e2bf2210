namespace Rowfall.Game;

public sealed partial class Game_Manager
{
    /// <summary>Adds the pieces of the saved record to the board.</summary>
    public void SpawnLoadGame()
    {
        foreach (var entry in gameData.brickProfiles)
        {
            if (CanRestore(entry)) Restore(entry);
            else Log.LogWarning("Skipped a saved piece of kind {Kind} on cell {Cell}.", entry.kindOfBrick, entry.positionAppaer);
        }

        Run(LoadGameDone());
    }

    public IEnumerable<Wait> LoadGameDone()
    {
        yield return Wait.Seconds(0.2f);
        Loadgame = false;
    }

    /// <summary>Whether the entry is a piece that a board can hold: whole, alive, on the board and on cells still free.</summary>
    bool CanRestore(BrickProfile entry)
    {
        if (!Enum.IsDefined(entry.kindOfBrick)) return false;

        // A broken chest may be saved while it waits to open; any other brick without a number is dead.
        var (traits, cell) = (Pieces.Of(entry.kindOfBrick), entry.positionAppaer);
        var footprint = traits.Form.Footprint;
        return (traits.IsItem || entry.health > 0 || entry.kindOfBrick == KindOfBrick.Chest)
            && footprint.FitsAt(cell)
            && !footprint.Offsets().ToArray().Any(offset => PositionList[cell + offset].isAppear)
            && Math.Abs(entry.position.x) < Cells.Columns / 2f
            && Math.Abs(entry.position.y) < Cells.Rows / 2f;
    }

    /// <summary>
    /// A restored piece rejoins its kind's lists as a new one does, with the saved number as its full number, but a skill
    /// that it has spent stays spent.
    /// </summary>
    void Restore(BrickProfile entry)
    {
        var piece = AddPiece(entry.kindOfBrick, entry.positionAppaer);
        piece.Find<BrickHealthManager>()?.SetFullNumber(entry.health);
        if (entry.skillSpent) Pieces.Of(entry.kindOfBrick).SkillList?.Invoke(this).Remove(piece);

        if (piece.Tag is not (Tags.EntryPortal or Tags.ExitPortal)) return;
        numbaerOfBricksinRow++;
        portalWait = piece.Tag == Tags.EntryPortal ? portalWait + 1 : 0;
    }
}
