namespace Rowfall.Game;

/// <summary>The line that all attack items share, and the beams copied from it.</summary>
public sealed class Beams : GameComponent
{
    public void FireRow(float y, int damage)
    {
        Fire(Templates.RowBeam, new Vector2(0, y), damage);
        Effects.Beam(new Vector2(0, y), Arena.Size.X, upright: false);
    }

    public void FireColumn(float x, int damage)
    {
        Fire(Templates.ColumnBeam, new Vector2(x, 0), damage);
        Effects.Beam(new Vector2(x, 0), Arena.Size.Y, upright: true);
    }

    public void PutOut(string tag)
    {
        foreach (var beam in Scene.FindAllWithTag(tag)) beam.Get<AttackLine>().PutOut();
    }

    /// <summary>Removes every beam, even one that has not struck yet.</summary>
    public void Clear()
    {
        foreach (var beam in Scene.FindAllWithTag(Tags.RowBeam).Concat(Scene.FindAllWithTag(Tags.ColumnBeam)))
        {
            beam.HideAndDestroy();
        }
    }

    protected override void OnCreated() => Scene.Instances.Set(this);

    void Fire(Template line, Vector2 position, int damage) => Scene.Copy(line, position).Get<AttackLine>().damage = damage;
}

/// <summary>A beam. It hits each brick under it once, in the physics step after it was fired.</summary>
public sealed class AttackLine : Component
{
    public int damage;

    bool hasStruck;
    bool isPutOut;

    /// <summary>A fast ball leaves its item in the step in which it entered; its beam still gets to strike.</summary>
    public void PutOut() => isPutOut = true;

    protected override void OnPhysicsStep() => hasStruck = true;

    protected override void OnFrame()
    {
        if (hasStruck && isPutOut) Owner.Destroy();
    }
}
