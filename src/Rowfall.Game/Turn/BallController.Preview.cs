namespace Rowfall.Game;

// The dotted line shown while aiming. It is cast exactly as the ball will fly.
public sealed partial class BallController
{
    public const int DotCount = 100;

    const float DotSpacing = 0.4f;
    const float maxStepDistance = 200;

    public readonly List<Picture> newBallArrows = [];

    /// <summary>Shows the way that the ball bounces at the end of the line.</summary>
    public readonly Picture ReflectArrow = new("balls/arrow", new Vector2(1.3f), Depths.Trails) { Enabled = false };

    /// <summary>The next free dot.</summary>
    int a;

    /// <summary>Draws the preview for a touch at this point of the screen.</summary>
    public void MouseDragged(Vector2 touch)
    {
        if (player.currentBallState != Player.ballState.aim) return;

        ReleaseMouse();
        var direction = Player.DirectionOf(player.AngleTowards(touch));
        DrawArrow(Owner.Position, direction, ui.GoldenAimActive ? 4 : 1);
        ReflectArrow.Enabled = !ui.GoldenAimActive;
    }

    /// <summary>Hides the preview.</summary>
    public void ReleaseMouse()
    {
        for (; a > 0; a--) newBallArrows[a - 1].Enabled = false;
        ReflectArrow.Enabled = false;
    }

    /// <summary>Draws one straight stretch of the way, and those after it.</summary>
    public void DrawArrow(Vector2 position, Vector2 direction, int reflectionsRemaining)
    {
        var chosenLayers = ui.GoldenAimActive ? PhysicsLayers.GoldenPreview : PhysicsLayers.Preview;
        if (reflectionsRemaining == 0) return;
        if (Scene.Physics.CircleCast(position, Templates.BallRadius, direction, maxStepDistance, chosenLayers) is not { } hit)
        {
            return;
        }

        var dots = (int)((Vector2.Distance(position, hit.Point) + 0.35f) / DotSpacing) - 1;
        for (var i = 1; i <= dots && a < newBallArrows.Count; i++)
        {
            var dot = newBallArrows[a++];
            dot.Owner.Position = position + direction * (DotSpacing * i);
            (dot.Enabled, dot.Color) = (true, ui.GoldenAimActive ? Theme.Gold : Color.White);
        }

        if (hit.Collider.Owner.Tag == Tags.Floor) return;

        var bounced = Vector2.Normalize(Vector2.Reflect(direction, hit.Normal));
        ReflectArrow.Owner.Position = hit.Centroid;
        ReflectArrow.Pose = Pose.Rest with { Rotation = float.RadiansToDegrees(MathF.Atan2(bounced.X, bounced.Y)) };
        DrawArrow(hit.Centroid, bounced, reflectionsRemaining - 1);
    }

    void SetUpPreview()
    {
        Scene.Create(nameof(ReflectArrow), made => made.Add(ReflectArrow));
        while (newBallArrows.Count < DotCount && ObjectPool._instance.GetPooledObject(Tags.PreviewDot) is { } dot)
        {
            dot.SetActive(true);
            newBallArrows.Add(dot.Get<Picture>());
            newBallArrows[^1].Enabled = false;
        }
    }
}
