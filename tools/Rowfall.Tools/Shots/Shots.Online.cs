using Rowfall.Cloud;

namespace Rowfall.Tools;

public sealed partial class Shots
{
    void TakeOnline()
    {
        var time = Machine.NewClock();
        using var service = CloudService.InMemory(time);
        using var client = CloudClient.Inline(service);
        using var game = new TestGame(new Machine(time, client).WithSave(TestGame.SaveAt(level: 64, balls: 60)));
        game.OpenTournament();
        Take("online-tournament-empty", game);
        game.Tap("Play Tournament");
        Take("online-account", game);
        game.Tap("Sign In");
        var form = game.Get<SignInForm>();
        game.Type(form.Email, "ada@example.org");
        game.Type(form.Password, "short");
        game.Tap("Sign In");
        Take("online-sign-in", game);
        game.Type(form.Password, TestGame.Password);
        game.Tap("Sign In");
        game.Run(0.5f);
        game.Tap("Details");
        Take("online-signed-in", game);
        game.Tap("Rename");
        game.Type(game.Get<RenameExt>().nameInput, "Ada");
        game.Tap("Rename");
        Take("online-rename", game);
        game.Tap("Close");
        game.Tap("Close");

        string[] rivals =
            ["Brickzilla", "WWWWWWWWWWWW", "Mina", "ID4217308812", "bankshot", "Olu", "Tess99", "rowdy", "Kai", "Pip", "Zed"];
        foreach (var (index, name) in rivals.Index())
        {
            var score = ScoreText.At(1 + 120 / (index + 1) - index, time.GetUtcNow().UtcDateTime);
            _ = client.Update(
                CloudManager.PushID(name), new CloudChange(CloudManager.ScorePath(game.Cloud.TargetDay, name), $"{score}"));
        }

        game.PlayRun(level: 30);
        Take("online-tournament", game);
        game.Tap("Play Tournament");
        for (var turn = 0; turn < 5; turn++) game.Pass();
        Take("online-run", game);
        game.Tap("Home");
        Take("online-leave", game);
        game.Tap("Leave");
        game.Tap("Close");

        time.Advance(TimeSpan.FromDays(6));
        game.Run(8);
        game.OpenTournament();
        Take("online-claim", game);
    }
}
