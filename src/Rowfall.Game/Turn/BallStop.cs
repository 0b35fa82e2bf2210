namespace Rowfall.Game;

/// <summary>The floor, which stops the white ball, and the launch marker on it.</summary>
public sealed class BallStop : GameComponent
{
    /// <summary>How far above the floor the middle of a resting ball is.</summary>
    public const float RestingHeight = 0.135406f;

    public readonly Picture spriteRenderer = new(Skin.Classic.Sprite(), Templates.BallSize, Depths.Balls);
    public readonly Picture outLineGoldenAimBall = new("balls/golden-outline", new Vector2(0.8f), Depths.Trails)
    {
        Enabled = false,
    };

    /// <summary>Where the latest ball to touch the floor would come to rest.</summary>
    public Vector2 firstContactPoint;

    public static BallStop _instance_ => Instance<BallStop>();

    /// <summary>The launch marker: where this volley left from, and where its balls come home to.</summary>
    public SceneObject gun { get; private set; } = null!;

    static BallController WhiteBall => BallController._instanceb;

    protected override int Order => Orders.Looks;

    protected override void OnCreated()
    {
        Scene.Instances.Set(this);
        firstContactPoint = WhiteBall.Owner.Position;
        gun = Scene.Create("Gun", made =>
        {
            made.Add(spriteRenderer);
            made.Add(outLineGoldenAimBall);
        }, position: firstContactPoint);
    }

    protected override void OnFrame()
    {
        if (player.currentBallState == Player.ballState.aim) gun.Position = WhiteBall.Owner.Position;

        var tier = extraBallManager.Tier;
        if (startGame.isPlayTournament) spriteRenderer.Color = Color.White;
        else if (tier % 10 != 0) spriteRenderer.Color = BallLooks.TintOf(tier);
        spriteRenderer.Wear(gameData.WornSkin);
    }

    protected override void OnContactStart(Contact contact)
    {
        firstContactPoint = new Vector2(contact.Point.X, Arena.FloorY + RestingHeight);
        if (contact.Other.Owner.Tag != Tags.WhiteBall) return;

        if (WhiteBall.whiteBallHealth == 0)
        {
            WhiteBall.StopAt(firstContactPoint);
            return;
        }

        WhiteBall.whiteBallHealth--;
        WhiteBall.spriteRenderer.Color = Color.White;
    }
}
