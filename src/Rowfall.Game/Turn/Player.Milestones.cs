/*
 * Pays and celebrates each checkpoint that the normal game reaches, and moves the level bar
 * between checkpoints. LevelUp, with the level already raised, calls LockScene, CheckReward and
 * AdvanceLevelBar in that order: the reward must be settled before the celebration that shows it
 * starts. From there wellDoneAnim leads to waitFill and then fillAmount, which lifts the lock that
 * LockScene took. The steps share milestoneReward, isRewardOwed and checkpointLock, so a chain
 * that broke off early would leave the lock held.
 */
namespace Rowfall.Game;

// Checkpoints: their rewards, their celebration and the level bar.
public sealed partial class Player
{
    public const int TournamentLevel = 50;

    static readonly Dictionary<int, Reward> FixedRewards = new()
    {
        [10] = Reward.Lightning(2),
        [25] = Reward.DoubleBalls(2),
        [50] = Reward.Undo(2),
        [100] = Reward.Diamonds(100),
    };

    /// <summary>
    /// The ranges join end to end from 0 to 100, and a range's width is its share of the draw:
    /// 10..15 covers five numbers out of a hundred. Moving one bound means moving its neighbour's
    /// too.
    /// </summary>
    static readonly Bands<Reward> DrawnRewards = new()
    {
        { ..10, Reward.Lightning(1) }, { 10..15, Reward.Lightning(2) }, { 15..17, Reward.Lightning(3) },
        { 17..27, Reward.DoubleBalls(1) }, { 27..32, Reward.DoubleBalls(2) }, { 32..34, Reward.DoubleBalls(3) },
        { 34..44, Reward.Undo(1) }, { 44..49, Reward.Undo(2) }, { 49..51, Reward.Undo(3) },
        { 51..66, Reward.Diamonds(20) }, { 66..76, Reward.Diamonds(30) }, { 76..81, Reward.Diamonds(40) },
        { 81..84, Reward.Diamonds(50) }, { 84..86, Reward.Diamonds(100) }, { 86..87, Reward.Diamonds(150) },
        { 87..90, Reward.Tickets(1) }, { 90..92, Reward.Tickets(2) }, { 92..93, Reward.Tickets(3) },
        { 93..96, Reward.Dice(1) }, { 96..98, Reward.Dice(2) }, { 98..99, Reward.Dice(3) }, { 99..100, Reward.Dice(4) },
    };

    /// <summary>The backdrop of every celebration, and of the notice of a lost game.</summary>
    public readonly Overlay wellDonePanel = [];

    public readonly Panel animWellDone = Hidden<Panel>(), TextRewardAnim = Hidden<Panel>(), unlockTournament = Hidden<Panel>();
    public readonly Dictionary<KindOfReward, Panel> RewardAnim = ForEach<KindOfReward, Panel>(Hidden<Panel>);
    public readonly Label levelRecordText = new();

    /// <summary>The checkpoint last celebrated.</summary>
    public int levelRecord;

    /// <summary>
    /// Stays set after it has been paid, because the celebration still picks its panel by the kind.
    /// </summary>
    Reward milestoneReward;

    /// <summary>A drawn reward reaches the wallet when the celebration shows it. Every save holds it from the draw.</summary>
    bool isRewardOwed;

    IDisposable? checkpointLock;

    /// <summary>At a checkpoint no turn begins until the level bar has drained.</summary>
    public void LockScene()
    {
        if (!Checkpoints.IsMilestone(gameManager.level)) return;
        // A lock that is still held is kept, so one release is enough however many checkpoints
        // asked for it.
        checkpointLock ??= ui.panelPause.Raise();
        Log.LogDebug("gm{Time}", Clock.Time);
    }

