namespace Rowfall.Game;

/// <summary>The four texts of one row of the leaderboard.</summary>
public sealed class LeaderboardRow
{
    public readonly Label Rank = new(), Name = new(), Score = new(), Reward = new();

    public bool IsBlank => Name.Text.Length == 0;

    /// <summary>The player's own row has none until a run of the week has scored.</summary>
    public bool HasScore => Score.Text.Length > 0;

    public void Show(string rank, string name, string score, string reward) =>
        (Rank.Text, Name.Text, Score.Text, Reward.Text) = (rank, name, score, reward);

    public void Clear() => Show("", "", "", "");
}
