namespace Rowfall.Game;

// The lucky-dice panel: its board, and the ways to come by dice.
public sealed partial class UIStartManager
{
    public const int DiePrice = 10;

    /// <summary>Squares 1 to 11. Like the rewards, the list has no entry for the start square.</summary>
    public readonly RewardSquare[] squares = [.. DiceBoard.Colours.Select(_ => new RewardSquare())];

    public readonly Panel activeRollImage = [], PayDiceByAds = [], PayDiceByDiamons = [];
    public readonly Label rollValueText = new(), numberOfTotalRollTime = new();

    public List<DiceReward> listDiceReward = [];

    readonly DailyGift dailyDie = new("NextDay", wait => Instance<LocalNotifications>().Schedule(
        new NotificationRequest(wait, "New Dice Reward", "Dice are ready, come and roll!!", new Color(255, 0, 0), "icons/bell")));

    public static void SetUIReward(DiceReward rw, RewardSquare square)
    {
        square.Back.Hide();
        square.Icon.Sprite = rw.kindOfReward.Sprite();
        square.Amount.SetNumber(rw.Amount);
    }

    public void LuckyDice()
    {
        // Midnight may have passed, and its reminder been shown, since the game was started.
        dayCheck();
        HideNotices();
        luckyDicePanel.Show();
        notificationNewDice.Hide();
        if (gameData.isPlayDiceFirstTime) return;

        Run(rewardChangeAnim());
        gameData.isPlayDiceFirstTime = true;
        jsonData.SaveData();
    }

    public void dayCheck()
    {
        if (!dailyDie.TryTake(Preferences, Host.Time)) return;

        ui.rollValue++;
        jsonData.SaveData();
        notificationNewDice.Visible = luckyDicePanel.Visible = true;
    }

    public void PayDiceDiamond()
    {
        if (!ui.TryPay(DiePrice)) return;

        ui.rollValue++;
        LogEvent("Number_Of_Dice_Pay_By_Diamond");
    }

    public void PayDiceAds()
    {
        AdsManager._instance.isBuyDiceRw = true;
        AdsManager._instance.ShowRewardVideo();
    }

    /// <summary>Takes the board and the token from a record that replaced the game's own. A roll under way is dropped.</summary>
    public void RestoreDiceBoard()
    {
        DropRoll();
        ReadDiceBoard();
    }

    void StartDice()
    {
        var wasDealt = IsDealt(gameData.diceRewards);
        ReadDiceBoard();
        if (!wasDealt) jsonData.SaveData();
        dayCheck();
        ResumeRoll();
    }

    void RefreshDice()
    {
        activeRollImage.Visible = ui.rollValue != 0;
        PayDiceByAds.Visible = !activeRollImage.Visible;
        if (activeRollImage.Visible) PayDiceByDiamons.Hide();
        rollValueText.SetNumber(ui.rollValue);
    }

    static bool IsDealt(List<DiceReward> rewards) => rewards.Count == DiceBoard.Colours.Count;

    void ReadDiceBoard()
    {
        listDiceReward = IsDealt(gameData.diceRewards) ? gameData.diceRewards : DiceBoard.Deal(Scene.Random);
        ShowRollCount();

        // A save made during a walk has the token further on than the square that it landed on. That square holds.
        Token.PlaceOn(ui.rollImageStartWaypoint);

        // A new game's squares stay face down until the panel is first opened.
        if (!jsonData.isExist) return;
        foreach (var (reward, square) in listDiceReward.Zip(squares)) SetUIReward(reward, square);
    }

    void ShowRollCount() => numberOfTotalRollTime.Text = $"Rolled Dice {gameData.numberOfTotalRollTime}/ 100 times";

    /// <summary>Turns the squares edge on one by one, then back with the rewards that they hold now.</summary>
    IEnumerable<Wait> rewardChangeAnim()
    {
        using var overlay = ui.panelPause.Raise();
        yield return Wait.Seconds(0.25f);
        foreach (var square in squares)
        {
            square.Card.Animator.Trigger(RewardSquare.TurnAround);
            yield return Wait.Seconds(0.25f);
            square.Card.Animator.Speed = 0;
        }

        for (var i = 0; i < squares.Length; i++)
        {
            squares[i].Card.Animator.Speed = 1;
            SetUIReward(listDiceReward[i], squares[i]);
            yield return Wait.Seconds(0.5f);
        }
    }
}
