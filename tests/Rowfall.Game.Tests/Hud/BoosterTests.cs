/*
 * Checks the boosters (doubled balls, Lightning, Golden Aim and Undo) and the recall button from
 * press to save: what a press costs, how long its effect lasts, and what is left when the turn is
 * cut short. Most tests seed the save with chosen holdings, tap a button by its name, play or
 * interrupt the volley, and compare holdings, shown values, logged events and the saved data. Undo
 * works only while a volley is in flight and the other boosters are pressed while aiming, so
 * helpers that serve both treat Undo apart.
 */
namespace Rowfall.Game.Tests;

public sealed class BoosterTests
{
    [Theory]
    [InlineData("Double Balls", "X2Ball")]
    [InlineData("Lightning", "Lighting")]
    [InlineData("Undo", "Undo")]
    public void ABoosterTakesAFreeUseThenDiamondsAndThenRefuses(string button, string name)
    {
        using var game = TestGame.At(level: 12, change: save => save.numberOfDiamond = 199);
        var isUndo = button == "Undo";
        // The first use is free and leaves 199 diamonds, and the second costs 100 and leaves 99.
        // The third can no longer be paid.
        foreach (var diamondsLeft in new[] { 199, 99 })
        {
            Use();
            Assert.Equal(diamondsLeft, game.Hud.numberOfDiamond);
            game.RunToNextAim();
            // The other boosters last until a volley is over, so a turn has to pass before the
            // next use counts as a new one. Undo ends its own turn.
            if (!isUndo) game.Pass();
        }

        Use();
        // A refused booster opens the shop, but a refused Undo does not, since its volley is still
        // in flight.
        Assert.Equal((99, !isUndo, false), (game.Hud.numberOfDiamond, game.Menu.ShopPanel.Visible, game.Board.undo));
        var used = $"Number_Of_{name}_Used";
        // Each of the two uses logs the plain event, and the paid one logs a second event as well.
        // The refused press logs nothing.
        Assert.Equal([used, used, used + "_By_Diamond"], game.EventsWith("_Used").Order());
        var saved = game.Saved;
        Assert.Equal(2, saved.number_Of_X2ball_Used + saved.number_Of_Lighting_Used + saved.number_Of_Undo_Used);
        // Only one free use is gone over the three kinds together, because the second use was paid
        // in diamonds.
        Assert.Equal(2, saved.numberOfX2 + saved.numberOfLighting + saved.numberOfUndo);

        void Use()
        {
            // Undo has to be pressed in a volley, so each of its uses starts one.
            if (isUndo) game.Shoot(0);
            game.Tick();
            game.Tap(button);
        }
    }

    /// <summary>
    /// Let go on the button, a slow press opens the shop. Slid off it, it lets go of nothing and its tip goes: over the
    /// rest of the strip nothing happens at all, and over the board the finger aims as any press there would.
    /// </summary>
    [Theory]
    [InlineData("Double Balls", "Doubles your balls for the next shot.", "button")]
    [InlineData("Lightning", "Takes 40% off every brick on the board.", "button")]
    [InlineData("Golden Aim", "Shows three more bounces for the next shot.", "button")]
    [InlineData("Double Balls", "Doubles your balls for the next shot.", "strip")]
    [InlineData("Golden Aim", "Shows three more bounces for the next shot.", "board")]
    public void ASlowPressShowsTheTipAndOpensTheShopForNothing(string button, string tip, string letGoOver)
    {
        using var game = TestGame.At(level: 12, change: save => save.numberOfDiamond = 500);
        var bounds = game.Buttons.Single(each => each.Name == button).Bounds;
        var (before, point) = (Holdings.Of(game), bounds.Centre);
        game.Scene.Input.Press(point);
        game.Run(0.4f);
        // The tip must be absent after 0.4 seconds and present after 0.6, which brackets the delay
        // of a slow press.
        Assert.DoesNotContain(tip, game.Texts);
        game.Run(0.2f);
        Assert.Contains(tip, game.Texts);

        // The strip point is 5 units left of the button at the same height, and the board point is
        // 300 units above it.
        var end = letGoOver switch
        {
            "strip" => new Vector2(bounds.X - 5, point.Y),
            "board" => point - new Vector2(0, 300),
            _ => point,
        };
        game.Scene.Input.Move(end);
        game.Tick(2);

        // The tip is the held button's: it goes as soon as the finger leaves the button, over the aim and the launcher.
        Assert.Equal(letGoOver == "button", game.Texts.Contains(tip));
        game.Scene.Input.Release(end);
        game.Tick(2);
        Assert.DoesNotContain(tip, game.Texts);
        // The shop opens only when the finger lifts on the button itself, and the holdings stay
        // the same in all cases: a slow press never uses the booster.
        Assert.Equal((letGoOver == "button", before), (game.Menu.ShopPanel.Visible, Holdings.Of(game)));
        game.Run(0.5f);
        // Letting go over the board fires a volley, while the other two places leave the player
        // aiming.
        Assert.Equal(letGoOver == "board", game.Player.IsVolleyInFlight);
    }

