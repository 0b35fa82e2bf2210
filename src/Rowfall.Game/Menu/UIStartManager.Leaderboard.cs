namespace Rowfall.Game;

// The leaderboard, and the claim of the reward when the week has ended.
public sealed partial class UIStartManager
{
    /// <summary>An id that is never shown.</summary>
    const string HiddenId = "ID0000000000";

    public readonly LeaderboardRow myRow = new();
    public readonly LeaderboardRow[] rows = [.. Enumerable.Range(0, Leaderboard.TopCount).Select(_ => new LeaderboardRow())];
    public readonly Panel loadingAnim = Hidden<Panel>(), claimTournamentRewardPanel = Hidden<Panel>();
    public readonly Label rankGetRewardText = new(), numberDiamondTourRewardText = new();

    /// <summary>The player's rank, 0 without a score, and what it earns.</summary>
    public int rankGetReward, numberDiamondTourReward;

    /// <summary>The latest request for this week's leaderboard has been answered.</summary>
    public bool IsRankKnown { get; private set; }

    public void GetPlayerTournamentScore()
    {
        IsRankKnown = false;
        loadingAnim.Show();
        Cloud.GetTournamentLeaderBoard(Cloud.TargetDay);
    }

    /// <param name="board">Null when it could not be read, which leaves the rows as they were.</param>
    public void ShowLeaderboard(Leaderboard? board)
    {
        loadingAnim.Hide();
        if (board is null) return;

        IsRankKnown = true;
        SetUpMyPlayerTourLeaderBoard(myRow);
        foreach (var row in rows) row.Clear();
        foreach (var (index, (id, score)) in board.Top.Index()) SetUpPlayerTourLeaderBoard(rows[index], id, score, index + 1);
    }

    public void SetUpMyPlayerTourLeaderBoard(LeaderboardRow row)
    {
        // The player goes by the name that the table above gives, and without a score the row has no rank or score.
        var score = gameData.tournamentScore;
        if (score == 0) row.Show("", gameData.playerID, "", "");
        else row.Show($"{Cloud.Index}", gameData.playerID, $"{score}", "");
        CheckMyRewardTour(row, score == 0 ? 0 : Cloud.Index);
    }

    public void SetUpPlayerTourLeaderBoard(LeaderboardRow row, string playerID, int playerScore, int index)
    {
        if (playerID == HiddenId) return;
        row.Show($"{index}", playerID, $"{playerScore}", "");
        CheckRewardTour(row, index);
    }

    public void CheckRewardTour(LeaderboardRow row, int rank) => row.Reward.SetNumber(Cloud.tourReward.AmountFor(rank));

    /// <summary>Shows what the rank earns. A week is won only once it has ended, when its reward is claimed.</summary>
    public void CheckMyRewardTour(LeaderboardRow row, int rank)
    {
        CheckRewardTour(row, rank);
        (rankGetReward, numberDiamondTourReward) = (rank, Cloud.tourReward.AmountFor(rank));
        rankGetRewardText.SetNumber(rank, "Your rank #");
        numberDiamondTourRewardText.SetNumber(numberDiamondTourReward);
    }

    public void CheckClaimTournamentReward()
    {
        if (Cloud.TimeLeft >= TimeSpan.Zero || !Cloud.getRewarded) return;
        xButton();
        claimTournamentRewardPanel.Show();
    }

    /// <summary>Pays the ended week's rank, once it is known and once for the account, and begins the next week.</summary>
    public void ClaimTournamentRewardButton()
    {
        if (!IsRankKnown || Cloud.TimeLeft >= TimeSpan.Zero || isClaiming) return;
        if (rankGetReward == 0)
        {
            BeginNextWeek();
            return;
        }

        // What is shown at the press is paid, though the game may be replaced by the cloud's before it is.
        var (rank, amount) = (rankGetReward, numberDiamondTourReward);
        isClaiming = true;
        loadingAnim.Show();
        Cloud.ClaimWeek(reply =>
        {
            isClaiming = false;
            loadingAnim.Hide();
            if (reply.IsOk) PayWeek(rank, amount);
            if (reply.Status == CloudStatus.Taken) Tell("This week's reward has already been claimed on another device.");
            if (reply.Status is CloudStatus.Ok or CloudStatus.Taken) BeginNextWeek();
            else Tell(reply.Status == CloudStatus.Unreachable ? CloudManager.NoConnection : reply.Error);
        });
    }

    /// <summary>A claim is on its way to the service.</summary>
    bool isClaiming;

    /// <summary>A week ended at rank 1 is a win, and the first one unlocks its skin.</summary>
    void PayWeek(int rank, int amount)
    {
        if (gameData.bestRank == 0 || rank < gameData.bestRank) gameData.bestRank = rank;
        if (rank == 1)
        {
            gameData.isWinTourFirstTime = true;
            gameData.number_Of_Win_Tournament++;
        }
        ui.numberOfDiamond += amount;
        gameData.paidWeek = DateOnly.FromDateTime(Cloud.TargetDay);
    }

    void BeginNextWeek()
    {
        claimTournamentRewardPanel.Hide();

        Cloud.GetNextWeekDay(DayOfWeek.Monday);
        Cloud.ForgetScore();
        jsonData.SaveData();

        foreach (var row in rows.Append(myRow)) row.Clear();
        Cloud.Reconnect();
        GetPlayerTournamentScore();
    }
}
