/*
 * Runs tests against two server hosts that share one database: a SQLite file in a temporary
 * folder, or a randomly named Postgres schema. The two attributes pick the engine for a test, and
 * the Postgres one skips it while its environment variable is unset or empty. Start builds the
 * services and their hosts, and Device then hands out clients spread over those hosts. Both
 * services read the same fake clock, so a test decides when time passes.
 */
using System.Data.Common;
using System.Reflection;
using Dapper;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Time.Testing;
using Npgsql;
using Xunit.Sdk;

namespace Rowfall.Cloud.Tests;

public enum Engine { Sqlite, Postgres }

public sealed class OnSqliteAttribute : DataAttribute
{
    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [[Engine.Sqlite]];
}

public sealed class OnPostgresAttribute : DataAttribute
{
    const string Variable = "ROWFALL_TEST_POSTGRES";

    public static string? ConnectionString => Environment.GetEnvironmentVariable(Variable);

    public override string? Skip => string.IsNullOrEmpty(ConnectionString) ? $"{Variable} is not set; see .ci/postgres." : null;

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [[Engine.Postgres]];
}

/// <summary>Two real servers, started at once on an empty database of their own. New devices join them in turn.</summary>
sealed class Deployment(Engine engine) : IAsyncDisposable
{
    readonly TempFolder folder = new();
    readonly string schema = $"test_{Guid.NewGuid():N}";
    readonly List<CloudClient> devices = [];
    CloudService[] services = [];
    CloudHost[] hosts = [];

    public FakeTimeProvider Time { get; } = new(new(2027, 1, 1, 0, 0, 0, TimeSpan.Zero));

    public CloudService Service => services[0];

    public string Url => hosts[0].Url;

    /// <summary>
    /// The search path sends unqualified table names to this deployment's schema, so deployments
    /// can share one Postgres database without meeting.
    /// </summary>
    string Postgres => $"{OnPostgresAttribute.ConnectionString};Search Path={schema};Maximum Pool Size=8";

    public static async Task<Deployment> Start(Engine engine)
    {
        var cloud = new Deployment(engine);
        if (engine == Engine.Postgres) await cloud.Sql($"CREATE SCHEMA {cloud.schema}");
        cloud.services = [cloud.NewService(), cloud.NewService()];
        // Task.Run keeps synchronous work in one start from delaying the other, so both hosts can
        // reach the empty database together.
        cloud.hosts = await Task.WhenAll(cloud.services.Select(service => Task.Run(() => CloudHost.Start(service))));
        return cloud;
    }

    public CloudClient Device()
    {
        // The count before the add picks the host: the first device gets host 0, the second host
        // 1, the third host 0 again.
        devices.Add(CloudClient.Remote(hosts[devices.Count % hosts.Length].Url, null, timeout: TimeSpan.FromMinutes(1)));
        return devices[^1];
    }

    public async Task<CloudClient> SignedIn(string email)
    {
        var device = Device();
        await device.SignIn(email, Password).Is(Ok);
        return device;
    }

    public async Task<IEnumerable<string>> Sql(string sql)
    {
        await using DbConnection db = engine == Engine.Postgres
            ? new NpgsqlConnection($"{Postgres};Pooling=false")
            : new SqliteConnection($"Data Source={folder["cloud.db"]};Pooling=false");
        // Dapper buffers the rows by default, so the result outlives the connection closed on
        // return.
        return await db.QueryAsync<string>(sql);
    }

    public async ValueTask DisposeAsync()
    {
        // Users go before what they use: clients, hosts, services, and only then the schema and
        // folder holding the data.
        devices.ForEach(device => device.Dispose());
        foreach (var host in hosts) await host.DisposeAsync();
        foreach (var service in services) service.Dispose();
        if (engine == Engine.Postgres) await Sql($"DROP SCHEMA {schema} CASCADE");
        folder.Dispose();
    }

    /// <summary>Another server's service on the same database, not yet opened.</summary>
    public CloudService NewService() => new(
        engine == Engine.Postgres ? new PostgresStore(Postgres) : new SqliteStore(folder["cloud.db"]),
        Time,
        new() { IterationCount = 1 });
}
