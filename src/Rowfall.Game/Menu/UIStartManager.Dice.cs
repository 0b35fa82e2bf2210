namespace Rowfall.Game;

public sealed partial class UIStartManager
{
    public void LuckyDice()
    {
        HideNotices();
        luckyDicePanel.Show();
        notificationNewDice.Hide();
    }

    /// <summary>Takes the board from the record again, after the record was replaced.</summary>
    public void RestoreDiceBoard() => listDiceReward = gameData.diceRewards;
}
