/*
 * Fills the shop page, the more-tickets dialog and the checkout with content, around panels that
 * their managers own. Each bundle is sold through a Get button, which passes the bundle and the
 * action that grants it to ShopManager.Buy. The single ticket is paid in diamonds and calls its
 * own ShopManager method directly. Packs, ticket tiles and ticket rows all take their frame from
 * Offer.
 */
namespace Rowfall.Game;

/// <summary>The shop, the more-tickets offer and the checkout that both lead to.</summary>
public static class ShopScreen
{
    const float ButtonWidth = 88;

    public static Panel Build(UIStartManager menu)
    {
        var shop = ShopManager._instance;
        var page = new Page("Shop", menu.XShopButton)
        {
            VipScreen.Banner(VipManager._instance),
            Pack(Bundle.Starter, shop.StaterPack),
            Pack(Bundle.Standard, shop.StandardPack),
            Pack(Bundle.Premium, shop.PremiumPack),
            Pack(Bundle.Ultimate, shop.UltimatePack),
            new Row(14) { TicketTile(Bundle.FewTickets, shop.More19Ticket), TicketTile(Bundle.ManyTickets, shop.More99Ticket) },
        };
        page.Header.Add(Wallet.Diamonds(120).At(Anchors.Left));
        return menu.ShopPanel.With(page);
    }

    public static Panel BuildMoreTickets(UIStartManager menu)
    {
        var shop = ShopManager._instance;
        var price = Price.Diamonds(ShopManager.TicketPrice, Theme.Number);
        // The price is the face of this button, so the name is set by hand, and the row below
        // reuses it as its label.
        var payForOne = new Button(price, Theme.Primary.Small(), shop.MoreTicket25Diamond) { Name = "1 Ticket" };
        return menu.moreTicketPanel.With(new Dialog("More Tickets", menu.XButtonTicket)
        {
            new Label("Each tournament run takes one ticket.", Theme.Body),
            Wallet.Diamonds(),
            TicketRow(payForOne.Name, "icons/ticket", payForOne),
            TicketRow(Bundle.FewTickets, shop.More19Ticket),
            TicketRow(Bundle.ManyTickets, shop.More99Ticket),
        });
    }

    public static Panel BuildCheckout(Checkout checkout)
    {
        // The picture changes with the bundle being bought, so every sprite it may need is
        // declared up front. Bundles that share a sprite are listed once.
        checkout.ItemPicture.MayShow = [.. Bundle.All.Select(bundle => bundle.Sprite).Distinct()];
        return checkout.Screen.With(new Dialog("Checkout")
        {
            checkout.ItemPicture.Sized(150, 150),
            checkout.ItemName.Styled(Theme.Prize),
            new Label("Nothing is charged.\nConfirm, and it is yours for free.", Theme.Body) { Lines = 2 },
            new Button("Confirm", Theme.Primary, checkout.Confirm),
            new Button("Cancel", Theme.Quiet, checkout.Cancel) { IsBack = true },
        });
    }

    /// <summary>
    /// A click does not run the grant but hands it to Buy along with the bundle. The buttons all
    /// read "Get", so each takes the name of its bundle to be told apart.
    /// </summary>
    static Button Get(Bundle bundle, Action grant) =>
        new("Get", Theme.Primary.Small(), () => ShopManager._instance.Buy(bundle, grant)) { Name = bundle.Name };

    /// <summary>
    /// The bottom padding of 4 equals the BaseHeight of RaisedTile, which keeps the content off the
    /// tile's lower edge.
    /// </summary>
    static Row Offer(float height, params IEnumerable<Widget> parts) =>
        new Row(10) { Height = height, Padding = new Edges(10, 0, 14, 4) }.On(Theme.RaisedTile).With(parts);

    /// <summary>
    /// The goods stand five to a line. A sixth would start a second line, and 2 × 56 + 4 = 116 is
    /// already the full height of the tile, with no room left for the name.
    /// </summary>
    static Row Pack(Bundle bundle, Action grant) => Offer(
        116,
        new Image(bundle.Sprite).Sized(96, 96),
        new Column(6) { new Label(bundle.Name, Theme.Number.Left()), new Grid(5, 56, 4).With(bundle.Goods.Select(Good)) },
        Get(bundle, grant).Sized(ButtonWidth, 46));

    /// <summary>
    /// The height of 56 matches the line height of the grid in Pack, so change the two together.
    /// </summary>
    static Column Good(Reward reward) => new Column
    {
        new Image(reward.Kind.Sprite()).Sized(30, 30),
        new Label($"{reward.Amount}", Theme.Tag),
    }.Sized(null, 56).On(Theme.Tile with { Radius = 10 });

    static Row TicketTile(Bundle bundle, Action grant) => Offer(
        124,
        new Image(bundle.Sprite).Sized(96, 96),
        new Column(8) { new Label(bundle.Name, Theme.Number), Get(bundle, grant) });

    static Row TicketRow(Bundle bundle, Action grant) => TicketRow(bundle.Name, bundle.Sprite, Get(bundle, grant));

    static Row TicketRow(string name, string sprite, Button button) =>
        Offer(92, new Image(sprite).Sized(72, 72), new Label(name, Theme.Heading.Left()), button.Sized(108, 46));
}
