namespace Rowfall.Harness;

// Whether a turn is lost is read off the board as the volley ends, before the game's own test runs.
public sealed partial class SoakPlayer
{
    const int LowestRow = Cells.Rows - 1;

    /// <summary>A live brick stood in the lowest row as this turn's volley ended.</summary>
    bool isLostOnBoard;

    /// <summary>A continue was offered during this turn.</summary>
    bool wasOffered;

    /// <summary>
    /// The end of a volley lasts one frame, in which the bricks that died are still listed. An undone volley is no loss.
    /// </summary>
    void WatchTurnEnd()
    {
        wasOffered |= game.EndGame.endGamePanel.Visible || game.Menu.endTournamentPanel.Visible;
        if (game.Player.currentBallState != Player.ballState.end || game.Board.undo) return;

        isLostOnBoard |= game.Pieces.OfType<BrickHealthManager>()
            .Any(brick => brick.brickHealth > 0 && Rules.CellsUnder(brick).Any(cell => cell / Cells.Columns == LowestRow));
    }
}
