namespace Rowfall.Game;

/// <summary>The board: its cells, the pieces on it, the level, and the turn flags that the pieces obey.</summary>
public sealed partial class Game_Manager : GameComponent
{
    public readonly PositionList[] PositionList = [.. Enumerable.Range(0, Cells.Count).Select(_ => new PositionList())];

    /// <summary>Every piece is in one of these three: numbered bricks, the shells of armoured bricks, items.</summary>
    public readonly List<SceneObject> Bricks = [], ArmorBricks = [], EnvironmentEffect = [];

    /// <summary>The white ball and the extra balls in flight.</summary>
    public readonly List<SceneObject> Balls = [];

    /// <summary>The bricks that a teleport may pick, and those that it has picked.</summary>
    public readonly List<SceneObject> findBrickList = [], TranDefList = [];

    /// <summary>The bricks of each kind whose skill is still to come.</summary>
    public readonly List<SceneObject> DoubleBricks = [], TriplerBricks = [], EaterBricks = [], HealerJuniorBricks = [],
        HealerMasterBricks = [], HealerSeniorBricks = [], HealerExpertBricks = [], TinyGaoerBricks = [], GaoerBricks = [],
        MamaBricks = [], AuCoBricks = [], NinjaBricks = [], TranspoterBricks = [], TransDefenseBricks = [],
        UnionerDestroyBricks = [];

    public readonly Label LevelText = new(), numberOfBrDestroyedText = new();
    public readonly Panel Level = [], TotalBrick = Hidden<Panel>();

    public int level = 1;
    public int numberOfBrDestroyed;

    /// <summary>The volley is being taken back.</summary>
    public bool undo;

    /// <summary>Every brick heals to full.</summary>
    public bool healingSkill;

    /// <summary>The kinds that listen to a senior healer heal to full.</summary>
    public bool healingSenior;

    /// <summary>Every row of Unioner pieces merges.</summary>
    public bool UnionerActiveSkill;

    /// <summary>A saved board has only just been rebuilt.</summary>
    public bool Loadgame;

    /// <summary>The start screen has been left once, so a release fires.</summary>
    public bool isPlaying;

    /// <summary>The one continue of this game has been bought.</summary>
    public bool loseFirstTime;

    public static Game_Manager _instanceG => Instance<Game_Manager>();

    /// <summary>A copy of the three lists of pieces, safe to walk while pieces come and go.</summary>
    public List<SceneObject> AllPieces() => [.. Bricks, .. ArmorBricks, .. EnvironmentEffect];

    /// <summary>Makes a piece on a cell, marks its cells and enters it in its lists.</summary>
    public SceneObject AddPiece(KindOfBrick kind, int cell)
    {
        var traits = Pieces.Of(kind);
        var piece = Scene.Copy(traits.Template, traits.Form.Footprint.PositionAt(cell));
        piece.Get<BrickMovement>().myPosition = cell;
        ListFor(traits).Add(piece);
        traits.SkillList?.Invoke(this).Add(piece);
        if (traits.Has(Trait.Teleportable)) findBrickList.Add(piece);
        return piece;
    }

    /// <summary>Takes a piece off the board with none of the effects of a death.</summary>
    public void RemovePiece(SceneObject piece)
    {
        Unlist(piece);
        piece.HideAndDestroy();
    }

    /// <summary>Frees a piece's cells and takes it out of every list, but leaves its object standing.</summary>
    public void Unlist(SceneObject piece)
    {
        var traits = piece.Get<Piece>().Traits;
        piece.Get<BrickMovement>().Vacate();
        ListFor(traits).Remove(piece);
        traits.SkillList?.Invoke(this).Remove(piece);
        findBrickList.Remove(piece);
    }

    protected override void OnCreated() => Scene.Instances.Set(this);

    protected override void OnStart()
    {
        Host.Device.KeepScreenAwake();
        if (!jsonData.isExist) Spawnbrick(level);
        levelManager.SetBar(level);
    }

    protected override void OnFrame()
    {
        LevelText.SetNumber(level);
        numberOfBrDestroyedText.SetNumber(numberOfBrDestroyed);
    }

    List<SceneObject> ListFor(PieceKind traits) => traits.IsItem ? EnvironmentEffect : traits.IsArmoured ? ArmorBricks : Bricks;
}
