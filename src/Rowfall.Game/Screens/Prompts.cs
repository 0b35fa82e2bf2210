/*
 * Dresses panels owned by the game's managers as dialogs and hands the same panels back, ready to
 * be placed in the widget tree. Nothing here shows or hides a panel or acts on an answer: the
 * buttons call straight into the manager that owns the question. The two ways to continue share
 * one layout through Offer, which receives the panel, gauge and actions that differ.
 */
namespace Rowfall.Game;

/// <summary>The questions that the game puts to the player over the board.</summary>
public static class Prompts
{
    public static Widget Continue(EndGame endGame) =>
        Offer(endGame.endGamePanel, endGame.countDownBar, endGame.notEnoughDianomd, endGame.YesButton, endGame.Retry);

    /// <summary>
    /// The shortage message comes from EndGame while the rest comes from the menu, so both objects
    /// must exist before the call.
    /// </summary>
    public static Widget ContinueRun(UIStartManager menu, EndGame endGame) =>
        Offer(menu.endTournamentPanel, menu.countDownBar, endGame.notEnoughDianomdTour, menu.EndTournamnetYesButton,
            menu.EndTournamnetXButton);

    /// <summary>
    /// IsBack sits on Stay, so going back keeps the run and its ticket instead of giving them up.
    /// </summary>
    public static Widget LeaveRun(UIManager ui) => ui.exitTournamentPanel.With(new Dialog("Leave the run?")
    {
        new Image("icons/trophy").Sized(96, 96),
        new Label("Its score will not count, and the ticket stays spent.", Theme.Body) { Lines = 2 },
        new Button("Stay", Theme.Primary, ui.ExitTourNoButton) { IsBack = true },
        new Button("Leave", Theme.Quiet, ui.ExitTourYesButton),
    });

    public static Widget Rate(UIManager ui) => ui.panelRateGame.With(new Dialog("Enjoying Rowfall?")
    {
        new Row(6)
            .With(Enumerable.Range(0, 5).Select(_ => new Image("icons/star").Sized(58, 58).Plays(Widget.Enter, Motion.Pop))),
        new Label("A rating helps other players find the game.", Theme.Body) { Lines = 2 },
        new Button("Rate", Theme.Golden, ui.RateNow),
        new Button("Later", Theme.Quiet, ui.RateLater) { IsBack = true },
    });

    /// <summary>
    /// The slot, gauge and shortage panel are placed as they are, so their owners can go on
    /// changing them once the dialog is built.
    /// </summary>
    static Panel Offer(Panel slot, Gauge countdown, Panel notEnough, Action buy, Action giveUp)
    {
        // The button's face is this row and not a text, which is why the button is given its Name
        // separately.
        var price = new Row(12)
        {
            new Label("Continue", Theme.Heading).Sized(104, null),
            Price.Diamonds(EndGame.ContinuePrice).Sized(86, null),
        };
        return slot.With(new Dialog("Continue?")
        {
            new Image("icons/lightning").Sized(96, 96),
            new Label("Clear the bottom three rows", Theme.Body),
            countdown.AsBar(),
            new Button(price, Theme.Primary, buy) { Name = "Continue" },
            new Button("Give up", Theme.Quiet, giveUp),
            new Row(10) { Wallet.Diamonds(), notEnough.Sized(190, null).With(new Label("Not enough diamonds", Theme.Error)) },
        });
    }
}
