using System.Data.Common;
using Dapper;

namespace Rowfall.Cloud;

/// <summary>
/// Who owns which player id, within one transaction. An id claimed while signed in belongs to that account until it gives
/// it up, and only the account's tokens may use it. An account has one id: the one it claimed last, as a rename does, and
/// any other that it held is given up. It never claims one it gave up again, unless it renames to it, so a device that has
/// not yet heard of a rename cannot take the old name back. One claimed while signed out is held by the installations that
/// claimed it, until one of them claims it again while signed in: then it is that account's.
/// </summary>
/// <param name="releases">The ids that the update gives up. One that gives up the account's id is a rename, which may take
/// back an id that the account gave up before: so a device takes back a rename of its own whose answer it never heard, but
/// not once the account has renamed again elsewhere.</param>
sealed class PlayerIds(DbConnection db, Caller caller, IReadOnlyList<string> releases)
{
    /// <summary>The leaderboard never shows this id, so nobody may have it.</summary>
    public const string Reserved = "ID0000000000";

    public static readonly CloudAnswer NotYours = CloudAnswer.Refused("That name is not yours.");
    static readonly CloudAnswer Taken = new(CloudStatus.Taken, "That name is taken.");

    public static readonly CloudAnswer GivenUp = CloudAnswer.Refused("That name was given up by a rename.");

    /// <summary>The id that the account claimed last in this transaction, which becomes its one id.</summary>
    string? claimed;

    /// <summary>The id that the caller, signed in or not, claimed last in this transaction.</summary>
    string? newest;

    /// <summary>The ids given up in this transaction, whose scores go with the caller's new id or go.</summary>
    readonly List<string> released = [];

    enum Owner { Nobody, Caller, Another }

    public string? Account => caller.Account;

    public async Task<bool> Owns(string id) => await Lock(id) == Owner.Caller;

    /// <param name="takesBack">The name whose claim gave this one up, when the claim takes that back.</param>
    public async Task<CloudAnswer> Claim(string id, string? takesBack = null)
    {
        var owner = await Lock(id);

        // Whoever holds it now, a name that the account gave up is no longer its name: the device hears which one is.
        if (caller.Account is not null)
        {
            var givenUp = await db.ExecuteScalarAsync<bool>(
                "SELECT EXISTS (SELECT 1 FROM given_up WHERE id = @id AND account = @Account)", new { id, caller.Account });
            if (givenUp && !(await IsRename() && await StillMadeFrom(takesBack, id))) return await GivenUpFor();
        }

        if (owner == Owner.Another) return Taken;
        if (caller.Account is not null) claimed = id;

        if (owner == Owner.Nobody)
        {
            var added = await Execute("INSERT INTO players (id, account) VALUES (@id, @Account) ON CONFLICT DO NOTHING", id);

            // Someone got there first, and it may be the same account on another device.
            if (added == 0) return await Claim(id);

            // Scores that an earlier version left under a name given up were its last holder's, not this one's.
            if (!released.Contains(id)) await Execute("DELETE FROM scores WHERE id = @id", id);
        }
        else if (caller.Account is not null)
        {
            // The game plays on under this account with the id it had signed out, so the id goes with the account.
            await Execute("UPDATE players SET account = @Account WHERE id = @id AND account IS NULL", id);
        }

        if (caller.Account is null)
        {
            await Execute("INSERT INTO holders (id, installation) VALUES (@id, @Installation) ON CONFLICT DO NOTHING", id);
        }

        newest = id;
        return CloudAnswer.Ok;
    }

    public async Task<CloudAnswer> Release(string id)
    {
        var owner = await Lock(id);
        if (owner == Owner.Caller) await GiveUp(id);
        return owner == Owner.Another ? NotYours : CloudAnswer.Ok;
    }