    [Theory]
    [InlineData(9)]
    [InlineData(151)]
    public void DoubleBallsLastOneVolleyAndAreNeverSaved(int balls)
    {
        using var game = TestGame.At(level: 12, balls, change: save => save.numberOfX2 = 2);
        game.Tap("Double Balls");
        // Home stays shut while the doubling plays out, so the player cannot leave halfway through
        // it.
        Assert.False(game.CanTap("Home"));
        game.RunToNextAim();
        // Tapping again in the same turn must neither double the balls twice nor spend the second
        // use: 9 balls show as 18, and the button still reads 1.
        game.Tap("Double Balls");
        game.Save.SaveData();
        Assert.Equal((2 * balls, 1), (game.ShownBalls(), game.Hud.numberInX2Button));
        // The save holds the undoubled extra balls, which is one less than the full count because
        // the white ball is left out.
        Assert.Equal(balls - 1, game.Saved.countNumberOfExtraBall);

        Assert.Equal(2 * balls, game.DamageOfNextVolley());
        game.EndGame.CheckActive();
        // ShownBalls is read before the second volley is fired, as the tuple is evaluated from
        // left to right. Both values must be back to the plain count.
        Assert.Equal((balls, balls), (game.ShownBalls(), game.DamageOfNextVolley()));
    }

    [Fact]
    public void LightningStrikesEveryBrickOnceATurn()
    {
        using var game = TestGame.At(level: 12, change: save => save.numberOfLighting = 3)
            .With(KindOfBrick.Junior, cell: 20, number: 99).With(KindOfBrick.King, cell: 22, number: 10)
            .With(KindOfBrick.Chest, cell: 24, number: 1);
        game.Tap("Lightning");
        // The button is still shut at 1.9 seconds and open again at 2.1.
        game.Run(1.9f);
        Assert.False(game.CanTap("Lightning"));
        game.Run(0.2f);
        game.Tap("Lightning");
        // Each brick keeps 60% of its number, rounded up: 99 becomes 60, 10 becomes 6, and 1 stays
        // 1. The second tap changed neither these numbers nor the two uses left.
        Assert.Equal([60, 6, 1], new[] { 20, 22, 24 }.Select(cell => game.BrickAt(cell).brickHealth));
        Assert.Equal(2, game.Hud.numberInLightningButton);

        // A new turn allows a new strike. The Junior has moved from 20 to 30, and goes from 60 to
        // 36.
        game.Pass();
        Assert.Equal(60, game.BrickAt(30).brickHealth);
        game.Tap("Lightning");
        Assert.Equal(36, game.BrickAt(30).brickHealth);
    }

