using System.Text.RegularExpressions;

namespace Rowfall.Harness;

/// <summary>
/// Follows the wallet frame by frame, and asks of every change what explains it, as the player would see it: a price shown
/// on what was tapped, paid once; a reward pictured with its amount on an open page; or the price of a booster given back
/// when its shot never came. (The board holds nothing that pays into the wallet when a ball takes it.) The game is not asked.
/// </summary>
public sealed partial class Ledger
{
    /// <summary>How long before or after a change a page may picture the reward that explains it.</summary>
    const int RewardFrames = 10 * Clock.TicksPerSecond;

    /// <summary>In the order of <see cref="Rules.Wallet"/>.</summary>
    static readonly KindOfReward[] Kinds =
        [KindOfReward.Dianmond, KindOfReward.Ticket, KindOfReward.Dice, KindOfReward.X2, KindOfReward.Undo, KindOfReward.Lighting];

    /// <summary>Buttons whose price is what they do, so they need not show it.</summary>
    static readonly Dictionary<string, Reward> Spending = new() { ["Roll"] = Reward.Dice(1) };

    /// <summary>Buttons that put another game, with a wallet of its own, in this one's place.</summary>
    internal static readonly string[] Replacing = ["Load from cloud"];

    /// <summary>Boosters whose price comes back if the board they were bought on gives way to another before the shot.</summary>
    static readonly string[] GivenBack = ["Double Balls", "Golden Aim"];

    readonly TestGame game;
    readonly List<Reward> payable = [];

    /// <summary>What the boosters bought for the coming shot have cost, which a board taking this one's place gives back.</summary>
    readonly Dictionary<KindOfReward, int> refundable = [];
    readonly List<(Reward Shown, long Frame)> pictured = [];
    readonly List<(Reward Gain, long Frame)> unexplained = [];
    int[] last;
    string tapped = "nothing";

    /// <summary>The player chose another game in this one's place, and the game has not yet finished asking the cloud for it.</summary>
    bool isLoadChosen;

    /// <summary>The game was asking the cloud for its copy at the last frame.</summary>
    bool wasChecking;

    /// <summary>When the day's die falls due, as the clock had it at the last frame.</summary>
    DateTime? dieDue;

    public Ledger(TestGame game)
    {
        this.game = game;
        last = Rules.Wallet(game);
        dieDue = DieDue();
        game.Ticked += Follow;
    }

    /// <summary>Closes and opens the game, or does whatever else the wallet is not followed through, and follows on.</summary>
    public void Across(Action change)
    {
        game.Ticked -= Follow;
        change();
        last = Rules.Wallet(game);
        (isLoadChosen, wasChecking) = (false, game.Cloud.Sync == CloudSync.Checking);
        dieDue = DieDue();
        payable.Clear();
        refundable.Clear();
        unexplained.Clear();
        game.Ticked += Follow;
    }

    /// <summary>What lies under a press: its price, as shown, may now be paid once.</summary>
    public void Pressing(Widget? widget)
    {
        payable.Clear();
        if (widget is not Button button) return;

        tapped = $"\"{button.Name}\"";
        isLoadChosen |= Replacing.Contains(button.Name);
        payable.AddRange(PricesOn(button));
        if (Spending.TryGetValue(button.Name, out var price)) payable.Add(price);
    }

    void Follow()
    {
        var frame = game.Scene.Clock.Frame;
        pictured.RemoveAll(shown => frame - shown.Frame > RewardFrames);
        pictured.AddRange(PicturedOnPages().Select(shown => (shown, frame)));
        NoticeTheDaysDie(frame);
        unexplained.RemoveAll(gain => IsPictured(gain.Gain, gain.Frame));
        if (unexplained.FindIndex(gain => frame - gain.Frame > RewardFrames) is >= 0 and var stray)
        {
            throw new BrokenRuleException(
                $"{Describe(unexplained[stray].Gain)} came with no price given back and no page picturing it (last tapped: "
                + $"{tapped}).");
        }

        // A chosen game comes in the frame in which the game stops asking for it, however long it waited to come: until
        // the board was at rest, say, with a booster bought meanwhile on the board that it replaces.
        var (now, isChecking) = (Rules.Wallet(game), game.Cloud.Sync == CloudSync.Checking);
        var hasLoadEnded = isLoadChosen && wasChecking && !isChecking;
        (isLoadChosen, wasChecking) = (isLoadChosen && !hasLoadEnded, isChecking);
        if (hasLoadEnded && !now.SequenceEqual(last))
        {
            // The wallet is the other game's now.
            last = now;
            refundable.Clear();
            return;
        }

        for (var i = 0; i < Kinds.Length; i++)
        {
            var change = now[i] - last[i];
            if (change < 0) Pay(new Reward(Kinds[i], -change));
            else if (change > 0) Gain(new Reward(Kinds[i], change), frame);
        }

        if (game.Player.IsVolleyInFlight) refundable.Clear();
        last = now;
    }

