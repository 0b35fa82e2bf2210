namespace Rowfall.Game;

/// <summary>Breaks into four small bricks when it dies. An undo takes them back.</summary>
public sealed class FragerHealth() : BrickHealthManager(KindOfBrick.Frager)
{
    readonly List<SceneObject> children = [];

    public void SpawnFragerChild()
    {
        if (Send(KindOfBrick.FragerChild, DrawFreeCell(), Flight.Frager) is { } child) children.Add(child);
    }

    protected override void OnDying()
    {
        for (var i = 0; i < 4; i++) SpawnFragerChild();
    }

    protected override void OnBroughtBack()
    {
        children.ForEach(gameManager.RemovePiece);
        children.Clear();
    }
}
