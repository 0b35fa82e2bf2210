/*
 * Checks where a toast places itself against the buttons that can be pressed at that moment. One
 * test brings a game to a named screen through a table of actions and compares the toast's area
 * with the buttons on each tick; the other adds a button under a toast already showing and
 * measures how far it moves.
 */
namespace Rowfall.Game.Tests;

public sealed class ToastTests
{
    /// <summary>
    /// Each action must leave its message showing or about to show, because the test that runs it
    /// only ticks and watches afterwards.
    /// </summary>
    static readonly Dictionary<string, Action<TestGame>> Messages = new()
    {
        ["bought in the shop"] = game =>
        {
            game.Tap("Shop");
            game.Tap("Starter Pack");
            game.Tap("Confirm");
        },
        ["the dice reminder over the shop"] = game =>
        {
            game.Tap("Shop");
            // Moving the machine's time on by a day, with the shop already open, is what brings
            // the reminder up.
            game.Machine.Time.Advance(TimeSpan.FromDays(1));
        },
        ["the cloud's choice over the account"] = game =>
        {
            game.SignIn("ada@example.org").Tap("Account");
            Assert.True(game.CanTap("Details"));
            game.Get<Toast>().Show(game.Cloud.ConflictLine);
        },
    };

    public static TheoryData<string> Screens => [.. Messages.Keys];

    [Theory]
    [MemberData(nameof(Screens))]
    public void AMessageNeverLiesOverAButton(string screen)
    {
        using var world = new OnlineWorld();
        var game = world.Start(level: 60);
        var toast = game.Get<Toast>();
        Messages[screen](game);

        // Ticks without a label are skipped, so this count keeps the test from passing when no
        // message ever came up: over one second of the four must show one.
        var frames = 0;
        for (var tick = 0; tick < 4 * Clock.TicksPerSecond; tick++)
        {
            game.Tick();
            if (!toast.VisibleTree().OfType<Label>().Any()) continue;
            frames++;
            var covered = game.Buttons.Where(button => button.Bounds.Overlaps(toast.Area)).Select(button => button.Name);
            Assert.Empty(covered);
        }

        Assert.True(frames > Clock.TicksPerSecond, $"The message was up for {frames} frames only.");
    }

    [Fact]
    public void AMessageKeepsItsPlaceUntilAButtonComesUpUnderIt()
    {
        using var game = TestGame.New();
        var toast = game.Get<Toast>();
        toast.Show("Hello");
        game.Run(0.5f);
        var usual = toast.Area;
        Assert.DoesNotContain(game.Buttons, button => button.Bounds.Overlaps(usual));

        // The top edge sits 10 below the toast's own, so the two would overlap if the toast stayed
        // put.
        var button = new Button("In the way", Theme.Primary, () => { }).Sized(300, 60).At(Anchors.TopLeft, 120, usual.Y + 10);
        game.Scene.Ui.Root.Add(button);
        game.Run(0.1f);
        Assert.Contains(button, game.Buttons);
        Assert.False(button.Bounds.Overlaps(toast.Area));
        Assert.True(Math.Abs(toast.Area.Y - usual.Y) < 120, $"The message went to {toast.Area}, far from {usual}.");
    }
}
