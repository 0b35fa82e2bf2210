/*
 * Sells bundles through the checkout and single tickets for diamonds. Buy only opens the checkout;
 * the grant it was given runs later, on confirmation. The pack and ticket methods pay out at once
 * without asking for payment, and their shape fits Buy's grant parameter.
 */
namespace Rowfall.Game;

/// <summary>The shop's packs and ticket offers.</summary>
public sealed class ShopManager : GameComponent
{
    public const int TicketPrice = 25;

    public static ShopManager _instance => Instance<ShopManager>();

    /// <summary>Takes a bundle through the checkout, and runs its grant if the player confirms.</summary>
    public void Buy(Bundle bundle, Action grant) => Instance<Checkout>().Open(bundle.Name, bundle.Sprite, () =>
    {
        // Granting first means the message appears only once the goods are in.
        grant();
        Tell($"{bundle.Name} received. Enjoy!");
    });

    public void StaterPack() => Bundle.Starter.GrantAndSave();

    public void StandardPack() => Bundle.Standard.GrantAndSave();

    public void PremiumPack() => Bundle.Premium.GrantAndSave();

    public void UltimatePack() => Bundle.Ultimate.GrantAndSave();

    public void More19Ticket() => GrantTickets(Bundle.FewTickets);

    public void More99Ticket() => GrantTickets(Bundle.ManyTickets);

    public void MoreTicket25Diamond()
    {
        // A failed payment leads to the shop and returns before any ticket is added, leaving the
        // ticket panel as it was.
        if (!ui.TryPay(TicketPrice))
        {
            startGame.Shop();
            return;
        }

        ui.numberOfTicket++;
        startGame.moreTicketPanel.Hide();
    }

    protected override void OnCreated() => Scene.Instances.Set(this);

    void GrantTickets(Bundle tickets)
    {
        startGame.moreTicketPanel.Hide();
        tickets.GrantAndSave();
    }
}
