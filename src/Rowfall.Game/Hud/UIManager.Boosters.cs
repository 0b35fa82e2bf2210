namespace Rowfall.Game;

// The boosters that are used while aiming. A press that is too slow, or cannot be paid, opens the shop instead.
public sealed partial class UIManager
{
    public const int numberDiamondInLightningButton = 100, numberDiamondInX2Button = 100, numberDiamondInUndoButton = 100;
    public const int numberDiamondInGoldenAim = 50;

    const float TapSeconds = 0.5f;

    static readonly Vector2[] X2BallStarts =
    [
        new(-4.5f, 5.5f), new(-3.5f, 1.5f), new(1, -0.5f), new(4.5f, 5.5f), new(4, 2),
        new(1.5f, 3.5f), new(4.5f, -2.5f), new(-4, -1), new(-2.5f, 4), new(-4.5f, 6.5f),
    ];

    public readonly BoosterWidgets lightingButton = new(), x2Button = new(), goldenAimButton = new();
    public readonly Panel animLighting = Hidden<Panel>(), LightingAnimPanel = Hidden<Panel>();

    /// <summary>1 while the lightning is in force: each brick takes its strike once.</summary>
    public int activeLighting;

    /// <summary>The balls are doubled for this turn.</summary>
    public bool activeX2Skill;

    /// <summary>The long preview is bought for this shot.</summary>
    public bool GoldenAimActive;

    bool isClickedOnLighting, isClickedOnX2, isClickedOnGoldenAim;

    /// <summary>
    /// What Double Balls and Golden Aim cost, until a board saved after their shot holds what they did. A save cannot
    /// hold a booster in force, so it holds its price instead, and does not count the use until it is paid for good.
    /// </summary>
    Reward? x2Price;
    int goldenAimPrice, goldenAimUses;

    /// <summary>The game time at which one of the three buttons was last pressed.</summary>
    double startTime;

    bool IsTap => Clock.Time - startTime < TapSeconds;

    public void LightingPointerDown() => (isClickedOnLighting, startTime) = (true, Clock.Time);

    public void LightingPointerUp() => isClickedOnLighting = false;

    public void X2PointerDown() => (isClickedOnX2, startTime) = (true, Clock.Time);

    public void X2PointerUp() => isClickedOnX2 = false;

    public void GoldenAimPointerDown() => (isClickedOnGoldenAim, startTime) = (true, Clock.Time);

    public void GoldenAimPointerUp() => isClickedOnGoldenAim = false;

    public void X2Button()
    {
        if (!IsAiming || activeX2Skill) return;
        var price = numberInX2Button > 0 ? Reward.DoubleBalls(1) : Reward.Diamonds(numberDiamondInX2Button);
        if (!IsTap || !TryUse(ref numberInX2Button, numberDiamondInX2Button, "Number_Of_X2Ball_Used"))
        {
            startGame.Shop();
            return;
        }

        x2Price = price;
        activeX2Skill = true;
        x2Button.activeMark.Show();
        PlaySound("x2ball");
        Run(MoveX2BallAnim());
        extraBallManager.RunCountChange(waitX2Ball());
    }

    public void Lightning()
    {
        if (!IsAiming || activeLighting == 1) return;
        if (!IsTap || !TryUse(ref numberInLightningButton, numberDiamondInLightningButton, "Number_Of_Lighting_Used"))
        {
            startGame.Shop();
            return;
        }

        gameData.number_Of_Lighting_Used++;
        activeLighting = 1;
        lightingButton.activeMark.Show();
        PlaySound("lighting");
        Run(activePausePanel());
    }

    /// <summary>Has no free uses. Once bought for a shot, it is not bought again for the same one.</summary>
    public void GoldenAim()
    {
        if (GoldenAimActive) return;
        if (!IsAiming || !IsTap || !TryPay(numberDiamondInGoldenAim))
        {
            startGame.Shop();
            return;
        }

        goldenAimPrice += numberDiamondInGoldenAim;
        goldenAimUses++;
        LogUse("Number_Of_GoldenAim_Used", byDiamond: false);
        PlaySound("goldenAim");
        GoldenAimActive = goldenAimButton.activeMark.Visible = ballStop.outLineGoldenAimBall.Enabled = true;
    }

    /// <summary>Counts the doubled balls in. The white ball is doubled too.</summary>
    public IEnumerable<Wait> waitX2Ball()
    {
        using var overlay = panelPause.Raise();
        var ballAfterX2 = 2 * extraBallManager.countNumberOfExtraBall + 1;
        while (extraBallManager.countNumberOfExtraBall < ballAfterX2)
        {
            extraBallManager.StepCountTowards(ballAfterX2);
            extraBallManager.numberOfExtraBalls = ExtraBallManager.Fold(extraBallManager.countNumberOfExtraBall);
            yield return Wait.PhysicsStep;
        }
    }

