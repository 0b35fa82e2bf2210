using System.Data.Common;
using Dapper;

namespace Rowfall.Cloud;

/// <summary>
/// Who owns which player id, within one transaction. An id belongs to at most one account, which never changes, and is
/// held by the installation that claimed it and by those that have signed in to that account. Either is enough to use it.
/// </summary>
sealed class PlayerIds(DbConnection db, Caller caller)
{
    /// <summary>The leaderboard never shows this id, so nobody may have it.</summary>
    public const string Reserved = "ID0000000000";

    public static readonly CloudAnswer NotYours = CloudAnswer.Refused("That name is not yours.");
    static readonly CloudAnswer Taken = new(CloudStatus.Taken, "That name is taken.");

    enum Owner { Nobody, Caller, Another }

    public async Task<bool> Owns(string id) => await Lock(id) == Owner.Caller;

    public async Task<CloudAnswer> Claim(string id)
    {
        var owner = await Lock(id);
        if (owner == Owner.Another) return Taken;

        if (owner == Owner.Nobody)
        {
            var added = await Execute("INSERT INTO players (id, account) VALUES (@id, @Account) ON CONFLICT DO NOTHING", id);

            // Someone got there first, and it may be the same account on another device.
            if (added == 0) return await Claim(id);
        }

        await Execute("INSERT INTO holders (id, installation) VALUES (@id, @Installation) ON CONFLICT DO NOTHING", id);
        return CloudAnswer.Ok;
    }

    public async Task<CloudAnswer> Release(string id)
    {
        var owner = await Lock(id);
        if (owner == Owner.Caller) await Execute("DELETE FROM players WHERE id = @id", id);
        return owner == Owner.Another ? NotYours : CloudAnswer.Ok;
    }

    /// <summary>Gives the account the installation's ids that have none, and lets the installation hold the account's.</summary>
    public Task ShareWithAccount() => db.ExecuteAsync(
        """
        UPDATE players SET account = @Account
        WHERE account IS NULL AND id IN (SELECT id FROM holders WHERE installation = @Installation);

        INSERT INTO holders (id, installation) SELECT id, @Installation FROM players WHERE account = @Account
        ON CONFLICT DO NOTHING
        """,
        caller);

    public Task WithdrawFromOtherInstallations() => db.ExecuteAsync(
        "DELETE FROM holders WHERE installation <> @Installation AND id IN (SELECT id FROM players WHERE account = @Account)",
        caller);

    // An update that changes nothing is the row lock both databases understand: the owner stays until the transaction ends.
    async Task<Owner> Lock(string id)
    {
        if (id == Reserved) return Owner.Another;

        var values = new { id, caller.Installation };
        var account = await db.ExecuteScalarAsync<string>(
            "UPDATE players SET account = account WHERE id = @id RETURNING COALESCE(account, '')", values);
        if (account is null) return Owner.Nobody;
        if (account == caller.Account) return Owner.Caller;

        var held = await db.ExecuteScalarAsync<bool>(
            "SELECT EXISTS (SELECT 1 FROM holders WHERE id = @id AND installation = @Installation)", values);
        return held ? Owner.Caller : Owner.Another;
    }

    Task<int> Execute(string sql, string id) => db.ExecuteAsync(sql, new { id, caller.Installation, caller.Account });
}
