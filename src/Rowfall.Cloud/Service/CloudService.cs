using Dapper;
using Microsoft.AspNetCore.Identity;

namespace Rowfall.Cloud;

/// <summary>The online service. All it knows is in the store, which it owns, so several can share a database.</summary>
/// <param name="newIdsPerHour">How many new player ids one network address may make in an hour.</param>
public sealed class CloudService(
    SqlStore store,
    TimeProvider time,
    PasswordHasherOptions? hashing = null,
    int newIdsPerHour = CloudService.NewIdsPerHour) : IDisposable
{
    public const int NewIdsPerHour = 30;

    readonly Accounts accounts = new(store, new SignInLimit(store, time), hashing ?? new());
    readonly SharedTree tree = new(store, new NewIdLimit(time, newIdsPerHour));
    readonly Saves saves = new(store);

    /// <summary>A throw-away service for tests: nothing touches the disk, and passwords cost nothing to hash.</summary>
    public static CloudService InMemory(TimeProvider time) => new(SqliteStore.InMemory(), time, new() { IterationCount = 1 });

    /// <summary>Answers a call from a network <paramref name="address"/>, if any. Throws only when the database fails.</summary>
    public async Task<CloudAnswer> Answer(CloudCall call, string? address = null)
    {
        if (!Secret.IsWellFormed(call.Installation)) return CloudAnswer.Malformed;

        var caller = await accounts.Identify(call);
        return await (call.Request switch
        {
            CloudRequest.Read read => tree.Read(read.Path),
            CloudRequest.ReadOrdered read => tree.ReadOrdered(read.Node, read.Child),
            CloudRequest.Update update => tree.Update(caller, update.Changes, address),
            CloudRequest.BeginUpload begin => saves.BeginUpload(caller, begin.Name),
            CloudRequest.Upload upload => saves.Upload(caller, upload),
            CloudRequest.Download download => saves.Download(caller, download.Name),
            CloudRequest.SignIn signIn => accounts.SignIn(caller, signIn, address),
            CloudRequest.Resume => accounts.Resume(caller),
            CloudRequest.SignOut signOut => accounts.SignOut(caller, signOut.Everywhere),
            _ => Task.FromResult(CloudAnswer.Malformed),
        });
    }

    /// <summary>The operator's way to set the week that ends on a date. No call from a player leads here.</summary>
    public Task WriteWeek(DateOnly end, WeekPlan plan) => store.Run(db => db.ExecuteAsync(
        """
        INSERT INTO weeks (week, mode, reward) VALUES (@week, @ModeJson, @RewardJson)
        ON CONFLICT (week) DO UPDATE SET mode = excluded.mode, reward = excluded.reward
        """,
        new { week = end.DayNumber, plan.ModeJson, plan.RewardJson }));

    /// <summary>Throws unless the database is open and answers.</summary>
    public Task CheckHealth() => store.Run(db => db.ExecuteScalarAsync<int>("SELECT version FROM schema_version"));

    public void Dispose() => store.Dispose();
}

/// <summary>The hashes of a call's secrets, and the account that its token stands for, if it is still good.</summary>
sealed record Caller(string Installation, string? Token, string? Account);
