using Microsoft.Extensions.Time.Testing;
using Rowfall.Cloud;

namespace Rowfall.Game.Tests;

static class Weeks
{
    /// <summary>Claims the ended week's reward, and waits for the service to witness the claim.</summary>
    public static TestGame ClaimWeek(this TestGame game)
    {
        game.Tap("Claim");
        game.Await(() => !game.Menu.claimTournamentRewardPanel.Visible || !game.Menu.loadingAnim.Visible);
        return game;
    }
}

/// <summary>One service and one clock for several machines, each behind a line that can fail.</summary>
sealed class OnlineWorld : IDisposable
{
    public static readonly DateOnly WeekEnd = new(2027, 1, 11);

    readonly List<IDisposable> owned = [];

    readonly WeekPlan plan;

    public OnlineWorld(WeekMode mode = WeekMode.HighLevel, FeaturedKind kind = FeaturedKind.Senior1)
    {
        plan = new WeekPlan(mode, kind, [900, 600, 400, 300, 200, 10]);
        Service = NewService();
    }

    public FakeTimeProvider Time { get; } = Machine.NewClock();

    public CloudService Service { get; }

    public static Line LineOf(TestGame game) => (Line)game.Machine.Cloud;

    /// <summary>The level of the account's game in the cloud, as a machine signed in to it would download it.</summary>
    public static int CloudLevel(TestGame signedIn)
    {
        var copy = signedIn.Machine.Cloud.Download(signedIn.Get<SignInManager>().Email + ".json").Result.Value;
        return copy is null ? 0 : SaveFormat.Read(System.Text.Encoding.ASCII.GetString(copy.Content))?.level ?? -1;
    }

    /// <param name="url">A real server; without one the service answers by the next tick.</param>
    /// <param name="line">Another service to start on, such as the machine's own.</param>
    public TestGame Start(int level = 60, Action<GameData>? change = null, string? url = null, Line? line = null)
    {
        var save = TestGame.SaveAt(level, balls: level);
        change?.Invoke(save);
        var client = url is null ? CloudClient.Inline(Service) : CloudClient.Remote(url, dataDir: null);
        var game = new TestGame(new Machine(Time, line ?? new Line(client)).WithSave(save), seed: owned.Count + 1);
        owned.AddRange([game, client]);
        game.Await(() => game.Save.gameData.playerID.Length > 0 && game.Cloud.HasWeek);
        return game;
    }

    /// <summary>The service in a machine's own data folder, apart from the shared one, for a launch without a server.</summary>
    public Line Embedded()
    {
        var service = NewService();
        var client = CloudClient.Inline(service);
        owned.AddRange([client, service]);
        return new Line(client);
    }

    public void Dispose()
    {
        owned.ForEach(each => each.Dispose());
        Service.Dispose();
    }

    CloudService NewService()
    {
        var service = CloudService.InMemory(Time);
        service.WriteWeek(WeekEnd, plan).Wait();
        return service;
    }

    /// <param name="service">Another name for the service, to tell two in-process services apart.</param>
    internal sealed class Line(ICloud cloud, string? service = null) : ICloud
    {
        const string Error = "No connection.";

        public bool TreeIsDown { get; set; }

        /// <summary>Updates arrive, but their answers do not come back.</summary>
        public bool LosesAnswers { get; set; }

        /// <summary>Updates arrive at once, but are answered only once this has completed.</summary>
        public Task AnswersWaitFor { get; set; } = Task.CompletedTask;

        public bool DownloadsFail { get; set; }

        /// <summary>Uploads arrive, and the service says no.</summary>
        public bool RefusesUploads { get; set; }

        /// <summary>Every upload is answered as one over a copy that has been replaced, though no other copy is there.</summary>
        public bool MovesUploads { get; set; }

        /// <summary>Every request asked for, whatever became of it.</summary>
        public int Calls { get; private set; }

        /// <summary>Uploads and downloads do not arrive.</summary>
        public bool StorageIsDown { get; set; }

        /// <summary>Uploads arrive, but their answers do not come back.</summary>
        public bool LosesUploadAnswers { get; set; }

        /// <summary>Downloads are answered only once this has completed.</summary>
        public Task DownloadsWaitFor { get; set; } = Task.CompletedTask;

        public int Uploads { get; private set; }

        /// <summary>
        /// The next upload gets no answer at once, and reaches the service only after the next download has read the file,
        /// as a slow upload that the device gave up on may.
        /// </summary>
        public bool NextUploadArrivesLate { get; set; }

        Func<Task>? lateUpload;

        public string Service => service ?? cloud.Service;

        public bool HasToken => cloud.HasToken;

        public Task<CloudReply<string>> Read(string path) => ++Calls > 0 && TreeIsDown ? Down<string>() : cloud.Read(path);

        public Task<CloudReply<IReadOnlyList<CloudEntry>>> ReadOrdered(string node, string child) =>
            ++Calls > 0 && TreeIsDown ? Down<IReadOnlyList<CloudEntry>>() : cloud.ReadOrdered(node, child);

        public async Task<CloudReply> Update(params IReadOnlyList<CloudChange> changes)
        {
            Calls++;
            var reply = TreeIsDown ? null : await cloud.Update(changes).ConfigureAwait(false);
            await AnswersWaitFor.ConfigureAwait(false);
            return reply is null || LosesAnswers ? new CloudReply(CloudStatus.Unreachable, Error) : reply;
        }

        public async Task<CloudReply<long>> Upload(string name, byte[] content, long replaces, DateOnly? paid = null)
        {
            if (StorageIsDown) return await Down<long>().ConfigureAwait(false);
            Calls++;
            if (RefusesUploads) return new(CloudStatus.Refused, 0, "That file is not yours.");
            Uploads++;
            if (MovesUploads) return new(CloudStatus.Moved, replaces, "The file has been replaced since.");
            if (NextUploadArrivesLate)
            {
                (NextUploadArrivesLate, lateUpload) = (false, () => cloud.Upload(name, content, replaces, paid));
                return new(CloudStatus.Unreachable, 0, Error);
            }

            var reply = await cloud.Upload(name, content, replaces, paid).ConfigureAwait(false);
            return LosesUploadAnswers ? new(CloudStatus.Unreachable, 0, Error) : reply;
        }

        public async Task<CloudReply<CloudCopy>> Download(string name)
        {
            Calls++;
            await DownloadsWaitFor.ConfigureAwait(false);
            var reply = await (DownloadsFail || StorageIsDown ? Down<CloudCopy>() : cloud.Download(name)).ConfigureAwait(false);
            if (lateUpload is { } late)
            {
                lateUpload = null;
                await late().ConfigureAwait(false);
            }

            return reply;
        }

        public Task<CloudReply<Account>> SignIn(string email, string password) => cloud.SignIn(email, password);

        public Task<CloudReply<Account>> Resume() => cloud.Resume();

        public Task<CloudReply> SignOut() => cloud.SignOut();

        public Task<CloudReply> Disconnect() => cloud.Disconnect();

        static Task<CloudReply<T>> Down<T>() => Task.FromResult(new CloudReply<T>(CloudStatus.Unreachable, default, Error));
    }
}
