namespace Rowfall.Game;

public sealed partial class UIStartManager
{
    public void accountButton()
    {
        HideNotices();
        accountPanel.Show();
    }

    public void xAccountButton() => accountPanel.Hide();
}
