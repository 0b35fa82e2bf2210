namespace Rowfall.Game;

// The portal counters are read off the board, so no way of removing a portal can leave them wrong.
public sealed partial class Game_Manager
{
    public const int EnteredByA = 0, EnteredByB = 2;

    /// <summary>Item rolls since the last exit portal.</summary>
    public int portalWait;

    /// <summary>Which portal of the pair a ball entered last.</summary>
    public int portalTouchFirst = EnteredByA;

    public int numberOfPortal => CountItems(Tags.EntryPortal) + CountItems(Tags.ExitPortal);

    /// <summary>An exit portal is on the board.</summary>
    public bool PoratlBAppaer => CountItems(Tags.ExitPortal) > 0;

    /// <summary>An entry portal waits for its exit.</summary>
    public bool hascreate => CountItems(Tags.EntryPortal) > 0 && !PoratlBAppaer;

    /// <summary>A row's chance of an item or a portal. Every third roll looks only for a waiting portal's exit.</summary>
    public void RollItem()
    {
        var draw = portalWait % 3 == 0 ? 10 : Scene.Random.Next(20);
        portalWait++;
        switch (draw)
        {
            case 1 or 2: SpawnAttackRow(); break;
            case 3 or 4: SpawnAttackColumn(); break;
            case 5 or 6 or 9: SpawnAttackCross(); break;
            case 7: SpawnBlackHole(); break;
            case 11: SpawnMultiple(); break;
            case 13: SpawnJump(); break;
            case 15 or 17 or 18 when numberOfPortal == 0: SpawnPortalADown(); break;
            case 10 or 12 or 16 when hascreate:
                SpawnPortalBUp();
                portalWait = 0;
                break;
        }
    }

    int CountItems(string tag)
    {
        var count = 0;
        foreach (var item in EnvironmentEffect)
        {
            if (item.Tag == tag) count++;
        }

        return count;
    }
}
