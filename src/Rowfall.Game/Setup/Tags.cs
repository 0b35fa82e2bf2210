namespace Rowfall.Game;

/// <summary>The tags and names by which the game looks for objects.</summary>
public static class Tags
{
    public const string WhiteBall = "WhiteBall", ExtraBall = "ExtraBall", MultipleBall = "MultipleBall";
    public const string GreenBall = "GreenBall", VioletBall = "VioletBall", OrangeBall = "OrangeBall";
    public const string PreviewDot = "InstanBall2", Floor = "Holder";
    public const string RowBeam = "attackLine", ColumnBeam = "attackStick";
    public const string EntryPortal = "PortalADown", ExitPortal = "PortalBUp", MoreBall = "Ball+1", MoreLife = "MoreLife";
    public const string DangerAreaName = "DeadRow";
}

public static class PhysicsLayers
{
    public const int Ball = 8, Item = 10, Wall = 11, Brick = 12, Floor = 13;

    public const int BallMeets = 1 << Wall | 1 << Brick | 1 << Floor | 1 << Item;

    /// <summary>What the aim preview stops at: layers 0, 1, 3 to 7, 11 to 13 and 15. Golden aim adds layer 9.</summary>
    public const int Preview = 47355, GoldenPreview = 47867;
}

/// <summary>What is drawn over what.</summary>
public static class Depths
{
    public const int Background = 0, Danger = 1, Items = 2, Bricks = 3, Healing = 4;
    public const int Effects = 5, Numbers = 6, Trails = 7, Balls = 8;
}

/// <summary>The order of the frame: the pieces and the other managers, then the turn, then what only shows it all.</summary>
public static class Orders
{
    public const int Turn = 1, Looks = 2;
}
