namespace Rowfall.Game;

/// <summary>A ball that only falls to the floor and rolls home, to show that the player has gained one.</summary>
public sealed class InstanBall : GameComponent
{
    protected override void OnFrame()
    {
        if (player.currentBallState == Player.ballState.aim) Owner.HideAndDestroy();
    }

    protected override void OnContactStart(Contact contact)
    {
        Owner.Get<Body>().Velocity = Vector2.Zero;
        Run(Ball.MoveBall(Owner, ballStop.gun.Position, linger: 0.5f).Then(Owner.HideAndDestroy));
    }
}