    void Pay(Reward paid)
    {
        var index = payable.IndexOf(paid);
        Rules.Require(index >= 0, $"{Describe(paid)} went, and only {string.Join(" or ", payable.Select(Describe).DefaultIfEmpty("nothing"))} "
            + $"was shown as a price on what was last tapped, {tapped}.");
        payable.Clear();
        if (GivenBack.Any(name => tapped == $"\"{name}\"")) refundable[paid.Kind] = refundable.GetValueOrDefault(paid.Kind) + paid.Amount;
    }

    void Gain(Reward gained, long frame)
    {
        if (refundable.GetValueOrDefault(gained.Kind) >= gained.Amount)
        {
            refundable[gained.Kind] -= gained.Amount;
            return;
        }

        if (!IsPictured(gained, frame)) unexplained.Add((gained, frame));
    }

    /// <summary>A midnight that the clock has passed brings one die, and the wait for the next begins.</summary>
    void NoticeTheDaysDie(long frame)
    {
        var (due, now) = (DieDue(), game.Machine.Time.GetLocalNow().DateTime);
        if (dieDue is { } wasDue && now > wasDue && due != dieDue) pictured.Add((Reward.Dice(1), frame));
        dieDue = due;
    }

    DateTime? DieDue() => game.Get<Preferences>().GetDate("NextDay");

    bool IsPictured(Reward gained, long frame) =>
        pictured.Exists(shown => shown.Shown == gained && Math.Abs(shown.Frame - frame) <= RewardFrames);

    /// <summary>
    /// The rewards that the open pages picture: each kind's picture with every number written on the same page. The
    /// board's own bar, always there, pictures nothing.
    /// </summary>
    IEnumerable<Reward> PicturedOnPages()
    {
        foreach (var page in game.Scene.Ui.Root.Children.Skip(1).Where(page => page.Visible))
        {
            var tree = page.VisibleTree().ToList();
            var sprites = tree.OfType<Image>().Select(image => image.Sprite).ToHashSet();
            var numbers = tree.OfType<Label>().SelectMany(label => Numbers().Matches(label.Text)).Select(found => NumberIn(found.Value))
                .OfType<int>().Distinct().ToList();
            foreach (var kind in Kinds.Where(kind => sprites.Contains(kind.Sprite())))
            {
                foreach (var number in numbers) yield return new Reward(kind, number);
            }
        }
    }

    /// <summary>A booster's button shows a free use, or else its price; any other shows its price beside its picture.</summary>
    IEnumerable<Reward> PricesOn(Button button)
    {
        var hud = game.Hud;
        var boosters = new[]
        {
            (hud.lightingButton, KindOfReward.Lighting), (hud.x2Button, KindOfReward.X2), (hud.undoButton, KindOfReward.Undo),
            (hud.goldenAimButton, KindOfReward.Dianmond),
        };
        foreach (var (booster, kind) in boosters)
        {
            if (!booster.button.VisibleTree().Contains(button)) continue;
            return booster.count.IsShown ? [new Reward(kind, 1)] : [Reward.Diamonds(NumberIn(booster.price.Text) ?? 0)];
        }

        return from row in button.VisibleTree().OfType<IconText>()
               let picture = row.VisibleTree().OfType<Image>().FirstOrDefault()
               let amount = NumberIn(row.VisibleTree().OfType<Label>().FirstOrDefault()?.Text ?? "")
               from kind in Kinds
               where picture?.Sprite == kind.Sprite() && amount is not null
               select new Reward(kind, amount.Value);
    }

    static int? NumberIn(string text) => int.TryParse(text.Replace(",", "", StringComparison.Ordinal), out var number) ? number : null;

    static string Describe(Reward reward) => $"{reward.Amount} {reward.Kind.Title()}";

    [GeneratedRegex("[0-9][0-9,]*")]
    private static partial Regex Numbers();
}
