/*
 * Checks how scheduled reminders behave across a crash, by moving the machine's clock past their
 * due times.
 */
namespace Rowfall.Game.Tests;

public sealed class ReminderTests
{
    [Fact]
    public void ARepeatedRequestReplacesTheEarlierOneAndAMissedOneIsDropped()
    {
        using var game = new TestGame();
        Schedule("Tea", "early", minutes: 20);
        Schedule("Tea", "late", minutes: 30);
        Schedule("Toast", "missed", minutes: 5);
        game.Machine.Time.Advance(TimeSpan.FromMinutes(10));
        game.Crash().Run(0.5f);
        Assert.DoesNotContain("Toast\nmissed", game.Texts);

        // The clock now stands 31 minutes after scheduling, past the 30 of the later Tea request,
        // which the game restarted after the crash must still know.
        game.Machine.Time.Advance(TimeSpan.FromMinutes(21));
        game.Run(0.5f);
        Assert.Contains("Tea\nlate", game.Texts);

        void Schedule(string title, string text, int minutes) => game.Get<LocalNotifications>()
            .Schedule(new NotificationRequest(TimeSpan.FromMinutes(minutes), title, text, Color.White, "icons/bell"));
    }
}
