namespace Rowfall.Game;

// Changes to the wallet reach the save file with the next save. A save holds the wallet of the moment of its board,
// and everything granted since: what was paid for a board that no save holds yet is given back in the file, and a reward
// that has been drawn but not yet shown is in the file already.
public sealed partial class UIManager
{
    public readonly Label diamond = new();

    /// <summary>Diamonds paid for a change of the board, such as a continue, that no save holds yet.</summary>
    int heldForBoard;

    public int numberOfDiamond, numberOfTicket;

    /// <summary>The dice that the player owns.</summary>
    public int rollValue;

    /// <summary>On the dice board: the square that the token walks to next, and the one that it last landed on.</summary>
    public int waypointIndex, rollImageStartWaypoint;

    /// <summary>The free uses of each booster.</summary>
    public int numberInLightningButton, numberInX2Button, numberInUndoButton;

    public void Grant(Reward reward) => CounterOf(reward.Kind) += reward.Amount;

    /// <summary>A counter of the wallet as the save holds it.</summary>
    public int Saved(KindOfReward kind) =>
        CounterOf(kind) + HeldForShot(kind) + (kind == KindOfReward.Dianmond ? heldForBoard : 0) + player.Owed(kind);

    /// <summary>Takes the diamonds if there are enough, for a board that the save will hold only from its next snapshot.</summary>
    public bool TryPayForBoard(int diamonds)
    {
        if (!TryPay(diamonds)) return false;
        heldForBoard += diamonds;
        return true;
    }

    /// <summary>The board is being saved: what was paid for it has been spent for good.</summary>
    public void SettleForBoard()
    {
        heldForBoard = 0;
        SettlePrices();
    }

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
