namespace Rowfall.Game;

/// <summary>Drops a ball that is the player's from the next turn on. An undo puts the item back.</summary>
public sealed class MoreBall() : EnvironmentEffect(KindOfBrick.MoreBall)
{
    protected override void OnBall(Ball ball)
    {
        hastouch = true;
        Effects.Ring(Owner.Position);
        Scene.Copy(Templates.CollectedBall, Owner.Position);
        Owner.Position += Lift;
    }

    protected override void OnFrame()
    {
        if (IsSpent)
        {
            extraBallManager.AddBall();
            LeaveBoard();
        }
        else if (hastouch && gameManager.undo)
        {
            hastouch = false;
            Owner.Position = Mover.RestPosition;
            Log.LogDebug("tru");
        }
    }
}

/// <summary>Throws out a split ball for every ball of the volley that passes.</summary>
public sealed class Multiple() : EnvironmentEffect(KindOfBrick.Multiple)
{
    protected override void OnBall(Ball ball)
    {
        if (ball is MultipleBall) return;
        hastouch = true;
        Scene.Copy(Templates.SplitBall, Owner.Position);
    }
}

/// <summary>Lets a ball bounce off the floor once. The balls themselves keep that count.</summary>
public sealed class MoreLife() : EnvironmentEffect(KindOfBrick.MoreLife);

/// <summary>Takes every ball that enters it out of the volley.</summary>
public sealed class BlackHole() : EnvironmentEffect(KindOfBrick.BlackHole)
{
    protected override void OnBall(Ball ball)
    {
        hastouch = true;
        Swallow(ball);
    }
}

/// <summary>Kicks the volley's balls upward.</summary>
public sealed class Jump() : EnvironmentEffect(KindOfBrick.Jump)
{
    public int speed = 5;

    protected override void OnBall(Ball ball)
    {
        hastouch = true;
        if (ball is not MultipleBall) ball.body.Velocity = DrawFrom(Heading.Up.Directions) * speed;
    }
}

/// <summary>A loose diamond. It takes no cell and is not saved.</summary>
public sealed class MoreDiamond : GameComponent
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Find<Ball>() is null) return;
        ui.numberOfDiamond++;
        Owner.SetActive(false);
    }
}
