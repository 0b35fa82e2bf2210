/*
 * Holds the checkpoints on either side of the current level and shows the progress between them.
 * SetCheckpoints stores the pair and SetBar works out the fill, but neither calls the other, so a
 * level that passes a checkpoint needs both. The frame step copies the level and the stored pair
 * into the labels and never touches the fill.
 */
namespace Rowfall.Game;

/// <summary>The level table, the checkpoints and the bar between them.</summary>
public sealed class LevelManager : GameComponent
{
    /// <summary>Profiles for single levels.</summary>
    public readonly List<LevelProfile> list = LevelTable.Exact();

    /// <summary>Profiles for all other levels, by last digit.</summary>
    public readonly List<LevelProfile> oddList = LevelTable.ByLastDigit();

    public readonly Label levelDeadText = new(), levelNextText = new(), levelReachedText = new();
    public readonly Gauge levelBarBlue = new();
    public readonly Panel levelBarBlack = [], levelBarHightlight = Hidden<Panel>();
    public readonly Image levelDeadCircle = new() { Color = Theme.Blue }, levelNextCircle = new() { Color = Theme.Navy };

    /// <summary>The checkpoint that a lost game goes back to.</summary>
    public int levelDead = 1;

    public int levelNext = 10;
    public int levelReached = 1;

    public static LevelManager _instance => Instance<LevelManager>();

    public void SetBar(int level)
    {
        // Counts the levels since the last checkpoint: 0 on the checkpoint itself, three steps
        // when three levels past it.
        levelBarBlue.Fill = (level - Checkpoints.AtOrBefore(level)) * Checkpoints.BarStep(level);
        levelNextCircle.Color = Theme.Navy;
    }

    public void SetCheckpoints(int level) => (levelDead, levelNext) = (Checkpoints.AtOrBefore(level), Checkpoints.After(level));

    protected override void OnCreated() => Scene.Instances.Set(this);

    protected override void OnFrame()
    {
        levelReached = gameManager.level;
        levelDeadText.SetNumber(levelDead);
        levelNextText.SetNumber(levelNext);
        levelReachedText.SetNumber(levelReached);

        // levelReachedText is left out, so this does not hide it in a tournament.
        levelBarBlue.Visible = levelBarBlack.Visible = levelDeadCircle.Visible = levelNextCircle.Visible =
            levelDeadText.Visible = levelNextText.Visible = !startGame.isPlayTournament;
    }
}
