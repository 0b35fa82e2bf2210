using System.Numerics;
using static Rowfall.Harness.Rules;

namespace Rowfall.Tools;

/// <summary>
/// Kills the real program in the middle of what pays or charges the wallet: a dice roll and its claim, a die bought, a
/// chest's reward. What the game keeps afterwards must be the wallet from before, or that wallet with the whole of what
/// was done: never a reward without its price, nor a price without its reward.
/// </summary>
static class MenuKills
{
    const string Landing = "DiceLanding";

    /// <summary>The event that the game logs as a chest pays.</summary>
    const string ChestClaimed = "_Claim_By_Open_Chest";

    /// <summary>Two weak chests straight above the launcher, which a shot straight up cannot miss.</summary>
    static readonly int[] ChestCells = [94, 95];

    public static readonly string[] Scenarios = ["while a die is bought, rolled and claimed", "while a chest pays"];

    /// <summary>Where the buttons are, read off the same screens played without a window.</summary>
    static readonly Lazy<Places> Where = new(Places.Find);

    /// <summary>A player with diamonds to spend but no die, and the chests above the launcher.</summary>
    public static GameData Save()
    {
        var save = TestGame.SaveAt(30, balls: 1);
        (save.numberOfDice, save.numberOfDiamond) = (0, 100_000);
        foreach (var cell in ChestCells)
        {
            var position = Cells.Centre(cell);
            save.brickProfiles.Add(new BrickProfile
            {
                kindOfBrick = KindOfBrick.Chest,
                positionAppaer = cell,
                position = new SavedPosition(position.X, position.Y),
                health = 1,
            });
        }

        return save;
    }

    /// <summary>Does one of the things, kills the game at a random moment of it, and checks what the game kept.</summary>
    /// <returns>What was done.</returns>
    public static string KillDuring(Installation game, Random random)
    {
        var scenario = Scenarios[random.Next(Scenarios.Length)];
        if (scenario == Scenarios[1])
        {
            KillDuringChest(game, random);
            return scenario;
        }

        var before = game.Saved();
        game.Click(Where.Value.LuckyDice);
        Thread.Sleep(1000);
        if (before.numberOfDice == 0)
        {
            game.Click(Where.Value.BuyDie);
            Thread.Sleep(random.Next(2) == 0 ? random.Next(300) : 700);
        }

        game.Click(Where.Value.Roll);
        Thread.Sleep(random.Next(7000));
        if (random.Next(2) == 0) game.Click(Where.Value.ClaimDice);
        Thread.Sleep(random.Next(1000));
        game.Kill();
        game.Open();

        // A roll that was paid for ends on the claim when the game comes back; it is claimed, so that it is settled.
        var isResumed = game.Preference(Landing).Length > 0;
        if (isResumed)
        {
            var settled = game.Saved();
            Thread.Sleep(3000);
            game.Click(Where.Value.ClaimDice);
            game.WaitForSave(settled);
        }

        CheckRoll(before, game.Saved());
        if (isResumed) game.Click(Where.Value.CloseDice);
        return scenario;
    }

    /// <summary>Starts on the chests, breaks them, claims, and kills the game while the reward is under way.</summary>
    static void KillDuringChest(Installation game, Random random)
    {
        game.Kill();
        game.Replace(Save());
        game.Open();
        var (before, claims) = (game.Saved(), game.Events(ChestClaimed));
        game.Click(Where.Value.Play);
        Thread.Sleep(1500);
        game.Click(Where.Value.StraightUp);
        Thread.Sleep(2500 + random.Next(1500));
        // The kill falls while the video plays, or as it is closed, or as the chest's panel closes and the turn goes on.
        var steps = random.Next(3);
        game.Click(Where.Value.ClaimChest);
        Thread.Sleep(steps == 0 ? random.Next(6000) : 6000);
        if (steps > 0) game.Click(Where.Value.CloseVideo);
        Thread.Sleep(steps == 1 ? random.Next(1000) : 700);
        if (steps > 1) game.Click(Where.Value.CloseChest);
        Thread.Sleep(steps == 2 ? random.Next(6000) : 0);
        game.Kill();

        // A video closed before its end earns nothing, and its chest is gone all the same.
        var (after, hasEarned) = (game.Saved(), game.Events(ChestClaimed) > claims);
        var (chestsGone, change) = (Chests(before) - Chests(after), Change(before, after));
        var isPaid = change.All(count => count >= 0) && change.Any(count => count > 0);
        Require(chestsGone == 0 ? change.All(count => count == 0) : isPaid || !hasEarned,
            $"A chest that is gone has paid the reward it gave, and one that is still there has not: {chestsGone} gone, "
            + $"{(hasEarned ? "its reward given" : "no reward given")}, {Describe(change)}.");
        game.Open();
    }

