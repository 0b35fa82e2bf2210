/*
 * Pushes the ball off in a drawn upward direction; floor contact stops it, flies it to the marker
 * and destroys it a second later.
 */
namespace Rowfall.Game;

/// <summary>A split ball, thrown out by a multiplier. It lasts one flight.</summary>
public sealed class MultipleBall : Ball
{
    public float force = 260;

    public override void LeavePlay() => Owner.HideAndDestroy();

    /// <summary>
    /// Skips the base method, so damage and skin are refreshed but the sprite and trail keep their
    /// colour.
    /// </summary>
    public override void checkBall()
    {
        ChangeTrailStyle();
        dameToTake = extraBallManager.NextBallDamage;
        ChangeSkinBall();
    }

    protected override void OnActivated() => checkBall();

    protected override void OnStart()
    {
        checkBall();
        body.AddForce(DrawFrom(Heading.Up.Directions) * force);
    }

    protected override void OnFrame()
    {
        if (ui.callBack) Recall(ballStop.gun.Position);
    }

    protected override void OnContactStart(Contact contact)
    {
        if (contact.Other.Owner.Tag != Tags.Floor) return;
        body.Velocity = Vector2.Zero;
        Run(MoveBall(Owner, ballStop.gun.Position, linger: 1).Then(LeavePlay));
    }
}
