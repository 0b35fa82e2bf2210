/*
 * Supplies what SqlStore needs to run on PostgreSQL: pooled connections, text ordered by bytes,
 * and advisory locks that the server frees when the transaction ends.
 */
using System.Data.Common;
using Dapper;
using Npgsql;

namespace Rowfall.Server;

/// <summary>The database that several servers can share.</summary>
public sealed class PostgresStore(string connectionString) : SqlStore
{
    readonly NpgsqlDataSource pool = NpgsqlDataSource.Create(connectionString);

    protected override string OrdinalText => "TEXT COLLATE \"C\"";

    protected override string LockSchema => "SELECT pg_advisory_xact_lock(hashtext('Rowfall schema'))";

    protected override async Task LockInOrder(DbConnection db, IEnumerable<string> keys)
    {
        // Sorted and without repeats, so that transactions with overlapping keys ask for them in
        // one order: b, a, b locks a, then b. A transaction must be open on db, or each lock ends
        // with its own statement.
        foreach (var key in keys.Distinct().Order(StringComparer.Ordinal))
            await db.ExecuteAsync("SELECT pg_advisory_xact_lock(hashtextextended(@key, 0))", new { key });
    }

    // Deadlock detected, and could not serialize access.
    protected override bool IsCrossed(DbException error) => error is PostgresException { SqlState: "40P01" or "40001" };

    protected override async Task<T> Lend<T>(Func<DbConnection, Task<T>> work)
    {
        await using var connection = await pool.OpenConnectionAsync();
        return await work(connection);
    }

    protected override void Close() => pool.Dispose();
}
