using System.Data.Common;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Rowfall.Cloud;

/// <summary>SQLite takes one writer at a time, so requests queue for one connection and never spin on its lock.</summary>
public sealed class SqliteStore(string file) : SqlStore
{
    const string Memory = ":memory:";

    readonly SemaphoreSlim turn = new(1);
    SqliteConnection? connection;
    volatile bool closed;

    public static SqliteStore InMemory() => new(Memory);

    protected override string OrdinalText => "TEXT";

    // A transaction holds the whole file from its start.
    protected override string LockSchema => "SELECT 1";

    protected override async Task<T> Lend<T>(Func<DbConnection, Task<T>> work)
    {
        await turn.WaitAsync();
        try
        {
            ObjectDisposedException.ThrowIf(closed, this);
            return await work(connection ??= Open());
        }
        finally
        {
            turn.Release();
        }
    }

    protected override void Close()
    {
        closed = true;

        // A statement stuck behind another process must not hold up the exit; SQLite recovers from an unclosed file.
        if (!turn.Wait(TimeSpan.FromSeconds(1))) return;
        connection?.Dispose();
        turn.Release();
    }

    SqliteConnection Open()
    {
        if (file != Memory) CreatePrivately(file);

        var settings = new SqliteConnectionStringBuilder { DataSource = file, Pooling = false, ForeignKeys = true };
        var opened = new SqliteConnection(settings.ConnectionString);
        try
        {
            opened.Open();
            opened.Execute("PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL");
            return opened;
        }
        catch
        {
            opened.Dispose();
            throw;
        }
    }

    // The file holds e-mails and password hashes. SQLite gives its journal the rights of the file, and an existing file
    // keeps those that it has.
    static void CreatePrivately(string file)
    {
        UserOnlyFolder.Create(Path.GetDirectoryName(Path.GetFullPath(file))!);
        if (OperatingSystem.IsWindows() || File.Exists(file)) return;

        var options = new FileStreamOptions
        {
            Mode = FileMode.CreateNew,
            Access = FileAccess.Write,
            UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite,
        };
        try
        {
            new FileStream(file, options).Dispose();
        }
        catch (IOException) when (File.Exists(file))
        {
            // Another process made it first.
        }
    }
}