    /// <summary>
    /// Gives up every other id of the account, once the transaction's changes have all been made. The scores of every id
    /// given up go to the id claimed, where they beat its own, or else go: nobody who takes the name later has them.
    /// </summary>
    public async Task KeepOnlyTheClaimed()
    {
        if (claimed is not null)
        {
            await Execute("DELETE FROM given_up WHERE id = @id AND account = @Account", claimed);
            var others = await db.QueryAsync<string>(
                "SELECT id FROM players WHERE account = @Account AND id <> @id ORDER BY id", new { id = claimed, caller.Account });
            foreach (var other in others.AsList()) await GiveUp(other);

            // What the claim gave up, so that only this claim is ever taken back to it.
            if (released.FirstOrDefault(id => id != claimed) is { } replaced)
            {
                await db.ExecuteAsync("UPDATE players SET replaced = @replaced WHERE id = @claimed", new { replaced, claimed });
            }
        }

        foreach (var id in released.Distinct().ToList())
        {
            var isHeldAgain = await db.ExecuteScalarAsync<bool>("SELECT EXISTS (SELECT 1 FROM players WHERE id = @id)", new { id });
            if (isHeldAgain) continue;

            if (newest is not null)
            {
                await db.ExecuteAsync(
                    """
                    INSERT INTO scores (week, id, score) SELECT week, @newest, score FROM scores WHERE id = @id
                    ON CONFLICT (week, id) DO UPDATE SET score = excluded.score WHERE scores.score < excluded.score
                    """,
                    new { id, newest });
            }

            await Execute("DELETE FROM scores WHERE id = @id", id);
        }
    }

    async Task GiveUp(string id)
    {
        if (caller.Account is not null)
        {
            await Execute("INSERT INTO given_up (id, account) VALUES (@id, @Account) ON CONFLICT DO NOTHING", id);
        }

        await Execute("DELETE FROM players WHERE id = @id", id);
        released.Add(id);
    }

    /// <summary>The update gives up the id that the account holds now.</summary>
    async Task<bool> IsRename()
    {
        foreach (var id in releases)
        {
            var holds = await db.ExecuteScalarAsync<bool>(
                "SELECT EXISTS (SELECT 1 FROM players WHERE id = @id AND account = @Account)", new { id, caller.Account });
            if (holds) return true;
        }

        return false;
    }

    /// <summary>
    /// A take-back of the claim of <paramref name="made"/> goes to <paramref name="id"/> only while the account holds the
    /// name from that claim: not after a rename elsewhere back to it. Names claimed before servers kept this are taken back.
    /// </summary>
    async Task<bool> StillMadeFrom(string? made, string id)
    {
        if (made is null) return true;

        var replaced = await db.QueryAsync<string?>(
            "SELECT replaced FROM players WHERE id = @made AND account = @Account", new { made, caller.Account });
        return replaced.AsList() is [var from] && (from is null || from == id);
    }

    /// <summary>Refuses the name, and tells the account the one that it holds now, if any, so that its game can take it.</summary>
    async Task<CloudAnswer> GivenUpFor()
    {
        var current = await db.ExecuteScalarAsync<string>(
            "SELECT id FROM players WHERE account = @Account ORDER BY id LIMIT 1", new { caller.Account });
        return GivenUp with { Text = current ?? "" };
    }

    // An update that changes nothing is the row lock both databases understand: the owner stays until the transaction ends.
    async Task<Owner> Lock(string id)
    {
        if (id == Reserved) return Owner.Another;

        var values = new { id, caller.Installation };
        var account = await db.ExecuteScalarAsync<string>(
            "UPDATE players SET account = account WHERE id = @id RETURNING COALESCE(account, '')", values);
        if (account is null) return Owner.Nobody;
        if (account.Length > 0) return account == caller.Account ? Owner.Caller : Owner.Another;

        // Holders that an older version let hold an account's ids are passed over by the line above.
        var held = await db.ExecuteScalarAsync<bool>(
            "SELECT EXISTS (SELECT 1 FROM holders WHERE id = @id AND installation = @Installation)", values);
        return held ? Owner.Caller : Owner.Another;
    }

    Task<int> Execute(string sql, string id) => db.ExecuteAsync(sql, new { id, caller.Installation, caller.Account });
}
