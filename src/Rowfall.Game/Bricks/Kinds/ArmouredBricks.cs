namespace Rowfall.Game;

/// <summary>The metal of an armoured brick. A ball rings off it and does no harm.</summary>
public abstract class ArmourShell : GameComponent
{
    protected override void OnContactEnd(Collider other) => Owner.Get<ArmourCore>().TakeDamage(0);

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Owner.Find<AttackLine>() is not null) Owner.Get<PieceLook>().Hit();
    }
}

/// <summary>The part of an armoured brick that carries its number: a child of the shell.</summary>
public abstract class ArmourCore(KindOfBrick kind) : BrickHealthManager(kind)
{
    public abstract ArmourShell NewShell();
}

public sealed class BrickKingHealth : ArmourShell;

public sealed class Guardian1Health : ArmourShell;

public sealed class Guardian2Health : ArmourShell;

/// <summary>The King's core. It alone is hurt by coloured balls.</summary>
public sealed class Destroy() : ArmourCore(KindOfBrick.King)
{
    public override ArmourShell NewShell() => new BrickKingHealth();

    protected override void OnContactStart(Contact contact)
    {
        base.OnContactStart(contact);
        var damage = contact.Other.Owner.Tag switch { Tags.GreenBall => 2, Tags.VioletBall => 3, Tags.OrangeBall => 5, _ => 0 };
        if (damage == 0) return;
        TakeDamage(damage);
        Look.Hit();
    }
}

/// <summary>A guard's core takes a beam without flinching.</summary>
public abstract class GuardCore(KindOfBrick kind) : ArmourCore(kind)
{
    protected override void OnHitByBeam() { }
}

public sealed class DestroyGuardian1() : GuardCore(KindOfBrick.Guard1)
{
    public override ArmourShell NewShell() => new Guardian1Health();
}

public sealed class DestroyGuardian2() : GuardCore(KindOfBrick.Guard2)
{
    public override ArmourShell NewShell() => new Guardian2Health();
}
