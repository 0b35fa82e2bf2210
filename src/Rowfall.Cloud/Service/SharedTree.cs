using System.Data.Common;
using System.Text.RegularExpressions;
using Dapper;

namespace Rowfall.Cloud;

/// <summary>Player names, scores and the weeks' records: anyone may read them, and only an id's owner may write.</summary>
sealed partial class SharedTree(SqlStore store, NewIdLimit newIds)
{
    const int MostChanges = 16;
    const string InUse = "1";
    const string OneScore = "scores WHERE week = @week AND id = @Id";

    static readonly CloudAnswer NoSuchPath = CloudAnswer.Refused("There is no such path.");

    /// <summary>Five digits of score, then the inverted time that ranks the earlier of two equal scores higher.</summary>
    [GeneratedRegex(@"\A[0-9]{5}_[0-9]{18}\z")]
    private static partial Regex ScoreShape { get; }

    public async Task<CloudAnswer> Read(string path) => TreePath.Parse(path) switch
    {
        TreePath.Player { Id: PlayerIds.Reserved } => Found(InUse),
        TreePath.Player player => Found(await Text($"SELECT '{InUse}' FROM players WHERE id = @Id", player)),
        TreePath.Score score => Found(await Text($"SELECT score FROM {OneScore}", new { week = score.Week.DayNumber, score.Id })),
        TreePath.Mode(var week) => Found(await Written("mode", week) ?? WeekPlan.Default(week).ModeJson),
        TreePath.Reward(var week) => Found(await Written("reward", week) ?? WeekPlan.Default(week).RewardJson),
        _ => NoSuchPath,
    };

    public async Task<CloudAnswer> ReadOrdered(string node, string child)
    {
        if (TreePath.Parse(node) is not TreePath.Leaderboard(var week) || child != "Score") return NoSuchPath;

        var entries = await store.Run(db => db.QueryAsync<CloudEntry>(
            "SELECT id AS key, score AS value FROM scores WHERE week = @DayNumber ORDER BY score, id", new { week.DayNumber }));
        return CloudAnswer.Ok with { Entries = entries.AsList() };
    }

    public async Task<CloudAnswer> Update(Caller caller, IReadOnlyList<CloudChange> changes, string? address)
    {
        if (changes.Count > MostChanges) return CloudAnswer.TooLarge;
        if (changes.Any(change => change is null)) return CloudAnswer.Malformed;

        var releases = changes.Where(change => change.Value is null)
            .Select(change => TreePath.Parse(change.Path)).OfType<TreePath.Player>().Select(player => player.Id).ToList();
        var named = changes.Select(change => TreePath.Parse(change.Path) switch
        {
            TreePath.Player player => player.Id,
            TreePath.Score score => score.Id,
            _ => null,
        }).OfType<string>().ToList();
        return await store.Transact(async db =>
        {
            await store.LockInOrder(db, named);
            var ids = new PlayerIds(db, caller, releases);
            foreach (var change in changes)
            {
                var answer = await Apply(db, caller, ids, change, address);
                if (answer.Status != CloudStatus.Ok) return answer;
            }
            await ids.KeepOnlyTheClaimed();
            return CloudAnswer.Ok;
        });
    }

    async Task<CloudAnswer> Apply(DbConnection db, Caller caller, PlayerIds ids, CloudChange change, string? address) =>
        (TreePath.Parse(change.Path), change.Value) switch
        {
            (TreePath.Player player, InUse) => await Claim(db, ids, player.Id, change.TakesBack, address),
            (TreePath.Player player, null) => await ids.Release(player.Id),
            (TreePath.Score score, null) => await RemoveScore(db, ids, score),
            (TreePath.Score score, { } text) when ScoreShape.IsMatch(text) => await RaiseScore(db, ids, score, text),
            (TreePath.Claim claim, InUse) => await ClaimReward(db, caller, claim),
            (TreePath.Player or TreePath.Score or TreePath.Claim, _) => CloudAnswer.Refused("The value has the wrong shape."),
            (null, _) => NoSuchPath,
            _ => CloudAnswer.Refused("Players cannot write there."),
        };

    // Only an id that this claim makes counts; a refusal takes the id back.
    async Task<CloudAnswer> Claim(DbConnection db, PlayerIds ids, string id, string? takesBack, string? address)
    {
        var isNew = !await db.ExecuteScalarAsync<bool>("SELECT EXISTS (SELECT 1 FROM players WHERE id = @id)", new { id });
        var answer = await ids.Claim(id, takesBack);
        return answer.Status != CloudStatus.Ok || !isNew || await newIds.Allows(db, address) ? answer : NewIdLimit.TooMany;
    }

    // Of all the devices of an account, one is paid a week's reward. A claim stays open until a game paid for it has
    // landed: an upload that the claiming installation began after the claim. Until then, whichever device asks next,
    // the one that claimed, whose answer may have been lost, or another, is told to pay, and the claim waits on it.
    static async Task<CloudAnswer> ClaimReward(DbConnection db, Caller caller, TreePath.Claim claim)
    {
        if (caller.Account is not { } account) return CloudAnswer.SignedOut;

        const string Begun = "(SELECT uploads_begun FROM accounts WHERE email = @account)";
        var values = new { week = claim.Week.DayNumber, account, caller.Installation };
        var added = await db.ExecuteAsync(
            $"""
            INSERT INTO claims (week, account, installation, begun, paid) VALUES (@week, @account, @Installation, {Begun}, 0)
            ON CONFLICT DO NOTHING
            """,
            values);
        if (added == 1) return CloudAnswer.Ok;

        var open = await db.ExecuteAsync(
            $"UPDATE claims SET installation = @Installation, begun = {Begun} WHERE week = @week AND account = @account AND paid = 0",
            values);
        return open == 1 ? CloudAnswer.Ok : RewardClaimed;
    }

    static readonly CloudAnswer RewardClaimed = new(CloudStatus.Taken, "That week's reward has been claimed already.");

    // A device that missed a better run elsewhere must not lower the week's best.
    static async Task<CloudAnswer> RaiseScore(DbConnection db, PlayerIds ids, TreePath.Score score, string text)
    {
        if (!await ids.Owns(score.Id)) return PlayerIds.NotYours;

        await db.ExecuteAsync(
            """
            INSERT INTO scores (week, id, score) VALUES (@week, @Id, @text)
            ON CONFLICT (week, id) DO UPDATE SET score = excluded.score WHERE scores.score < excluded.score
            """,
            new { week = score.Week.DayNumber, score.Id, text });
        return CloudAnswer.Ok;
    }

    // The refusal rolls the removal back; removing what is not there needs no owner, so a rename can be sent twice.
    static async Task<CloudAnswer> RemoveScore(DbConnection db, PlayerIds ids, TreePath.Score score)
    {
        var owned = await ids.Owns(score.Id);
        var removed = await db.ExecuteAsync($"DELETE FROM {OneScore}", new { week = score.Week.DayNumber, score.Id });
        return owned || removed == 0 ? CloudAnswer.Ok : PlayerIds.NotYours;
    }

    static CloudAnswer Found(string? text) => text is null ? CloudAnswer.NotFound : CloudAnswer.Ok with { Text = text };

    Task<string?> Written(string column, DateOnly week) =>
        Text($"SELECT {column} FROM weeks WHERE week = @DayNumber", new { week.DayNumber });

    Task<string?> Text(string sql, object values) => store.Run(db => db.ExecuteScalarAsync<string>(sql, values));
}
