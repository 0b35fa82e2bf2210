namespace Rowfall.Game;

/// <summary>A pooled ball of the volley. It flies, lands, rolls home to the marker and goes back into the pool.</summary>
public sealed class ExtraBall : Ball
{
    const float StuckSeconds = 2;

    /// <summary>Extra balls wear a lighter blue than the white ball in the tiers that end in 2.</summary>
    public static readonly Color LighterBlue = new(53, 109, 219);

    /// <summary>Bounces off the floor that it has in hand. One that is not used carries over to a later volley.</summary>
    public int extraBallHealth;

    /// <summary>An extra-life item has given its bounce in this flight.</summary>
    bool hastouch;

    /// <summary>How long it has been pressed against something since its last new contact.</summary>
    float startTime;

    public override void LeavePlay()
    {
        gameManager.Balls.Remove(Owner);
        Owner.SetActive(false);
    }

    public override void checkBall()
    {
        ChangeTrailStyle();
        base.checkBall();
    }

    protected override Color SpriteTint(Color tint) => tint == BallLooks.TintOf(2) ? LighterBlue : tint;

    protected override void OnActivated()
    {
        hastouch = false;
        checkBall();
    }

    protected override void OnFrame()
    {
        if (ui.callBack)
        {
            Recall(player.currentBallState == Player.ballState.wait ? ballStop.firstContactPoint : ballStop.gun.Position);
        }

        // A ball in flight is the common case, and its speed alone says that it is not home.
        if (body.Velocity == Vector2.Zero && Owner.Position.IsAt(ballStop.gun.Position)) LeavePlay();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != Tags.MoreLife || hastouch) return;
        (extraBallHealth, hastouch, spriteRenderer.Color) = (1, true, ExtraLifeTint);
    }

    protected override void OnContactStart(Contact contact)
    {
        startTime = 0;
        if (contact.Other.Owner.Tag != Tags.Floor) return;

        if (extraBallHealth > 0)
        {
            extraBallHealth--;
            spriteRenderer.Color = Color.White;
            return;
        }

        body.Velocity = Vector2.Zero;
        Run(MoveBall(Owner, ballStop.gun.Position, linger: 0.5f));
    }

    protected override void OnContactStay(Collider other)
    {
        startTime += Clock.Step;
        if (startTime > StuckSeconds) LeavePlay();
    }
}
