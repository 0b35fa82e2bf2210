namespace Rowfall.Game;

/// <summary>A ball that deals damage: the white ball, an extra ball or a split ball.</summary>
public abstract class Ball : GameComponent
{
    /// <summary>The speed at which balls fly home, in units a second.</summary>
    public const float HomingSpeed = 50;

    /// <summary>The colour of a ball that has a bounce off the floor in hand.</summary>
    internal static readonly Color ExtraLifeTint = new(0, 255, 255);

    public readonly Body body = new(Templates.BallRadius, PhysicsLayers.Ball) { Meets = PhysicsLayers.BallMeets };
    public readonly Picture spriteRenderer = new(Skin.Classic.Sprite(), Templates.BallSize, Depths.Balls);
    public readonly Trail trail = new(0.22f, 6, Depths.Trails);
    public readonly Trail specialTrail = new(0.3f, 8, Depths.Trails) { Sparkle = "fx/spark", HeadAlpha = 0.9f, Enabled = false };

    public int dameToTake = 1;

    /// <summary>Flies an object straight to a point on the floor, then waits there.</summary>
    public static IEnumerable<Wait> MoveBall(SceneObject ball, Vector2 endPos, float linger)
    {
        while (ball.Position != endPos)
        {
            ball.Position = ball.Position.Towards(endPos, HomingSpeed * Clock.Step);
            yield return Wait.PhysicsStep;
        }

        yield return Wait.Seconds(linger);
    }

    /// <summary>Ends this ball's part in the volley, wherever it is.</summary>
    public abstract void LeavePlay();

    public void ChangeSkinBall() => spriteRenderer.Wear(gameData.WornSkin);

    public void ChangeTrailColor(Color colour) => trail.Color = colour;

    /// <summary>Shows the trail that the player chose.</summary>
    public void ChangeTrailStyle()
    {
        specialTrail.Enabled = startGame.BallTail == UIStartManager.SpecialTail;
        trail.Enabled = !specialTrail.Enabled;
    }

    /// <summary>Moves the ball at once, with no trail between the two places.</summary>
    public void JumpTo(Vector2 position)
    {
        Owner.Position = position;
        trail.Clear();
        specialTrail.Clear();
    }

    /// <summary>One frame of a recall: the ball gives up its flight and heads for a point.</summary>
    public void Recall(Vector2 target)
    {
        body.Velocity = Vector2.Zero;
        Owner.Position = Owner.Position.Towards(target, HomingSpeed * Clock.DeltaTime);
    }

    /// <summary>Sets the damage of the next ball of the volley, with its tint and the skin.</summary>
    public virtual void checkBall()
    {
        dameToTake = extraBallManager.NextBallDamage;
        var tint = BallLooks.TintOf(dameToTake);
        ChangeTrailColor(tint);
        spriteRenderer.Color = SpriteTint(tint);
        ChangeSkinBall();
    }

    protected virtual Color SpriteTint(Color tint) => tint;
}