    /// <summary>The second press comes once the first has played out, while its booster is still in force.</summary>
    [Theory]
    [InlineData("Double Balls", "X2Ball", 100)]
    [InlineData("Lightning", "Lighting", 100)]
    [InlineData("Golden Aim", "GoldenAim", 50)]
    [InlineData("Undo", "Undo", 100)]
    public void ABoosterInForceIsNeitherPaidForNorCountedAgain(string button, string name, int price)
    {
        // With no free uses left, the first press has to be paid in diamonds, so a second charge
        // would show in the holdings.
        using var game = TestGame.At(
            level: 12, change: save => (save.numberOfDiamond, save.numberOfX2, save.numberOfLighting, save.numberOfUndo) = (500, 0, 0, 0));
        if (button == "Undo") game.Shoot(0);
        Press();
        var paid = Holdings.Of(game);
        Press();

        // The name is matched whole, so the event for paying by diamonds is not counted as another
        // use.
        var used = game.EventsWith("_Used").Count(each => each == $"Number_Of_{name}_Used");
        Assert.Equal((500 - price, paid, 1, false), (paid.Diamonds, Holdings.Of(game), used, game.Menu.ShopPanel.Visible));

        // A use is counted in the save once its shot is over.
        if (button != "Undo") game.Shoot(80);
        game.RunToNextAim();
        game.Tick();
        var data = game.Saved;
        Assert.Equal(1, data.number_Of_X2ball_Used + data.number_Of_Lighting_Used + data.number_Of_Undo_Used + data.number_Of_GoldenAim_Used);

        // Undo hides its button at once, and its turn ends within a frame or two, so it is pressed where it is spent.
        void Press()
        {
            if (button != "Undo")
            {
                game.Tick();
                game.RunUntil(() => game.CanTap(button), seconds: 3);
                game.Tap(button);
                return;
            }

            // Undo is called on the Hud with no tick between the two presses, so the second one
            // still finds the volley in flight.
            Assert.True(game.Player.IsVolleyInFlight);
            game.Hud.UndoButton();
        }
    }

    [Fact]
    public void GoldenAimEndsWithTheTurn()
    {
        using var game = TestGame.At(level: 12, change: save => save.numberOfDiamond = 99);
        game.Tap("Golden Aim");
        Assert.Equal((49, true), (game.Hud.numberOfDiamond, game.Hud.GoldenAimActive));

        game.Pass();
        game.Tap("Golden Aim");
        // After the 50 diamonds of the first use, 49 remain, which is too few for another. The tap
        // opens the shop, and the aim stays off because its effect ended with the turn.
        Assert.Equal((49, false, true), (game.Hud.numberOfDiamond, game.Hud.GoldenAimActive, game.Menu.ShopPanel.Visible));
    }

    /// <summary>No button offers it while aiming; were it pressed, it would take nothing back and should cost nothing.</summary>
    [Theory]
    [InlineData(1, 500)]
    [InlineData(0, 500)]
    public void UndoOutsideAVolleySpendsNothing(int freeUses, int diamonds)
    {
        using var game = TestGame.At(level: 12, change: save => (save.numberOfUndo, save.numberOfDiamond) = (freeUses, diamonds));
        // The two cases cover both ways to pay, a free use and diamonds, and neither may be
        // touched.
        var before = Holdings.Of(game);
        game.Hud.UndoButton();
        game.Tick();

        Assert.Equal((before, false), (Holdings.Of(game), game.Board.undo));
        Assert.Empty(game.EventsWith("_Used"));
    }

