namespace Rowfall.Game;

/// <summary>Fits the camera so that the ten columns fill the width of the screen.</summary>
public sealed class CameraController : Component
{
    protected override void OnStart() =>
        Scene.Camera.HalfHeight = 0.5625f / (Camera.ScreenSize.X / Camera.ScreenSize.Y) * 8.885608f;
}

/// <summary>Stretches the background over the whole view. It starts after the camera is fitted.</summary>
public sealed class BG_InGame : Component
{
    protected override void OnStart() => Owner.Get<Picture>().Size = Camera.ScreenSize / Scene.Camera.PointsPerUnit;
}
