/*
 * Gathers counts of what a player owns into one value, read either from the running game's HUD or
 * from a save, so that a test can compare them in one assertion. Tests add the expected change to
 * an earlier reading.
 */
namespace Rowfall.Game.Tests;

/// <summary>Everything that a player owns, as one value to compare.</summary>
sealed record Holdings(int X2 = 0, int Undo = 0, int Lightning = 0, int Diamonds = 0, int Tickets = 0, int Dice = 0)
{
    public static Holdings Of(TestGame game) => new(
        game.Hud.numberInX2Button, game.Hud.numberInUndoButton, game.Hud.numberInLightningButton,
        game.Hud.numberOfDiamond, game.Hud.numberOfTicket, game.Hud.rollValue);

    public static Holdings Of(GameData save) => new(
        save.numberOfX2, save.numberOfUndo, save.numberOfLighting, save.numberOfDiamond, save.numberOfTicket, save.numberOfDice);

    /// <summary>
    /// Sums field by field; a negative count expresses spending, so Tickets: -1 takes one ticket
    /// off.
    /// </summary>
    public static Holdings operator +(Holdings a, Holdings b) => new(
        a.X2 + b.X2, a.Undo + b.Undo, a.Lightning + b.Lightning,
        a.Diamonds + b.Diamonds, a.Tickets + b.Tickets, a.Dice + b.Dice);
}
