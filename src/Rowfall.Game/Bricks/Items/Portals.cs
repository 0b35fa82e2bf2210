namespace Rowfall.Game;

/// <summary>One of a pair. A ball that enters it comes out of the other, which then stays shut for the volley.</summary>
public abstract class Portal(KindOfBrick kind, Heading heading, string partnerTag, int side) : EnvironmentEffect(kind)
{
    public int speed = 5;

    public Collider collider2 => field ??= Owner.Get<Collider>();

    /// <summary>The way in which balls leave it.</summary>
    public Heading Heading { get; } = heading;

    protected override void OnBall(Ball ball)
    {
        if (ball is MultipleBall)
        {
            hastouch = true;
            return;
        }

        gameManager.portalTouchFirst = side;
        if (ball is ExtraBall && side == Game_Manager.EnteredByA) Log.LogDebug("extra");
        else if (ball is ExtraBall) Log.LogDebug("portal");

        if (Scene.FindWithTag(partnerTag)?.Get<Portal>() is not { } partner) return;

        partner.collider2.Enabled = false;
        partner.hastouch = hastouch = true;
        Effects.Implode(Owner.Position, 1);
        Effects.Ring(partner.Owner.Position);
        ball.JumpTo(partner.Owner.Position);
        ball.body.Velocity = DrawFrom(partner.Heading.Directions) * speed;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (gameManager.undo) collider2.Enabled = true;
    }
}

/// <summary>The entry portal: it comes first, and blinks, shut, until its exit is on the board.</summary>
public sealed class PortalADown(KindOfBrick kind, Heading heading)
    : Portal(kind, heading, Tags.ExitPortal, Game_Manager.EnteredByA)
{
    protected override void OnFrame()
    {
        var hasExit = gameManager.PoratlBAppaer;
        Look.picture.Color = hasExit ? Color.White : Color.White.WithAlpha((float)Math.Abs(Math.Sin(Clock.Time * Math.PI)));
        collider2.Enabled = hasExit && gameManager.portalTouchFirst == Game_Manager.EnteredByA;
        base.OnFrame();
    }
}

/// <summary>The exit portal: it does not outlive its entry.</summary>
public sealed class PortalBUp(KindOfBrick kind, Heading heading)
    : Portal(kind, heading, Tags.EntryPortal, Game_Manager.EnteredByB)
{
    protected override void OnFrame()
    {
        if (!gameManager.undo && gameManager.numberOfPortal == 1) Vanish();
        else base.OnFrame();
    }
}
