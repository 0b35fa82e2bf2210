/*
 * Shows and hides the panel that offers more tickets.
 */
namespace Rowfall.Game;

public sealed partial class UIStartManager
{
    public void MoreTicket() => moreTicketPanel.Show();

    public void XButtonTicket() => moreTicketPanel.Hide();
}
