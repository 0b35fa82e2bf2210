namespace Rowfall.Game;

/// <summary>The white ball: first of every volley, and where it lands the next one starts.</summary>
public sealed partial class BallController : Ball
{
    /// <summary>Bounces off the floor that it has in hand. One that is not used carries over to a later volley.</summary>
    public int whiteBallHealth;

    /// <summary>An extra-life item has given its bounce in this volley.</summary>
    bool hastouch;

    public static BallController _instanceb => Instance<BallController>();

    public override void LeavePlay() => StopAt(ballStop.gun.Position);

    public void StopAt(Vector2 position)
    {
        body.Velocity = Vector2.Zero;
        JumpTo(position);
        player.currentBallState = Player.ballState.wait;
    }

    protected override void OnCreated() => Scene.Instances.Set(this);

    protected override void OnActivated() => checkBall();

    protected override void OnStart()
    {
        gameManager.Balls.Add(Owner);
        SetUpPreview();
    }

    protected override void OnFrame()
    {
        if (player.currentBallState == Player.ballState.aim) hastouch = false;
        if (Scene.Input.First is not { } touch) return;

        if (Scene.Ui.IsTouchTakenByWidgets || touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) ReleaseMouse();
        else if (touch.Phase != TouchPhase.Began) MouseDragged(touch.Position);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != Tags.MoreLife || hastouch) return;
        (whiteBallHealth, hastouch, spriteRenderer.Color) = (1, true, ExtraLifeTint);
    }
}
