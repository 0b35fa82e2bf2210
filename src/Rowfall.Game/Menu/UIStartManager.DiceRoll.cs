namespace Rowfall.Game;

/// <summary>The kind of the reward that waits on the claim pop-up. The values are those of <see cref="KindOfReward"/>.</summary>
public enum RewardNeedToClaim { Lighting, X2, Undo, Dianmond, Ticket, Dice }

// One roll, from the throw to the claim. The overlay is up until the player has something to answer.
public sealed partial class UIStartManager
{
    /// <summary>The preference that keeps where a paid roll lands until it is claimed, in case the game is closed.</summary>
    const string LandingKey = "DiceLanding";

    public readonly Panel DiceRollAnim = Hidden<Panel>(), PopUpClaim = Hidden<Panel>(), x2RewardButtton = [];
    public readonly Image DiceFace = new(DiceBoard.FaceSprite(1)), ClaimIcon = new() { MayShow = RewardLooks.Sprites };
    public readonly Label claimNumberOfRewardText = new(), claimNameText = new();

    /// <summary>The squares to walk from the one last landed on.</summary>
    public int diceSideThrown;

    public RewardNeedToClaim rewardNeedToClaim;
    public int claimNumberOfReward;
    public bool isClaimX2Reward;

    IDisposable? rollOverlay;
    Sequence? rolling;

    /// <summary>A roll has been paid for, so the token's stop opens a claim.</summary>
    public bool canClaimReward => rollOverlay is not null;

    static RollMove Token => RollMove._instance;

    public void Roll()
    {
        if (ui.rollValue == 0 || canClaimReward) return;

        var face = Scene.Random.Next(DiceBoard.Faces) + 1;
        rollOverlay = ui.panelPause.Raise();
        rolling = Run(Throw(face));
        ui.rollValue--;
        gameData.numberOfTotalRollTime++;
        jsonData.SaveData();
        Preferences.SetInt(LandingKey, (ui.rollImageStartWaypoint + face) % DiceBoard.Squares);
        if (gameData.numberOfTotalRollTime <= Player.RollsForPortugal) ShowRollCount();
        LogEvent("Number_Of_Rolled_Dice");
    }

    public void CheckWayPointIndex()
    {
        if (Token.waypointIndex <= ui.rollImageStartWaypoint + diceSideThrown) return;

        Token.PlaceOn(Token.waypointIndex - 1);
        jsonData.SaveData();
        Check();
    }

    public void Check()
    {
        if (canClaimReward) rolling = Run(waitClaim());
    }

    /// <summary>Puts the reward of square i on the pop-up.</summary>
    public void ClaimReward(int i)
    {
        var kind = listDiceReward[i - 1].kindOfReward;
        (rewardNeedToClaim, claimNumberOfReward) = ((RewardNeedToClaim)kind, listDiceReward[i - 1].Amount);
        (ClaimIcon.Sprite, claimNameText.Text) = (kind.Sprite(), kind.Title());
        claimNumberOfRewardText.SetNumber(claimNumberOfReward);
    }

    public void X2RewardButton()
    {
        AdsManager._instance.isX2DiceRw = true;
        AdsManager._instance.ShowRewardVideo();
        x2RewardButtton.Hide();
    }

    public void ShowRewardX2() => claimNumberOfRewardText.SetNumber(claimNumberOfReward * 2);

    public void Claim()
    {
        if (!PopUpClaim.Visible) return;

        ui.Grant(new Reward((KindOfReward)rewardNeedToClaim, claimNumberOfReward * (isClaimX2Reward ? 2 : 1)));
        if (rewardNeedToClaim == RewardNeedToClaim.Ticket) notificationNewTicket.Show();
        if (rewardNeedToClaim == RewardNeedToClaim.Dice && !isClaimX2Reward)
        {
            LogEvent($"Number_Of_{claimNumberOfReward}_Dice_By_Rolled");
        }

        DropRoll();
        luckyDicePanel.Show();
        jsonData.SaveData();
    }

    IEnumerable<Wait> Throw(int face)
    {
        ShowTumbling(true);
        PlaySound("diceRolling");
        yield return Wait.Seconds(1.8f);
        ShowTumbling(false);
        DiceFace.Sprite = DiceBoard.FaceSprite(face);
        yield return Wait.Seconds(0.5f);
        (diceSideThrown, Token.moveAllowed) = (face, true);
        for (var step = 0; step < face; step++)
        {
            PlaySound("diceMove");
            yield return Wait.Seconds(0.5f);
        }
    }

    IEnumerable<Wait> waitClaim()
    {
        yield return Wait.Seconds(1);
        PlaySound("diceReward");
        if (ui.rollImageStartWaypoint == 0)
        {
            DealAnew();
            yield break;
        }

        ClaimReward(ui.rollImageStartWaypoint);
        PopUpClaim.Visible = x2RewardButtton.Visible = true;
        luckyDicePanel.Hide();
        LowerRollOverlay();
    }

    void DealAnew()
    {
        listDiceReward = DiceBoard.Deal(Scene.Random);
        Run(rewardChangeAnim());
        DropRoll();
        jsonData.SaveData();
        LogEvent("Number_Of_Reset_Dice");
    }

    /// <summary>Finishes a roll that was paid for when the game was last closed.</summary>
    void ResumeRoll()
    {
        if (!jsonData.isExist) DropRoll();
        if (!int.TryParse(Preferences.GetString(LandingKey), out var square) || square is < 0 or >= DiceBoard.Squares) return;

        Token.PlaceOn(square);
        luckyDicePanel.Show();
        rollOverlay = ui.panelPause.Raise();
        Check();
    }

    /// <summary>Leaves nothing of the roll. It comes before the save that pays, so that no crash can pay twice.</summary>
    void DropRoll()
    {
        Preferences.Delete(LandingKey);
        rolling?.Stop();
        LowerRollOverlay();
        ShowTumbling(false);
        PopUpClaim.Visible = isClaimX2Reward = false;
    }

    void LowerRollOverlay()
    {
        rollOverlay?.Dispose();
        rollOverlay = null;
    }

    void ShowTumbling(bool tumbling) => (DiceRollAnim.Visible, DiceFace.Visible) = (tumbling, !tumbling);
}