    public void CheckReward()
    {
        var level = gameManager.level;
        // Comes before the checkpoint test, since a skin's level need not be a checkpoint.
        UnlockSkinsAt(level);
        if (!Checkpoints.IsMilestone(level)) return;

        LogEvent("Number_Of_User_At_Level_" + level);
        // Level 25 finds a fixed reward, which is granted at once and never owed. A level outside
        // the table leaves the reward at its default until the draw on the next line fills it.
        isRewardOwed = !FixedRewards.TryGetValue(level, out milestoneReward);
        if (isRewardOwed) milestoneReward = DrawnRewards[DrawPercent()];
        else ui.Grant(milestoneReward);
        ui.textReward[milestoneReward.Kind].SetNumber(milestoneReward.Amount);
    }

    /// <summary>What the drawn reward, not yet shown, adds to one counter of the wallet.</summary>
    public int Owed(KindOfReward kind) => isRewardOwed && milestoneReward.Kind == kind ? milestoneReward.Amount : 0;

    public IEnumerable<Wait> wellDoneAnim()
    {
        var level = levelRecord;
        // Outlasts the two seconds of the new-brick notice that the same level may have opened, so
        // the notice is gone before the backdrop rises.
        yield return Wait.Seconds(2.2f);

        using (wellDonePanel.Raise())
        {
            PlaySound("LevelUp");
            foreach (var wait in Present(animWellDone)) yield return wait;

            // May find nothing to pay, when the reward was fixed or a pause has already paid it;
            // the scene after it plays all the same.
            PayMilestoneReward();
            foreach (var wait in Present(TextRewardAnim, RewardAnim[milestoneReward.Kind])) yield return wait;

            if (SkinUnlock.At(level) is { } unlock)
            {
                foreach (var wait in PresentSkin(unlock)) yield return wait;
            }

            if (level == TournamentLevel)
            {
                ui.Announce(KindOfReward.Ticket);
                foreach (var wait in Present(unlockTournament)) yield return wait;
            }
        }

        // Both run side by side: the bar starts to drain after one second, and the checkpoints
        // change after two, midway through the drain.
        Run(waitFill());
        Run(updateLevelDeadNext());
    }

    public IEnumerable<Wait> waitFill()
    {
        levelManager.levelBarHightlight.Show();
        yield return Wait.Seconds(1);
        levelManager.levelBarHightlight.Hide();
        Run(fillAmount());
    }

    public IEnumerable<Wait> fillAmount()
    {
        // Takes about 1.6 off the fill over two seconds, whatever the frame rate.
        for (var counter = 0f; counter <= 2; counter += Clock.DeltaTime)
        {
            levelManager.levelBarBlue.Fill -= 0.8f * Clock.DeltaTime;
            yield return Wait.NextFrame;
        }

        checkpointLock?.Dispose();
        // Without this the next checkpoint would take the released lock for a held one and raise
        // none.
        checkpointLock = null;
        if (!gameData.isRateGame) ui.panelRateGame.Show();
    }

    public IEnumerable<Wait> updateLevelDeadNext()
    {
        yield return Wait.Seconds(2);
        levelManager.SetCheckpoints(gameManager.level);
        levelManager.levelNextCircle.Color = Theme.Navy;
    }

    /// <summary>One scene of a celebration.</summary>
    static IEnumerable<Wait> Present(params Widget[] widgets)
    {
        foreach (var widget in widgets) widget.Show();
        yield return Wait.Seconds(1.5f);
        foreach (var widget in widgets) widget.Hide();
    }

    void AdvanceLevelBar()
    {
        var level = gameManager.level;
        if (Checkpoints.IsMilestone(level))
        {
            levelRecord = level;
            if (level < 100) levelManager.SetCheckpoints(level);
            Run(wellDoneAnim());
        }
        else if (level < 100 || level % 50 != 1)
        {
            levelManager.levelBarBlue.Fill += Checkpoints.BarStep(level);
        }
    }

    void PayMilestoneReward()
    {
        if (!isRewardOwed) return;
        // Cleared before the grant, so that Owed never counts a reward that the wallet already
        // holds, and a second call pays nothing.
        isRewardOwed = false;
        ui.Grant(milestoneReward);
        ui.Announce(milestoneReward.Kind);
        jsonData.SaveData();
    }
}
