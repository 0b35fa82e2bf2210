namespace Rowfall.Game;

// Changes to the wallet reach the save file with the next save.
public sealed partial class UIManager
{
    public readonly Label diamond = new();

    public int numberOfDiamond, numberOfTicket;

    /// <summary>The dice that the player owns.</summary>
    public int rollValue;

    /// <summary>On the dice board: the square that the token walks to next, and the one that it last landed on.</summary>
    public int waypointIndex, rollImageStartWaypoint;

    /// <summary>The free uses of each booster.</summary>
    public int numberInLightningButton, numberInX2Button, numberInUndoButton;

    public void Grant(Reward reward) => CounterOf(reward.Kind) += reward.Amount;

    /// <summary>Takes the diamonds if there are enough.</summary>
    public bool TryPay(int diamonds)
    {
        if (numberOfDiamond < diamonds) return false;
        numberOfDiamond -= diamonds;
        return true;
    }

    /// <summary>Tickets and dice are used on the start screen, so winning some lights the way there.</summary>
    public void Announce(KindOfReward kind)
    {
        if (kind is not (KindOfReward.Ticket or KindOfReward.Dice)) return;

        (kind == KindOfReward.Ticket ? startGame.notificationNewTicket : startGame.notificationNewDice).Show();
        notificationNewItem.Show();
        animButtonHome.SetFlag(Vibe, true);
    }

    ref int CounterOf(KindOfReward kind)
    {
        switch (kind)
        {
            case KindOfReward.Lighting: return ref numberInLightningButton;
            case KindOfReward.X2: return ref numberInX2Button;
            case KindOfReward.Undo: return ref numberInUndoButton;
            case KindOfReward.Ticket: return ref numberOfTicket;
            case KindOfReward.Dice: return ref rollValue;
            default: return ref numberOfDiamond;
        }
    }

    void FillNewWallet() => rollValue = numberInLightningButton = numberInX2Button = numberInUndoButton = 1;
}
