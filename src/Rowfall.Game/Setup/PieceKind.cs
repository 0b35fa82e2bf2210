namespace Rowfall.Game;

[Flags]
public enum Trait
{
    None = 0,

    /// <summary>A TransDefense may throw it toward the floor.</summary>
    Teleportable = 1,

    /// <summary>A senior healer heals it.</summary>
    HealsWithSenior = 2,

    /// <summary>It leaves a trail when it flies to a cell.</summary>
    Trail = 4,

    /// <summary>Its death counts as two bricks.</summary>
    CountsTwice = 8,
}

/// <summary>The facts about one kind of piece that spawning, restoring, sweeping and dying all go by.</summary>
/// <param name="Number">A new brick's number at a level; null for an item.</param>
/// <param name="SkillList">The list through which the turn runs its skill.</param>
public sealed record PieceKind(
    KindOfBrick Kind,
    string Name,
    string Tag,
    Form Form,
    Func<Piece> Behaviour,
    Func<int, int>? Number = null,
    Trait Traits = Trait.None,
    Func<Game_Manager, List<SceneObject>>? SkillList = null)
{
    public string Sprite { get; } = "pieces/" + Kind;

    public Template Template => new(Name, Tag, Build);

    public bool IsItem => Number is null;

    public bool IsArmoured => Form.Plates.Count > 0;

    public bool Has(Trait trait) => (Traits & trait) != 0;

    void Build(SceneObject piece)
    {
        piece.Add(new BrickMovement(Form.Footprint));
        PieceLook.AddTo(piece, this);

        var behaviour = Behaviour();
        if (behaviour is ArmourCore core)
        {
            piece.Add(core.NewShell());
            foreach (var plate in Form.Plates) piece.Add(new Collider(plate, PhysicsLayers.Brick));
            piece = piece.AddChild("Core");
        }

        piece.Add(behaviour);
        piece.Add(new Collider(Form.Shape, IsItem ? PhysicsLayers.Item : PhysicsLayers.Brick) { IsTrigger = IsItem });
    }
}
