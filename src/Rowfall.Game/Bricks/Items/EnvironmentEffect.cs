namespace Rowfall.Game;

/// <summary>A board item: balls pass through it and set it off, and it goes at the end of that turn.</summary>
public abstract class EnvironmentEffect(KindOfBrick kind) : Piece(kind)
{
    /// <summary>A ball has set it off in this volley. An undo clears this, and the item stays.</summary>
    public bool hastouch;

    protected bool IsSpent => hastouch && State == Player.ballState.end && !gameManager.undo;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Find<Ball>() is not { } ball) return;
        Look.Hit();
        OnBall(ball);
    }

    protected override void OnFrame()
    {
        if (gameManager.undo) hastouch = false;
        else if (IsSpent) Vanish();
    }

    protected virtual void OnBall(Ball ball) => hastouch = true;

    protected void Vanish()
    {
        Effects.Ring(Owner.Position);
        LeaveBoard();
    }
}
