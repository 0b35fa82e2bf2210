namespace Rowfall.Game;

// A sweep takes pieces off the board with none of the effects of a death: no count, no sound, no skill.
public sealed partial class EndGame
{
    /// <summary>A piece whose middle is at this height or lower stands in the bottom three rows.</summary>
    const float BottomZoneTop = -3.5f;

    /// <summary>Sweeps the whole board.</summary>
    public void CheckActive() => gameManager.AllPieces().ForEach(gameManager.RemovePiece);

    /// <summary>Sweeps the bottom three rows. An exit portal goes only with its entry, wherever it stands.</summary>
    public void CheckActive3Line()
    {
        var swept = gameManager.AllPieces().FindAll(
            piece => piece.Tag != Tags.ExitPortal && piece.Get<BrickMovement>().RestPosition.Y <= BottomZoneTop);
        if (swept.Exists(piece => piece.Tag == Tags.EntryPortal)) swept.AddRange(Scene.FindAllWithTag(Tags.ExitPortal));

        foreach (var piece in swept)
        {
            piece.Get<PieceLook>().Burst();
            SweepAndCollect(piece);
        }
    }

    /// <summary>Sweeps one piece. An extra-ball item still gives its ball.</summary>
    public void SweepAndCollect(SceneObject piece)
    {
        if (piece.Tag == Tags.MoreBall) extraBallManager.AddBall();
        gameManager.RemovePiece(piece);
    }
}
