namespace Rowfall.Game;

/// <summary>Swallows every ball that hits it.</summary>
public sealed class TamponerHealth() : BrickHealthManager(KindOfBrick.Tamponer)
{
    protected override void OnHitBy(Ball ball) => Swallow(ball);
}

/// <summary>On a trigger area: ends the white ball's flight, with no damage done.</summary>
public sealed class TamponerTrigger : Component
{
    protected override void OnTriggerEnter(Collider other) => other.Owner.Find<BallController>()?.LeavePlay();
}
