namespace Rowfall.Game;

/// <summary>The moment it dies a King takes its place. An undo sends the King away again.</summary>
public sealed class SummonerHealth() : BrickHealthManager(KindOfBrick.Summoner)
{
    /// <summary>The King that it left.</summary>
    SceneObject? tempOp;

    protected override void OnDying() => tempOp = gameManager.AddPiece(KindOfBrick.King, Cell);

    protected override void OnBroughtBack() => gameManager.RemovePiece(tempOp!);
}
