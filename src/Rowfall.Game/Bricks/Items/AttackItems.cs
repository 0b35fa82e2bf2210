/*
 * Turns a ball's entry into beams through the item's own position, along its column, its row or
 * both, and each beam carries the damage it will deal to the bricks it enters.
 */
namespace Rowfall.Game;

/// <summary>Fires a beam for every ball that enters it. Any ball that leaves puts out all beams of that direction.</summary>
public abstract class AttackItem(KindOfBrick kind, bool column, bool row) : EnvironmentEffect(kind)
{
    static Beams Beams => Instance<Beams>();

    public void CheckAttackStick() => Beams.PutOut(Tags.ColumnBeam);

    public void CheckAttackLine() => Beams.PutOut(Tags.RowBeam);

    protected override void OnBall(Ball ball)
    {
        PlaySound("attackLine");
        hastouch = true;
        // A split ball's beam deals 1 whatever its dameToTake; another ball with 3 fires a beam of
        // 3, or two such beams from a cross.
        var damage = ball is MultipleBall ? 1 : ball.dameToTake;
        if (column) Beams.FireColumn(Owner.Position.X, damage);
        if (row) Beams.FireRow(Owner.Position.Y, damage);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (column) CheckAttackStick();
        if (row) CheckAttackLine();
    }
}

public sealed class AttackColumn() : AttackItem(KindOfBrick.AttackColumn, column: true, row: false);

public sealed class AttackRow() : AttackItem(KindOfBrick.AttackRow, column: false, row: true);

public sealed class AttackCross() : AttackItem(KindOfBrick.AttackCross, column: true, row: true);
