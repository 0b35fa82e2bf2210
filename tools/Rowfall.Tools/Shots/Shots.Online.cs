/*
 * Plays the account, tournament and cloud save screens against one in-memory cloud service and one
 * fake clock, which the machines share. TakeOnline signs a game in, gives it rivals through a
 * second client, and moves the clock on to reach the claim. It then hands clock, service and the
 * signed-in game to TakeCloudSave, where a second machine joins the same account through an Outage
 * that can make its uploads fail. Later pictures show what earlier steps left behind, so the order
 * matters.
 */
using Microsoft.Extensions.Time.Testing;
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
        game.Tap("Close");
        game.Tap("Account");
        Take("online-account", game);
        game.Tap("Sign In");
        var form = game.Get<SignInForm>();
        game.Type(form.Email, "ada@example.org");
        // The form has to stay open after this try, because the next password is typed into the
        // same form object.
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
        // The message is put straight on the panel, so the service need not be driven to refuse a
        // name.
        game.Get<RenameExt>().EnableNoConnection("Too many new names from your address. Try again later.");
        Take("online-rename-refused", game);
        game.Tap("Close");
        game.Tap("Close");

        // The rivals play elsewhere: claimed under the player's own sign-in, their names would each take the player's place.
        using var elsewhere = CloudClient.Inline(service);
        string[] rivals =
            ["Brickzilla", "WWWWWWWWWWWW", "Mina", "ID4217308812", "bankshot", "Olu", "Tess99", "rowdy", "Kai", "Pip", "Zed"];
        foreach (var (index, name) in rivals.Index())
        {
            // Integer division makes the scores fall steeply and stay distinct: 121, 60, 39 and so
            // on down to 1 for the eleventh name. A twelfth would get 1 + 10 - 11 = 0.
            var score = ScoreText.At(1 + 120 / (index + 1) - index, time.GetUtcNow().UtcDateTime);
            _ = elsewhere.Update(
                CloudManager.PushID(name), new CloudChange(CloudManager.ScorePath(game.Cloud.TargetDay, name), $"{score}"));
        }

        // Opened before the player's run, so that the rivals are there but the player has no score
        // yet.
        game.OpenTournament();
        Take("online-tournament-unscored", game);
        game.PlayRun(level: 30);
        Take("online-tournament", game);
        game.Tap("Play Tournament");
        for (var turn = 0; turn < 5; turn++) game.Pass();
        Take("online-run", game);
        game.Tap("Home");
        Take("online-leave", game);
        game.Tap("Leave");
        game.Tap("Close");

        // The service was made with this same clock, so game and service move on together.
        time.Advance(TimeSpan.FromDays(6));
        game.Run(8);
        game.OpenTournament();
        Take("online-claim", game);
        game.Tap("Close");

        TakeCloudSave(time, service, game);
    }

    /// <summary>A second machine of the same account: both play on, and then the line to it fails.</summary>
    void TakeCloudSave(FakeTimeProvider time, CloudService service, TestGame laptop)
    {
        // Declared before the desktop game, so that it is disposed after the machine that uses it.
        using var line = new Outage(CloudClient.Inline(service));
        using var desktop = new TestGame(new Machine(time, line).WithSave(TestGame.SaveAt(level: 12)), seed: 2);
        desktop.SignIn("ada@example.org");
        if (desktop.CanTap("Close")) desktop.Tap("Close");
        // The desktop has already signed in when both play on, the laptop for two passes and the
        // desktop for one, so the two saves differ by the time a choice is pictured.
        laptop.Play().Pass();
        laptop.Pass();
        desktop.Play().Pass();
        desktop.Run(0.5f);
        desktop.Tap("Home");
        Take("online-cloud-choice", desktop, settle: 4);
        desktop.Tap("Account");
        Take("online-account-choice", desktop);

        // Set only now, so that sign-in and the choice above work over a sound line. The four
        // seconds after each tap let the answer arrive and show before Take adds its own half
        // second.
        line.Refuses = true;
        desktop.Tap("Save to cloud");
        desktop.Run(4);
        Take("online-account-refused", desktop);
        (line.Refuses, line.IsDown) = (false, true);
        desktop.Tap("Save to cloud");
        desktop.Run(4);
        Take("online-account-unreachable", desktop);
    }

    /// <summary>A line to the cloud whose file storage can fail.</summary>
    sealed class Outage(CloudClient cloud) : ICloud, IDisposable
    {
        public bool IsDown { get; set; }

        public bool Refuses { get; set; }

        public string Service => cloud.Service;

        public bool HasToken => cloud.HasToken;

        public Task<CloudReply<string>> Read(string path) => cloud.Read(path);

        public Task<CloudReply<IReadOnlyList<CloudEntry>>> ReadOrdered(string node, string child) =>
            cloud.ReadOrdered(node, child);

        /// <summary>
        /// Passed on whatever the flags say, like the reads and the sign-in: only Upload and
        /// Download can be made to fail.
        /// </summary>
        public Task<CloudReply> Update(params IReadOnlyList<CloudChange> changes) => cloud.Update(changes);

        /// <summary>
        /// IsDown is tested first, so a line with both flags set answers Unreachable. Neither
        /// failure calls the client, so the service's stored file stays as it was.
        /// </summary>
        public Task<CloudReply<long>> Upload(string name, byte[] content, long replaces, DateOnly? paid = null) =>
            IsDown ? Task.FromResult(new CloudReply<long>(CloudStatus.Unreachable, 0, "No connection."))
            : Refuses ? Task.FromResult(new CloudReply<long>(CloudStatus.Refused, 0, "That file is not yours."))
            : cloud.Upload(name, content, replaces, paid);

        /// <summary>
        /// Heeds IsDown alone: while uploads are refused, downloads still go through.
        /// </summary>
        public Task<CloudReply<CloudCopy>> Download(string name) =>
            IsDown ? Task.FromResult(new CloudReply<CloudCopy>(CloudStatus.Unreachable, null, "No connection."))
            : cloud.Download(name);

        public Task<CloudReply<Account>> SignIn(string email, string password) => cloud.SignIn(email, password);

        public Task<CloudReply<Account>> Resume() => cloud.Resume();

        public Task<CloudReply> SignOut() => cloud.SignOut();

        public Task<CloudReply> Disconnect() => cloud.Disconnect();

        /// <summary>
        /// The client belongs to this wrapper, so whoever passes one in leaves its disposal here.
        /// </summary>
        public void Dispose() => cloud.Dispose();
    }
}
