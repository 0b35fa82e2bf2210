using System.Data.Common;
using Dapper;

namespace Rowfall.Cloud;

/// <summary>The database behind the service. It is opened, and its tables are made, on first use.</summary>
public abstract class SqlStore : IDisposable
{
    /// <summary>The version of the tables that this build makes and reads. Each change to them raises it by one.</summary>
    public const int SchemaVersion = 4;

    volatile bool hasSchema;

    /// <summary>The column type of text that compares byte by byte, whatever the database's language.</summary>
    protected abstract string OrdinalText { get; }

    /// <summary>A statement that keeps other servers from making the tables until this transaction ends.</summary>
    protected abstract string LockSchema { get; }

    public void Dispose()
    {
        Close();
        GC.SuppressFinalize(this);
    }

    protected abstract void Close();

    /// <summary>Lends an open connection for as long as the work takes.</summary>
    protected abstract Task<T> Lend<T>(Func<DbConnection, Task<T>> work);

    /// <summary>Runs statements that each stand alone.</summary>
    internal Task<T> Run<T>(Func<DbConnection, Task<T>> work) => Lend(async db =>
    {
        if (!hasSchema) await CreateSchema(db);
        return await work(db);
    });

    /// <summary>
    /// Holds each key until the transaction ends, taking them in one order, so that two transactions over the same keys
    /// wait for each other instead of each holding what the other needs. A database of one writer needs nothing.
    /// </summary>
    protected internal virtual Task LockInOrder(DbConnection db, IEnumerable<string> keys) => Task.CompletedTask;

    /// <summary>Whether the database gave the transaction up only because another stood in its way, so it may run again.</summary>
    protected virtual bool IsCrossed(DbException error) => false;

    /// <summary>
    /// Runs the work as one transaction, which is kept only if its answer is Ok. One that the database aborts because two
    /// crossed, such as two claims of the same names in opposite orders, runs again, and sees what the other did.
    /// </summary>
    internal async Task<CloudAnswer> Transact(Func<DbConnection, Task<CloudAnswer>> work)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return await Run(async db =>
                {
                    await using var transaction = await db.BeginTransactionAsync();
                    var answer = await work(db);
                    if (answer.Status == CloudStatus.Ok) await transaction.CommitAsync();
                    return answer;
                });
            }
            catch (DbException error) when (attempt < MostAttempts && IsCrossed(error))
            {
                await Task.Delay(Random.Shared.Next(1, 10 * attempt));
            }
        }
    }

    const int MostAttempts = 8;

    async Task CreateSchema(DbConnection db)
    {
        await using var transaction = await db.BeginTransactionAsync();
        await db.ExecuteAsync(LockSchema);
        await db.ExecuteAsync("CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)");
        if (await db.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM schema_version") == 0) await db.ExecuteAsync(Schema);
        if (await db.ExecuteScalarAsync<long>("SELECT MAX(version) FROM schema_version") < 2) await db.ExecuteAsync(SecondSchema);
        if (await db.ExecuteScalarAsync<long>("SELECT MAX(version) FROM schema_version") < 3) await db.ExecuteAsync(ThirdSchema);
        if (await db.ExecuteScalarAsync<long>("SELECT MAX(version) FROM schema_version") < 4) await db.ExecuteAsync(FourthSchema);

        // A later version may keep what this one knows nothing of, such as whether a claim was paid: serving it could pay twice.
        var version = await db.ExecuteScalarAsync<long>("SELECT MAX(version) FROM schema_version");
        if (version > SchemaVersion) throw new InvalidOperationException(NewerSchema(version));
        await transaction.CommitAsync();
        hasSchema = true;
    }

    static string NewerSchema(long version) =>
        $"The database's tables are of version {version}, newer than this server's {SchemaVersion}: "
        + "move every server of this database to one version.";

    // Tokens and installations are stored as hashes, and accounts go by their e-mail.
    string Schema => $"""
        CREATE TABLE accounts (
            email TEXT PRIMARY KEY,
            password_hash TEXT NOT NULL,
            save BYTEA,
            save_number BIGINT NOT NULL DEFAULT 0,
            uploads_begun BIGINT NOT NULL DEFAULT 0);

        CREATE TABLE tokens (token TEXT PRIMARY KEY, account TEXT NOT NULL REFERENCES accounts);
        CREATE INDEX tokens_by_account ON tokens (account);

        CREATE TABLE attempts (subject TEXT PRIMARY KEY, tries INTEGER NOT NULL, expires BIGINT NOT NULL);
        CREATE INDEX attempts_by_expiry ON attempts (expires);

        CREATE TABLE players (id TEXT PRIMARY KEY, account TEXT REFERENCES accounts);
        CREATE INDEX players_by_account ON players (account);

        CREATE TABLE holders (
            id TEXT NOT NULL REFERENCES players ON DELETE CASCADE,
            installation TEXT NOT NULL,
            PRIMARY KEY (id, installation));
        CREATE INDEX holders_by_installation ON holders (installation);

        CREATE TABLE scores (
            week INTEGER NOT NULL,
            id {OrdinalText} NOT NULL,
            score {OrdinalText} NOT NULL,
            PRIMARY KEY (week, id));
        CREATE INDEX scores_in_order ON scores (week, score, id);

        CREATE TABLE weeks (week INTEGER PRIMARY KEY, mode TEXT NOT NULL, reward TEXT NOT NULL);

        INSERT INTO schema_version VALUES (1);
        """;

    // Added to a database of the first version, as it stands: the copies that an account's file has held, the names that
    // each account has given up, and the weeks whose reward each account has been paid.
    string SecondSchema => $"""
        ALTER TABLE accounts ADD COLUMN landed TEXT;

        CREATE TABLE given_up (id {OrdinalText} NOT NULL, account TEXT NOT NULL REFERENCES accounts, PRIMARY KEY (id, account));

        CREATE TABLE claims (week INTEGER NOT NULL, account TEXT NOT NULL REFERENCES accounts, PRIMARY KEY (week, account));

        UPDATE schema_version SET version = 2;
        """;

    // Added to a database of the second version: which installation a week's claim is waiting on, from which upload on,
    // and whether a game paid for it has landed. Claims made before were answered, and count as paid.
    const string ThirdSchema = """
        ALTER TABLE claims ADD COLUMN installation TEXT;
        ALTER TABLE claims ADD COLUMN begun BIGINT NOT NULL DEFAULT 0;
        ALTER TABLE claims ADD COLUMN paid INTEGER NOT NULL DEFAULT 1;

        UPDATE schema_version SET version = 3;
        """;

    // Added to a database of the third version: the name that each claim of an account's gave up, so that a rename taken
    // back goes back only from the name that it made. Names claimed before have none, and are taken back as before.
    const string FourthSchema = """
        ALTER TABLE players ADD COLUMN replaced TEXT;

        UPDATE schema_version SET version = 4;
        """;
}
