/*
 * Puts single widgets into a bare scene, lays it out or ticks it by hand, and judges them by the
 * widget found at a point and the labels in sight.
 */
namespace Rowfall.Game.Tests;

public sealed class ControlTests
{
    readonly Scene scene = new(seed: 1);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADialogStopsTouchesAndKeepsItsCloseButtonOnItsCorner(bool stretches)
    {
        var dialog = new Dialog("Title", () => { }) { stretches ? new ScrollView() : new Label("Text") };
        scene.Ui.Root.Add(dialog);
        scene.Ui.Layout();

        var card = dialog.Card.Bounds;
        Assert.Equal(stretches, card.Height > 600);
        Assert.Equal("Close", Assert.IsType<IconButton>(scene.Ui.WidgetAt(new Vector2(card.X + card.Width, card.Y))).Name);
        // At (1, 1), away from the card's corner button, the dialog itself must answer, or the
        // touch would reach what lies beneath.
        Assert.Same(dialog, scene.Ui.WidgetAt(Vector2.One));
    }

    [Fact]
    public void ToastsShowOnceEachInTurnWhileGameTimeIsStopped()
    {
        var toast = new Toast(scene.Ui);
        scene.Ui.Root.Add(toast);
        using var stop = scene.Clock.StopGameTime();
        foreach (var text in new[] { "One", "One", "Two" }) toast.Show(text);

        var seen = new List<string?>();
        for (var tick = 0; tick < 15 * Clock.TicksPerSecond; tick++)
        {
            scene.Tick();
            var text = toast.VisibleTree().OfType<Label>().SingleOrDefault()?.Text;
            // Only changes are kept, null meaning no label. A blank before the first toast adds
            // nothing, because LastOrDefault of an empty list is null too.
            if (text != seen.LastOrDefault()) seen.Add(text);
        }

        Assert.Equal(["One", null, "Two", null], seen);
    }
}
