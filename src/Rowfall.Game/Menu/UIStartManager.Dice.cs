namespace Rowfall.Game;

public sealed partial class UIStartManager
{
    public void LuckyDice()
    {
        HideNotices();
        luckyDicePanel.Show();
        notificationNewDice.Hide();
    }
}