    [Theory]
    [InlineData("Double Balls", 1, 1, 100)]
    [InlineData("Double Balls", 0, 1, 100)]
    [InlineData("Golden Aim", 1, 1, 100)]
    [InlineData("Lightning", 1, 0, 60)]
    public void ABoosterLeavesItsEffectOrItsPriceHoweverItsTurnIsCutShort(string button, int doubles, int lightnings, int number)
    {
        (Action<TestGame> End, Holdings Bought)[] endings =
        [
            (game => game.Restart(), new()),
            (game =>
            {
                // This ending buys a pack while the booster is in force. The crash must keep what
                // was bought and still settle the booster.
                game.Menu.Shop();
                game.Tap("Starter Pack");
                game.Tap("Confirm");
                game.Crash();
            }, new(X2: 2, Lightning: 2, Diamonds: 300)),
            (game =>
            {
                game.Tap("Balls");
                game.Tap("Classic");
                game.Crash();
            }, new()),
            (game =>
            {
                // Here the shot has been fired but the game is reopened before it is over, so the
                // turn is not finished.
                game.Shoot(80);
                game.Restart();
            }, new()),
            (game =>
            {
                // Starting a run and leaving it again costs a ticket, which Bought records as -1.
                game.Menu.StartRun();
                game.Menu.LeaveRun();
            }, new(Tickets: -1)),
        ];
        // The endings each get a fresh game, and Assert.All tries them all before it reports those
        // that failed.
        Assert.All(endings, ending =>
        {
            using var game = TestGame
                .At(level: 12, balls: 5, change: save => (save.numberOfDiamond, save.numberOfX2) = (150, doubles))
                .With(KindOfBrick.Junior, cell: 20, number: 100);
            game.Save.SaveData();
            // The dice are granted after the save and counted in the holdings below, so giving a
            // booster back must not also lose what was gained since that save.
            game.Hud.Grant(Reward.Dice(2));
            var before = Holdings.Of(game);
            game.Tap(button);
            game.RunToNextAim();
            ending.End(game);

            // Double Balls and Golden Aim must come back in full, whether paid by a free use or by
            // diamonds. Lightning's use stays spent, because its effect stays: the brick is left
            // at 60 rather than 100.
            Assert.Equal((before with { Lightning = lightnings }) + ending.Bought, Holdings.Of(game));
            Assert.Equal((5, number), (game.ShownBalls(), game.BrickAt(20).brickHealth));
            var saved = game.Saved;
            Assert.Equal(button == "Lightning" ? 1 : 0, saved.number_Of_X2ball_Used + saved.number_Of_GoldenAim_Used
                + saved.number_Of_Lighting_Used);
        });
    }

    /// <summary>
    /// Closed during its volley, a booster is either given back and not counted, or kept, paid for and counted, whichever
    /// way it was paid and whatever saved last. The reopened game plays the shot again, and pays for it once.
    /// </summary>
    [Theory]
    [InlineData("Double Balls", 1, false)]
    [InlineData("Double Balls", 0, false)]
    [InlineData("Golden Aim", 0, false)]
    [InlineData("Lightning", 1, true)]
    [InlineData("Lightning", 0, true)]
    [InlineData("Undo", 1, false)]
    [InlineData("Undo", 0, false)]
    public void ABoosterClosedInItsVolleyIsCountedExactlyWhenItIsPaid(string button, int freeUses, bool keptByClose)
    {
        foreach (var saveInVolley in new[] { false, true })
        {
            using var game = TestGame.At(level: 487, balls: 30, change: save =>
                (save.numberOfDiamond, save.numberOfX2, save.numberOfLighting, save.numberOfUndo) = (777, freeUses, freeUses, freeUses))
                .With(KindOfBrick.Junior, cell: 20, number: 1000);
            // Undo, Lightning and Double Balls cost 100, and Golden Aim has a price of its own.
            // The same value later turns spent diamonds back into a number of uses.
            var price = button == "Golden Aim" ? UIManager.numberDiamondInGoldenAim : 100;
            UseAndClose();

            // Undo is the volley's own: a save after it holds it, paid for.
            var kept = keptByClose || (button == "Undo" && saveInVolley);
            var file = game.Saved;
            // A kept booster costs one free use if there is one, and diamonds otherwise. Lightning
            // with one free use gives 777, 0 and a count of 1; with none it gives 677, 0 and 1.
            var (diamonds, free) = kept && freeUses == 0 ? (777 - price, freeUses) : (777, kept ? freeUses - 1 : freeUses);
            Assert.Equal((diamonds, free, kept ? 1 : 0), (file.numberOfDiamond, FreeUses(file), Counted(file)));

            game.Play();
            Use();
            game.RunToNextAim();
            game.Tick();
            file = game.Saved;
            // Diamonds spent, divided by the price, plus free uses gone gives the uses paid for.
            // Lightning with one free use pays once each way over the two sessions, so both paid
            // and counted are 2.
            var paid = (777 - file.numberOfDiamond) / price + (freeUses - FreeUses(file));
            Assert.Equal((kept ? 2 : 1, paid), (paid, Counted(file)));

            void UseAndClose()
            {
                Use();
                if (saveInVolley) game.Save.SaveData();
                game.Restart();
            }

            void Use()
            {
                if (button != "Undo") game.Tap(button);
                // The wait is longer than Lightning's effect takes to play out, so that the shot
                // can be fired after it.
                game.Run(2.1f);
                game.ShootAt(cell: 20);
                game.Run(0.3f);
                Assert.True(game.Player.IsVolleyInFlight);
                // Undo is pressed only here, once the volley is known to be in flight.
                if (button == "Undo") game.Hud.UndoButton();
            }

            // Golden Aim has no free uses in the save, so its case returns the starting value and
            // adds nothing to the sum of uses paid.
            int FreeUses(GameData save) => button switch
            {
                "Double Balls" => save.numberOfX2,
                "Lightning" => save.numberOfLighting,
                "Undo" => save.numberOfUndo,
                _ => freeUses,
            };

            int Counted(GameData save) => save.number_Of_X2ball_Used + save.number_Of_GoldenAim_Used
                + save.number_Of_Lighting_Used + save.number_Of_Undo_Used;
        }
    }

