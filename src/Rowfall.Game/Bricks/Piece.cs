namespace Rowfall.Game;

/// <summary>What bricks and items have in common: a kind, a cell, a look and an entry in the saved board.</summary>
public abstract class Piece(KindOfBrick kind) : GameComponent
{
    /// <summary>How far a used-up piece is lifted off the board, out of the balls' way, until the turn ends.</summary>
    protected static readonly Vector2 Lift = new(0, 20);

    /// <summary>What it is now, and is saved as.</summary>
    public KindOfBrick kindOfBrick = kind;

    /// <summary>The facts of the kind that it was made as.</summary>
    public PieceKind Traits { get; } = Pieces.Of(kind);

    /// <summary>The object that stands on the board: its own, or the shell round an armoured core.</summary>
    public SceneObject Root => Owner.Parent ?? Owner;

    public BrickMovement Mover { get; private set; } = null!;

    public int Cell => Mover.currentPosition;

    protected Player.ballState State => player.currentBallState;

    protected PieceLook Look { get; private set; } = null!;

    protected virtual int SavedNumber => 0;

    /// <summary>What it is now has a skill, which it has spent: it is off that skill's list.</summary>
    public bool IsSkillSpent => Pieces.Of(kindOfBrick).SkillList is { } skills && !skills(gameManager).Contains(Root);

    /// <summary>Appends the piece to the saved board, on its cell even while it is still flying there.</summary>
    public void AddMember() => gameData.brickProfiles.Add(new BrickProfile
    {
        health = SavedNumber,
        position = new SavedPosition(Mover.RestPosition.X, Mover.RestPosition.Y),
        kindOfBrick = kindOfBrick,
        positionAppaer = Cell,
        skillSpent = IsSkillSpent,
    });

    protected override void OnCreated() => (Mover, Look) = (Root.Get<BrickMovement>(), Root.Get<PieceLook>());

    /// <summary>Takes a ball out of the volley. Its picture is drawn into the piece.</summary>
    protected void Swallow(Ball ball)
    {
        Effects.Glide(ball.spriteRenderer.Sprite, Templates.BallSize, ball.Owner.Position, Owner.Position, seconds: 0.12f);
        Effects.Implode(Owner.Position, Look.picture.Size.X);
        ball.LeavePlay();
    }

    protected void LeaveBoard() => gameManager.RemovePiece(Root);
}