    /// <summary>
    /// A die bought is paid for and had, and a roll costs its die and pays its square once, or they did not happen at all.
    /// </summary>
    static void CheckRoll(GameData before, GameData after)
    {
        var (change, rolls) = (Change(before, after), after.numberOfTotalRollTime - before.numberOfTotalRollTime);
        Require(rolls is 0 or 1, $"One roll, or none, is kept: {rolls}.");
        var square = after.rollstartWayPoint;
        Require(rolls == 1 || square == before.rollstartWayPoint,
            $"A roll that the game has no record of moved nothing: square {before.rollstartWayPoint} to {square}.");

        // What is left once the roll is accounted for must be a die bought, or nothing.
        var left = (int[])change.Clone();
        if (rolls == 1)
        {
            left[Array.IndexOf(Kinds, KindOfReward.Dice)] += 1;
            if (square > 0 && before.diceRewards.Count >= square)
            {
                var reward = before.diceRewards[square - 1];
                left[Array.IndexOf(Kinds, reward.kindOfReward)] -= reward.Amount;
            }
        }

        Require(left is [0, 0, 0, 0, 0, 0] || left is [-UIStartManager.DiePrice, 0, 1, 0, 0, 0],
            $"A die bought is paid for and had, and a roll costs its die and pays its square once, or neither happened: "
            + $"{(rolls == 1 ? $"rolled onto square {square}" : "no roll kept")}, {Describe(change)}.");
    }

    /// <summary>In the order of <see cref="Wallet"/>.</summary>
    static readonly KindOfReward[] Kinds =
        [KindOfReward.Dianmond, KindOfReward.Ticket, KindOfReward.Dice, KindOfReward.X2, KindOfReward.Undo, KindOfReward.Lighting];

    static int[] Wallet(GameData save) =>
        [save.numberOfDiamond, save.numberOfTicket, save.numberOfDice, save.numberOfX2, save.numberOfUndo, save.numberOfLighting];

    static int[] Change(GameData before, GameData after) =>
        [.. Wallet(after).Zip(Wallet(before), (now, was) => now - was)];

    static string Describe(int[] change)
    {
        var changed = Kinds.Zip(change).Where(pair => pair.Second != 0).Select(pair => $"{pair.Second:+#;-#} {pair.First.Title()}");
        return changed.Any() ? string.Join(", ", changed) : "the wallet unchanged";
    }

    /// <summary>The chests that the save began with: when the turn ends, a new row may bring another, but in the top row.</summary>
    static int Chests(GameData save) =>
        save.brickProfiles.Count(piece => piece.kindOfBrick == KindOfBrick.Chest && piece.positionAppaer >= Cells.Columns);

    sealed record Places(
        Vector2 Play, Vector2 StraightUp, Vector2 LuckyDice, Vector2 Roll, Vector2 BuyDie, Vector2 ClaimDice, Vector2 CloseDice,
        Vector2 ClaimChest, Vector2 CloseVideo, Vector2 CloseChest)
    {
        public static Places Find()
        {
            using var game = new TestGame(new Machine().WithSave(Save()));
            var (play, luckyDice) = (At(game, "Play"), At(game, "Lucky Dice"));
            game.Tap("Lucky Dice");
            game.RunUntil(() => game.CanTap("Buy Die"));
            var (buyDie, closeDice) = (At(game, "Buy Die"), At(game, "Close"));
            game.Tap("Buy Die");
            game.RunUntil(() => game.CanTap("Roll"));
            var roll = At(game, "Roll");
            game.Tap("Roll");
            game.RunUntil(() => game.Menu.PopUpClaim.Visible && game.CanTap("Claim"));
            var claimDice = At(game, "Claim");

            using var board = new TestGame(new Machine().WithSave(Save()));
            board.Play();
            var straightUp = board.AimPoint(0);
            board.Shoot(0);
            board.RunUntil(() => board.Hud.ChestRewardPanel.Visible && board.CanTap("Claim"));
            var claimChest = At(board, "Claim");
            board.Tap("Claim");
            board.RunUntil(() => board.CanTap("Close"));
            var closeVideo = At(board, "Close");
            board.Run(HouseAds.ClipSeconds + 0.5f);
            board.Tap("Close");
            board.RunUntil(() => !board.Get<HouseAds>().Screen.Visible && board.CanTap("Close"));
            return new Places(
                play, straightUp, luckyDice, roll, buyDie, claimDice, closeDice, claimChest, closeVideo, At(board, "Close"));
        }

        static Vector2 At(TestGame game, string name) => game.Buttons.Find(button => button.Name == name)?.Bounds.Centre
            ?? throw new InvalidOperationException($"No \"{name}\" to tap; only {string.Join(", ", game.Buttons.Select(b => b.Name))}.");
    }
}