    [Theory]
    [InlineData(false, 50)]
    [InlineData(true, 60)]
    public void ABoosterIsSpentByItsVolleyEvenIfThatLosesTheGame(bool inRun, int level)
    {
        using var game = TestGame.At(level: 60, change: save => save.isLoseFirstTime = true);
        if (inRun)
        {
            game.Menu.StartRun();
            // The run and the main game keep separate marks for a first loss, and both are set.
            // The main game then falls from level 60 to 50, while a loss in the run leaves the
            // main level at 60.
            game.EndGame.loseTourFirstTime = true;
        }

        game.Tap("Double Balls");
        game.RunToNextAim();
        game.Lose();

        // Restart is evaluated first, so the level and the button's number are both read from the
        // reopened game.
        Assert.Equal((level, 0), (game.Restart().Board.level, game.Hud.numberInX2Button));
    }

    /// <summary>Each set of buttons swells as it comes up: at the launch, and after the volley or its Undo.</summary>
    [Theory]
    [InlineData("Recall")]
    [InlineData("Undo")]
    public void TheBoosterBarNeverLiesOverItself(string ending)
    {
        using var game = TestGame.At(level: 12, balls: 20);
        var ui = game.Hud;
        Panel[] slots = [ui.lightingButton.button, ui.x2Button.button, ui.goldenAimButton.button, ui.undoButton.button, ui.callBallButton];
        game.Shoot(80);
        // The first frames after the launch are checked here, and 40 more once the ending has
        // brought the aiming buttons back.
        AssertApart(frames: 5);
        game.Tap(ending);
        game.RunUntil(() => game.IsAiming);
        AssertApart(frames: 40);

        void AssertApart(int frames)
        {
            for (var frame = 0; frame < frames; frame++, game.Tick())
            {
                // Layout has to run first so that the bounds belong to this frame. The drawn width
                // then multiplies in the scale of both the panel and its inner button, since
                // either may be swollen.
                game.Scene.Ui.Layout();
                var drawn = slots.Where(slot => slot.Visible).Select(slot =>
                {
                    var width = slot.Bounds.Width * slot.Pose.Scale.X * slot.OfType<Button>().Single().Pose.Scale.X;
                    return (Left: slot.Bounds.Centre.X - width / 2, Right: slot.Bounds.Centre.X + width / 2);
                }).OrderBy(box => box.Left).ToList();
                // With the boxes sorted by their left edge, it is enough to compare neighbours.
                Assert.All(drawn.Zip(drawn.Skip(1)), pair => Assert.True(pair.First.Right < pair.Second.Left, $"{pair} at {frame}"));
            }
        }
    }

