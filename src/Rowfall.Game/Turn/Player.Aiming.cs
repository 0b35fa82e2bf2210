namespace Rowfall.Game;

public sealed partial class Player
{
    const float MaxAngle = 80;

    /// <summary>The speed of a launch, in units a second.</summary>
    public float contantSpeed = 22;

    /// <summary>The aim, in degrees from straight up, positive to the right.</summary>
    public float angle;

    public Vector2 mouseStartPosition;

    /// <summary>How and where the white ball left. Every extra ball follows it.</summary>
    public Vector2 launchVelocity, ballLaunchPosition;

    /// <summary>The touch is on a widget, or has not aimed yet, so its release fires nothing.</summary>
    bool touchFlag = true;

    public static Vector2 DirectionOf(float angle)
    {
        var (sin, cos) = MathF.SinCos(float.DegreesToRadians(angle));
        return new Vector2(sin, cos);
    }

    /// <summary>The aim for a point of the screen. One level with the ball, or below it, aims as flat as allowed.</summary>
    public float AngleTowards(Vector2 pointer)
    {
        var origin = Scene.Camera.ToScreen(WhiteBall.Owner.Position);
        var (dx, dy) = (pointer.X - origin.X, origin.Y - pointer.Y);
        return Math.Clamp(float.RadiansToDegrees(MathF.Atan(dx / (dy > 0 ? dy : 0.01f))), -MaxAngle, MaxAngle);
    }

    public void MouseClicked(Vector2 pointer) => mouseStartPosition = Scene.Camera.ToWorld(pointer);

    public void MouseDragged(Vector2 pointer) => angle = AngleTowards(pointer);

    public void ReleaseMouse()
    {
        startTime = Clock.Time;
        launchVelocity = ball.Velocity = DirectionOf(angle) * contantSpeed;
        if (launchVelocity == Vector2.Zero) return;

        // Here too, not only in the physics step: with game time stopped by a flight, none may have run in this aim.
        extraBallManager.PrepareVolley();
        WhiteBall.checkBall();
        ballLaunchPosition = WhiteBall.Owner.Position;
        currentBallState = ballState.fire;
    }

    void HandleTouch()
    {
        if (Scene.Input.First is not { } touch) return;

        if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            // Let go over a page or while the world is busy, the aim held so far is dropped.
            var fires = touch.Phase == TouchPhase.Ended && !touchFlag && !Scene.Ui.IsTouchTakenByWidgets
                && gameManager.isPlaying;
            touchFlag = true;
            if (!fires) return;

            ReleaseMouse();
            ballStop.outLineGoldenAimBall.Enabled = false;
            return;
        }

        // Tested on every frame, so a finger that slides off a button onto the board starts aiming.
        touchFlag = Scene.Ui.IsTouchTakenByWidgets;
        if (touchFlag) return;

        if (touch.Phase == TouchPhase.Began) MouseClicked(touch.Position);
        else MouseDragged(touch.Position);
    }
}
