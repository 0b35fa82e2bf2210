namespace Rowfall.Game;

/// <summary>A skin that a level unlocks.</summary>
/// <param name="Chimes">Its unveiling has a sound.</param>
/// <param name="Flagged">Reaching the level makes it available at once, with a dot on the ball button.</param>
public sealed record SkinUnlock(int Level, Skin Skin, bool Chimes = true, bool Flagged = true)
{
    public static readonly IReadOnlyList<SkinUnlock> All =
    [
        new(45, Skin.Korean),
        new(100, Skin.Basket),
        new(175, Skin.America, Flagged: false),
        new(250, Skin.Soccer),
        new(500, Skin.Tennis, Chimes: false),
        new(1000, Skin.Star, Chimes: false),
    ];

    public static SkinUnlock? At(int level) => All.FirstOrDefault(unlock => unlock.Level == level);
}

// New kinds of brick and new skins.
public sealed partial class Player
{
    public const int RollsForPortugal = 100;

    public readonly Panel CollectionPanel = Hidden<Panel>(), TextNextBrick = Hidden<Panel>(), UnlockSkinAnim = Hidden<Panel>();

    /// <summary>The page of the new-brick notice for each card.</summary>
    public readonly Dictionary<BrickCard, Panel> collect = BrickCard.All.ToDictionary(card => card, _ => Hidden<Panel>());

    /// <summary>The picture of the skin being unveiled.</summary>
    public readonly Image ImageSkin = new();

    /// <summary>
    /// Each skin's button, shown once the skin is available, and the text that says until then what unlocks it.
    /// </summary>
    public readonly Dictionary<Skin, Panel> ChangeSkin = ForEach<Skin, Panel>(Hidden<Panel>);
    public readonly Dictionary<Skin, Label> skinLockText = ForEach<Skin, Label>(() => new Label());

    /// <summary>The marks of the skin and the trail in use.</summary>
    public readonly Dictionary<Skin, Panel> UsingSkin = ForEach<Skin, Panel>(Hidden<Panel>);
    public readonly Panel UsingNormalTail = [], UsingSpecialTail = Hidden<Panel>();

    /// <summary>The dot on the ball button.</summary>
    public readonly Panel Notification = Hidden<Panel>();

    Sequence? notice;

    public void CheckNewBrick()
    {
        if (BrickCard.All.FirstOrDefault(card => card.Level == gameManager.level) is not { } card) return;

        PlaySound("unlockNew");
        ui.HightlinghtCollect.Show();
        ui.animButtonCollection.SetFlag(UIManager.Vibe, true);
        CollectionPanel.Show();
        TextNextBrick.Show();
        foreach (var (other, page) in collect) page.Visible = other == card;

        // A notice that follows close on another gets its full time.
        notice?.Stop();
        notice = Run(collectionAnim());
        if (card.Event is not null) LogEvent(card.Event);
    }

    public IEnumerable<Wait> collectionAnim()
    {
        var level = gameManager.level;
        yield return Wait.Seconds(2);
        CollectionPanel.Hide();
        TextNextBrick.Hide();
        foreach (var page in collect.Values) page.Hide();

        // At a checkpoint the celebration unveils the skin.
        if (Checkpoints.IsMilestone(level) || SkinUnlock.At(level) is not { } unlock) yield break;
        using var backdrop = wellDonePanel.Raise();
        foreach (var wait in PresentSkin(unlock)) yield return wait;
    }

    public void CheckButtonChangBall()
    {
        MakeAvailable(Skin.Classic);
        MakeAvailable(Skin.Brazil);
        MakeAvailable(Skin.Argen);
        foreach (var unlock in SkinUnlock.All.Where(unlock => gameManager.level >= unlock.Level)) MakeAvailable(unlock.Skin);
        if (gameData.isWinTourFirstTime) MakeAvailable(Skin.German);
        if (gameData.numberOfTotalRollTime >= RollsForPortugal) MakeAvailable(Skin.Portugal);
    }

    /// <summary>Draws the eye to the ball button.</summary>
    public void FlagNewSkin()
    {
        Notification.Show();
        ui.animButtonChangeBall.SetFlag(UIManager.Vibe, true);
    }

    void UnlockSkinsAt(int level)
    {
        if (SkinUnlock.At(level) is not { Flagged: true } unlock) return;
        MakeAvailable(unlock.Skin);
        FlagNewSkin();
    }

    IEnumerable<Wait> PresentSkin(SkinUnlock unlock)
    {
        if (unlock.Chimes) PlaySound("unlockNew");
        ImageSkin.Sprite = unlock.Skin.Sprite();
        return Present(UnlockSkinAnim);
    }

    void MakeAvailable(Skin skin)
    {
        ChangeSkin[skin].Show();
        skinLockText[skin].Hide();
    }
}