    [Fact]
    public void UndoTakesTheVolleyBackAndNoBallLeavesAfterIt()
    {
        using var game = TestGame.At(level: 12, balls: 90)
            .With(KindOfBrick.Junior, cell: 96, number: 1).With(KindOfBrick.Junior, cell: 77, number: 500);
        var start = game.WhiteBall.Owner.Position;
        game.ShootAt(cell: 96);
        // The white ball must have landed while extra balls are still waiting to leave, with one
        // brick dead and the other worn. The assertion below confirms that state before the undo.
        game.RunUntil(() => game.BrickAt(77).brickHealth < 500 && game.Player.currentBallState == Player.ballState.wait);
        Assert.True(game.BrickAt(96).brickHealth <= 0 && game.Balls.numberOfBallsToFire > 0);

        game.Tap("Undo");
        // Checking over 30 ticks catches a ball that was still due to be fired and left late.
        for (var tick = 0; tick < 30; tick++, game.Tick()) Assert.Empty(game.Scene.FindAllWithTag(Tags.ExtraBall));
        Assert.Equal((12, 90, start), (game.Board.level, game.ShownBalls(), game.WhiteBall.Owner.Position));
        // Both the save and the board must hold the numbers from before the shot, including the 1
        // of the brick that had died.
        Assert.Equal([(96, 1), (77, 500)], game.Saved.brickProfiles.Select(brick => (brick.positionAppaer, brick.health)));
        Assert.Equal(Cells.Centre(96), game.BrickAt(96).Owner.Position);
        game.AssertPlayable();
    }

    [Theory]
    [InlineData(Player.ballState.fire)]
    [InlineData(Player.ballState.wait)]
    public void RecallEndsTheTurnAndMovesTheLauncherOnlyIfTheWhiteBallHadLanded(Player.ballState when)
    {
        using var game = TestGame.At(level: 12, balls: 90);
        var start = game.WhiteBall.Owner.Position;
        game.Shoot(8);
        // The short run takes the volley past its launch, so that the state waited for belongs to
        // a ball under way.
        game.Run(0.3f);
        game.RunUntil(() => game.Player.currentBallState == when);
        // If the white ball has landed, the next shot leaves from where it lies now; if it is
        // still flying, from where it started.
        var expected = when == Player.ballState.wait ? game.WhiteBall.Owner.Position : start;
        Assert.False(game.CanTap("Lightning"));

        game.Tap("Recall");
        game.RunUntil(() => game.IsAiming, seconds: 0.6f);
        game.Tick();
        Assert.Equal((13, expected), (game.Board.level, game.WhiteBall.Owner.Position));
        Assert.Empty(game.Scene.FindAllWithTag(Tags.ExtraBall));
        // Lightning, shut during the volley, opens again and Recall closes, which shows that the
        // buttons for aiming are back.
        Assert.Equal((true, false), (game.CanTap("Lightning"), game.CanTap("Recall")));
    }

    [Fact]
    public void TheMenuButtonsDoNothingDuringAVolley()
    {
        using var game = TestGame.At(level: 12);
        game.Shoot(80);
        foreach (var button in new[] { "Home", "Collection", "Balls" }) game.Tap(button);
        // Recall can be tapped only during a volley, so it shows that none of the three taps ended
        // the volley or opened something over it.
        Assert.True(game.CanTap("Recall"));
    }

    [Fact]
    public void RecalledBallsPassThroughBricks()
    {
        using var game = TestGame.At(level: 12);
        game.Shoot(0);
        game.Run(0.45f);
        // The bricks are added only once the balls are out, so the way back is what might touch
        // them. Both must move down to 94 and 95 with their 50 intact.
        game.With(KindOfBrick.Junior, cell: 84, number: 50).With(KindOfBrick.Junior, cell: 85, number: 50).Tap("Recall");
        game.RunToNextAim();
        Assert.Equal((50, 50), (game.BrickAt(94).brickHealth, game.BrickAt(95).brickHealth));
    }
}