    /// <summary>Ten balls fly into the launcher.</summary>
    public IEnumerable<Wait> MoveX2BallAnim()
    {
        var listX2BallAnim = X2BallStarts.Select(start => Scene.Copy(Templates.X2Ball, start)).ToList();
        while (listX2BallAnim.Exists(ball => !ball.Position.IsAt(ballStop.gun.Position)))
        {
            foreach (var ball in listX2BallAnim)
            {
                ball.Position = ball.Position.Towards(ballStop.gun.Position, Ball.HomingSpeed * Clock.Step);
            }

            yield return Wait.PhysicsStep;
        }

        yield return Wait.Seconds(0.5f);
        foreach (var ball in listX2BallAnim) ball.Destroy();
    }

    public IEnumerable<Wait> activePausePanel()
    {
        using var overlay = panelPause.Raise();
        animLighting.Visible = LightingAnimPanel.Visible = true;
        yield return Wait.Seconds(2);
        animLighting.Visible = LightingAnimPanel.Visible = false;
    }

    /// <summary>What the boosters bought for a shot that has not acted yet cost, in one counter of the wallet.</summary>
    int HeldForShot(KindOfReward kind)
    {
        var price = kind == KindOfReward.Dianmond ? goldenAimPrice : 0;
        if (x2Price is { } paid && paid.Kind == kind) price += paid.Amount;
        return price;
    }

    /// <summary>The board is being saved: a booster whose shot is over has been spent for good.</summary>
    public void SettlePrices()
    {
        if (!activeX2Skill) SpendX2();
        if (!GoldenAimActive) SpendGoldenAim();
    }

    /// <summary>
    /// Another board takes this one's place: a booster bought for a shot not yet fired gives its price back, and is not
    /// counted as used.
    /// </summary>
    public void DropBoosters()
    {
        if (IsAiming && activeX2Skill && x2Price is { } paid)
        {
            Grant(paid);
            x2Price = null;
        }

        if (IsAiming && GoldenAimActive)
        {
            numberOfDiamond += goldenAimPrice;
            (goldenAimPrice, goldenAimUses) = (0, 0);
        }

        SpendPrices();
        EndBoosters();
    }

    public void SpendPrices()
    {
        SpendX2();
        SpendGoldenAim();
    }

    void SpendX2()
    {
        if (x2Price is null) return;
        x2Price = null;
        gameData.number_Of_X2ball_Used++;
    }

    void SpendGoldenAim()
    {
        gameData.number_Of_GoldenAim_Used += goldenAimUses;
        (goldenAimPrice, goldenAimUses) = (0, 0);
    }

    /// <summary>What was bought for one turn ends with it.</summary>
    public void EndBoosters()
    {
        recall?.Stop();
        callBack = activeX2Skill = GoldenAimActive = ballStop.outLineGoldenAimBall.Enabled = false;
        lightingButton.activeMark.Visible = x2Button.activeMark.Visible = goldenAimButton.activeMark.Visible = false;
    }

    public void ShowAimButtons() =>
        SwapButtons([undoButton.button, callBallButton], [lightingButton.button, x2Button.button, goldenAimButton.button]);

    public void ShowVolleyButtons() =>
        SwapButtons([lightingButton.button, x2Button.button, goldenAimButton.button], [undoButton.button, callBallButton]);

    static void SwapButtons(ReadOnlySpan<Panel> leaving, ReadOnlySpan<Panel> coming)
    {
        foreach (var button in leaving) button.Hide();
        foreach (var button in coming)
        {
            button.Show();
            button.Animator.Trigger(ScaleTrigger);
        }
    }

    void LogUse(string eventName, bool byDiamond)
    {
        LogEvent(eventName);
        if (byDiamond) LogEvent(eventName + "_By_Diamond");
        if (startGame.isPlayTournament) LogEvent(eventName + "_In_Tournament");
    }

    /// <summary>Pays with a free use or, when none is left, with diamonds.</summary>
    bool TryUse(ref int freeUses, int price, string eventName)
    {
        var byDiamond = freeUses <= 0;
        if (byDiamond && !TryPay(price)) return false;
        if (!byDiamond) freeUses--;
        LogUse(eventName, byDiamond);
        return true;
    }

    void RefreshBoosters()
    {
        var isHeld = Clock.Time - startTime > TapSeconds;
        lightingButton.toolTip.Visible = isClickedOnLighting && isHeld;
        x2Button.toolTip.Visible = isClickedOnX2 && isHeld;
        goldenAimButton.toolTip.Visible = isClickedOnGoldenAim && isHeld;

        lightingButton.ShowCost(numberInLightningButton, numberDiamondInLightningButton);
        x2Button.ShowCost(numberInX2Button, numberDiamondInX2Button);
        undoButton.ShowCost(numberInUndoButton, numberDiamondInUndoButton);
        goldenAimButton.ShowCost(0, numberDiamondInGoldenAim);
    }
}
