/*
 * Plays scripted games through the panels, boosters and rewards around the board, and hands each
 * moment to Take under a picture's name. Each method starts its own games, but within one game the
 * steps build on each other: a tap needs the panel that the step before it opened, and a later
 * picture shows what earlier ones left behind. Moving, adding or dropping a step can therefore
 * change every picture after it.
 */
namespace Rowfall.Tools;

public sealed partial class Shots
{
    void TakeHud()
    {
        TakeStartAndCollection();
        TakeBoosters();
        TakeLosing();
        TakeCelebrations();
        TakeChest();
    }

    static TestGame Midgame(int level, int diamonds = 320)
    {
        // Starts six levels early and passes turns up to the level asked for: 82 begins at level
        // 76 with 74 balls.
        var game = TestGame.At(level - 6, balls: level - 8, seed: 2, save => save.numberOfDiamond = diamonds);
        while (game.Board.level < level) game.Pass();
        game.Run(2);
        return game;
    }

    void TakeStartAndCollection()
    {
        using var game = Midgame(level: 82);
        game.Tap("Collection");
        Take("hud-collection", game);
        game.Tap("Close");
        game.Tap("Home");
        Take("start", game);
        game.Tap("Treasure");
        Take("start-notice", game);
        // Set before the tap, so that this link fails to open.
        game.Recorder.LinksOpen = false;
        game.Tap("Privacy");
        Take("start-privacy-unopened", game);
    }

    void TakeBoosters()
    {
        using var game = Midgame(level: 34);
        game.Tap("Lightning");
        Take("hud-lightning", game);
        // Lets the lightning's turn finish before the next booster is tapped.
        game.RunToNextAim();
        game.Tap("Golden Aim");
        game.Scene.Input.Press(game.AimPoint(48));
        Take("hud-golden-aim", game);
        // Ends the press still held from aiming, so that the next one starts afresh on the button.
        game.Scene.Input.Cancel();
        game.Tick(2);
        // A press without release, where Tap would use the booster; the same press then slides off
        // to the board.
        game.Scene.Input.Press(game.Buttons.First(button => button.Name == "Double Balls").Bounds.Centre);
        Take("hud-tooltip", game, settle: 1);
        game.Scene.Input.Move(game.AimPoint(48));
        Take("hud-tooltip-slid-off", game, settle: 0.2f);
    }

    void TakeLosing()
    {
        using var game = Midgame(level: 18).With(KindOfBrick.Junior, cell: 110).With(KindOfBrick.King, cell: 103);
        Take("lose-warning", game);
        game.Pass();
        Take("lose-offer", game);
        game.Tap("Continue");
        Take("lose-clearing", game);
        game.RunToNextAim();
        // Continuing let the game go on, so a new brick is put at cell 110 to lose again.
        game.With(KindOfBrick.Junior, cell: 110).Shoot(80);
        game.RunUntil(() => game.EndGame.poorYouPanel.Visible);
        Take("lose-game-over", game);
        game.RunToNextAim();
        game.With(KindOfBrick.Junior, cell: 110).Pass();
        // The purse began at Midgame's 320 diamonds and is never refilled here, so this picture
        // depends on what the earlier steps left.
        game.Tap("Continue");
        Take("lose-offer-too-poor", game);
    }

    void TakeCelebrations()
    {
        using (var game = Midgame(level: 99))
        {
            // Cleared before level 100 is reached, since the rating panel is pictured later in
            // this game.
            game.Save.gameData.isRateGame = false;
            game.Shoot(80);
            game.RunUntil(() => game.Board.level == 100);
            // Nothing but Take moves the game between these four pictures, so their order and
            // settle times decide which celebration each one shows.
            Take("milestone-new-brick", game);
            Take("milestone-well-done", game, settle: 2.3f);
            Take("milestone-reward", game, settle: 1.5f);
            Take("milestone-skin", game, settle: 1.5f);
            game.RunToNextAim();
            Take("milestone-rate", game);
            game.Tap("Rate");
            Take("milestone-rate-unopened", game);
        }

        using (var game = TestGame.At(level: 49))
        {
            game.Shoot(80);
            game.RunUntil(() => game.Player.unlockTournament.Visible);
            Take("milestone-tournament", game);
        }
    }

    void TakeChest()
    {
        using var game = TestGame.At(level: 12).With(KindOfBrick.Chest, cell: 54, number: 1);
        game.ShootAt(cell: 54);
        game.RunUntil(() => game.Hud.ChestRewardPanel.Visible);
        Take("chest-shaking", game);
        // The panel shows before its button does; waiting for the button separates the shaking
        // chest from the offer and makes Claim ready to tap.
        game.RunUntil(() => game.Hud.ButtonClaimChest.Visible);
        Take("chest-offer", game);
        game.Tap("Claim");
        // Both pictures come from one video: the second settles 3.5 further on, when Close can be
        // tapped.
        Take("video", game, settle: 1.9f);
        Take("video-watched", game, settle: 3.5f);
        game.Tap("Close");
        Take("chest-claimed", game);
    }
}
