using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Text;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Rowfall.Cloud.Tests;

public class ServerTests
{
    [Theory, OnSqlite, OnPostgres]
    public async Task Malformed_and_oversized_requests_get_a_4xx_that_says_why(Engine engine)
    {
        await using var cloud = await Deployment.Start(engine);
        using var http = new HttpClient { BaseAddress = new(cloud.Url), DefaultRequestHeaders = { ExpectContinue = true } };
        var installation = new string('a', 64);
        var token = (await cloud.Service.Answer(new(installation, null, new CloudRequest.SignIn(Ann, Password)))).Token;
        string Call(string request) => $$"""{"installation":"{{installation}}","token":"{{token}}","request":{{request}}}""";
        string Upload(int number, int size) => Call($$"""
            {"op":"upload","name":"{{Ann}}.json","number":{{number}},"replaces":0,"content":"{{Convert.ToBase64String(new byte[size])}}"}
            """);
        (string Body, int Code)[] cases =
        [
            ("", 400), ("null", 400), ("{}", 400), ("{\"installation\":", 400),
            (Call("null"), 400), (Call("{}"), 400), (Call("""{"op":"writeWeek"}"""), 400),
            (Call("""{"op":"read"}"""), 400), (Call("""{"op":"read","path":null}"""), 400),
            (Call("""{"op":"read","path":"\ud800"}"""), 400),
            (Call("""{"op":"update","changes":[null]}"""), 400),
            (Call("""{"op":"resume"}""").Replace(installation, ""), 400),
            (Call($$"""{"op":"beginUpload","name":"{{Ann}}.json"}"""), 200),
            (Upload(2, 1), 400), (Upload(1, Wire.MaxSaveBytes + 1), 400), (Upload(1, Wire.MaxCallBytes), 413),
            (Call($$"""{"op":"download","name":"{{Ann}}.json"}"""), 404),
        ];

        foreach (var (index, (body, code)) in cases.Index())
        {
            using var response = await http.PostAsync(Wire.Route, new StringContent(body));
            Assert.Equal((index, code), (index, (int)response.StatusCode));
            var answer = await response.Content.ReadAsStringAsync();
            if (code != 200) Assert.Matches("\"error\":\"[^\"]", answer);
            Assert.Contains("\"content\":null", answer, StringComparison.Ordinal);
        }
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task A_failing_database_shows_in_health_and_is_never_taken_for_a_missing_save(Engine engine)
    {
        await using var cloud = await Deployment.Start(engine);
        using var http = new HttpClient { BaseAddress = new(cloud.Url) };
        var device = await cloud.SignedIn(Ann);
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync("health")).StatusCode);

        await cloud.Sql("DROP TABLE schema_version");
        await cloud.Sql("ALTER TABLE accounts RENAME TO gone");

        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await http.GetAsync("health")).StatusCode);
        await device.Download(Ann + ".json").Is(Unreachable);
    }

    [Theory]
    [InlineData("04-01-2027 --mode Breaker --kind King --rewards 9 8 7 6 5 4", true)]
    [InlineData("05-01-2027 --mode Breaker --kind King", false)]
    [InlineData("04-01-2027 --mode Breaker --kind 11", false)]
    [InlineData("04-01-2027 --mode Breaker --kind King --rewards 9 8 7", false)]
    [InlineData("04-01-2027 --mode Breaker --kind King --rewards 9 8 7 6 5 -4", false)]
    public async Task The_operator_writes_a_week_only_when_all_of_it_is_sound(string line, bool sound)
    {
        using var folder = new TempFolder();
        using var errors = new StringWriter();
        string[] args = ["week", .. line.Split(' '), "--database", folder["cloud.db"]];

        var code = await ServerCommands.Run(args, TextWriter.Null, errors);

        Assert.Equal((sound, sound), (code == 0, errors.ToString() == ""));
        using var service = new CloudService(new SqliteStore(folder["cloud.db"]), TimeProvider.System);
        using var device = CloudClient.Inline(service);
        var plan = sound ? new(WeekMode.Breaker, FeaturedKind.King, [9, 8, 7, 6, 5, 4]) : WeekPlan.Default(new(2027, 1, 4));
        Assert.Equal(plan.ModeJson, (await device.Read($"{Week} mode")).Value);
        Assert.Equal(plan.RewardJson, (await device.Read($"{Week} reward")).Value);
    }

    [Theory]
    [InlineData("--database {0}/gone/cloud.db", "There is no folder {0}/gone for the database cloud.db.")]
    [InlineData("week 04-01-2027 --mode Breaker --kind King --database {0}/gone/cloud.db",
        "There is no folder {0}/gone for the database cloud.db.")]
    [InlineData("--database {0}", "The database {0} is a folder; name a file in it instead.")]
    [InlineData("--database {0}/cloud.db --new-ids many", "--new-ids takes a count of 1 or more.")]
    [InlineData("--database {0}/cloud.db --new-ids 99999999999", "--new-ids takes a count of at most 2147483647, not 99999999999.")]
    [InlineData("week 04-01-2027 --mode Breaker --kind King --rewards 99999999999 1 1 1 1 1 --database {0}/cloud.db",
        "--rewards takes amounts of at most 2147483647 diamonds, and 99999999999 is more.")]
    [InlineData("week 04-01-2027 --mode Breaker --kind King --rewards 1 2 3 --database {0}/cloud.db",
        "--rewards takes six amounts, for ranks 1 to 5 and then every rank below, not 3.")]
    [InlineData("week 04-01-2027 --mode Breaker --kind King --rewards 9 8 7 6 5 -4 --database {0}/cloud.db",
        "--rewards takes amounts of 0 or more, and -4 is below that.")]
    [InlineData("--database {0}/cloud.db --urls ", "--urls takes one or more addresses to listen on, such as http://127.0.0.1:5080.")]
    [InlineData("--database {0}/cloud.db --urls ;", "--urls takes one or more addresses to listen on, such as http://127.0.0.1:5080.")]
    [InlineData("--database {0}/gone/cloud.db --urls http://rowfall.example:5130;http://127.0.0.1:5131;http://*:5132",
        "The host rowfall.example in http://rowfall.example:5130 is not an IP address, so the server listens on every address "
        + "at port 5130; to listen on one address, give it as an IP address.\nThere is no folder {0}/gone for the database cloud.db.")]
    [InlineData("week 04-01-2027 --mode Nope --kind King --database {0}/cloud.db",
        "'Nope' is not one of: HighLevel, Breaker, HundredBalls.")]
    [InlineData("week 04-01-2027 --mode Breaker --kind King --rewards 9 8 7 6 5 x --database {0}/cloud.db",
        "--rewards takes a whole number, and 'x' is not one.")]
    [InlineData("--database {0}/cloud.db --urls nonsense", "Invalid url: 'nonsense'")]
    [InlineData("--database {0}/cloud.db --urls http://127.0.0.1:5080;http://127.0.0.1:5132x",
        "The address 'http://127.0.0.1:5132x' has no port that can be read; give one from 0 to 65535.")]
    [InlineData("--database {0}/cloud.db --urls http://[::1]:70000",
        "The address 'http://[::1]:70000' has no port that can be read; give one from 0 to 65535.")]
    [InlineData("--database {0}/cloud.db --urls http://192.0.2.1:5130",
        "Cannot listen on http://192.0.2.1:5130: Cannot assign requested address.")]
    [InlineData("--database {0}/cloud.db --urls http://127.0.0.1:{1}",
        "Failed to bind to address http://127.0.0.1:{1}: address already in use.")]
    public async Task A_mistyped_command_is_refused_in_one_line_and_makes_nothing(string line, string error)
    {
        using var folder = new TempFolder();
        using var errors = new StringWriter();
        var busy = new TcpListener(IPAddress.Loopback, 0);
        busy.Start();
        using var _ = busy;
        var port = ((IPEndPoint)busy.LocalEndpoint).Port;

        var code = await ServerCommands.Run(string.Format(line, folder.Root, port).Split(' '), TextWriter.Null, errors);

        Assert.Equal((1, string.Format(error, folder.Root, port) + "\n"), (code, errors.ToString().ReplaceLineEndings("\n")));
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder.Root));
    }

    [Fact]
    public async Task A_caller_that_goes_away_in_the_middle_of_its_request_fills_no_log()
    {
        using var folder = new TempFolder();
        using var server = await ServerProcess.Start(folder.Root, new Dictionary<string, string>(),
            "--urls", CloudHost.FreeLoopbackPort, "--database", "cloud.db");
        var address = new Uri(server.Url!);
        var start = Encoding.ASCII.GetBytes(
            $"POST /{Wire.Route} HTTP/1.1\r\nHost: x\r\nContent-Length: 100000\r\n\r\n{{\"installation\":\"aaaa");

        for (var reset = 0; reset < 10; reset++)
        {
            using var caller = new Socket(SocketType.Stream, ProtocolType.Tcp) { LingerState = new(true, 0) };
            await caller.ConnectAsync(address.Host, address.Port);
            await caller.SendAsync(start);
            await Task.Delay(50);
        }
        using var http = new HttpClient { BaseAddress = address };
        Assert.Equal("Ok\n", await http.GetStringAsync("health"));

        await server.Stop();
        Assert.Equal([], server.Output.Where(line => !line.Contains("Microsoft.Hosting.Lifetime", StringComparison.Ordinal)));
        Assert.Equal([], server.Errors);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public async Task A_database_of_an_earlier_version_gains_the_copies_names_and_claims_that_it_lacks(int version)
    {
        using var folder = new TempFolder();
        var claim = new CloudChange($"{Week} claim", "1");
        using (var earlier = new CloudService(new SqliteStore(folder["cloud.db"]), TimeProvider.System, new() { IterationCount = 1 }))
        using (var device = CloudClient.Inline(earlier))
        {
            await device.SignIn(Ann, Password).Is(Ok);
            await device.Upload(Ann + ".json", [1], replaces: 0).Is(Ok);
            await device.Update(claim with { Path = "Tournament 28-12-2026 claim" }).Is(Ok);
            await device.Update(Claim("Annie")).Is(Ok);
            await device.Update(Claim("Annie1"), Release("Annie")).Is(Ok);
        }

        await using (var db = new SqliteConnection($"Data Source={folder["cloud.db"]};Pooling=false"))
        {
            await db.ExecuteAsync("ALTER TABLE players DROP COLUMN replaced; UPDATE schema_version SET version = 3");
            await db.ExecuteAsync(version switch
            {
                1 => """
                    ALTER TABLE accounts DROP COLUMN landed; DROP TABLE given_up; DROP TABLE claims;
                    UPDATE schema_version SET version = 1
                    """,
                2 => """
                    ALTER TABLE claims DROP COLUMN installation; ALTER TABLE claims DROP COLUMN begun;
                    ALTER TABLE claims DROP COLUMN paid; UPDATE schema_version SET version = 2
                    """,
                _ => "SELECT 1",
            });
        }

        using var service = new CloudService(new SqliteStore(folder["cloud.db"]), TimeProvider.System, new() { IterationCount = 1 });
        using var laptop = CloudClient.Inline(service);
        await laptop.SignIn(Ann, Password).Is(Ok);
        await laptop.Update(claim).Is(Ok);
        await laptop.Update(claim).Is(Ok);
        var copy = (await laptop.Download(Ann + ".json")).Value!;
        await laptop.Upload(Ann + ".json", [2], copy.Number, paid: new DateOnly(2027, 1, 4)).Is(Ok);
        Assert.Equal(version == 1 ? [CloudCopy.DigestOf([2])] : [CloudCopy.DigestOf([2]), CloudCopy.DigestOf([1])],
            (await laptop.Download(Ann + ".json")).Value!.Landed);
        await laptop.Update(claim).Is(Taken);

        // A week claimed before the claims waited for a paid game was answered then; since, it waits for one.
        await laptop.Update(claim with { Path = "Tournament 28-12-2026 claim" }).Is(version == 2 ? Taken : Ok);

        // A rename made before is taken back as before; one made now keeps the name that it gave up.
        await laptop.Update(Claim("Annie") with { TakesBack = "Annie1" }, Release("Annie1")).Is(Ok);
        await laptop.Update(Claim("Annie2"), Release("Annie")).Is(Ok);
        await using var after = new SqliteConnection($"Data Source={folder["cloud.db"]};Pooling=false");
        Assert.Equal("Annie", await after.ExecuteScalarAsync<string>("SELECT replaced FROM players WHERE id = 'Annie2'"));
    }

    static readonly string NewerSchema = $"The database's tables are of version {SqlStore.SchemaVersion + 1}, newer than "
        + $"this server's {SqlStore.SchemaVersion}: move every server of this database to one version.";

    [Theory, OnSqlite, OnPostgres]
    public async Task A_server_refuses_a_database_whose_tables_are_of_a_later_version_and_leaves_it_as_it_is(Engine engine)
    {
        await using var cloud = await Deployment.Start(engine);
        await (await cloud.SignedIn(Ann)).Update(Claim("Ann")).Is(Ok);
        await cloud.Sql($"UPDATE schema_version SET version = {SqlStore.SchemaVersion + 1}");

        using var later = cloud.NewService();
        Assert.Equal(NewerSchema, (await Assert.ThrowsAsync<InvalidOperationException>(later.CheckHealth)).Message);
        var call = new CloudCall(new string('a', 64), null, new CloudRequest.Read("PlayerName/Ann"));
        await Assert.ThrowsAsync<InvalidOperationException>(() => later.Answer(call));
        Assert.Equal([$"{SqlStore.SchemaVersion + 1}"], await cloud.Sql("SELECT CAST(version AS TEXT) FROM schema_version"));
    }

    [Fact]
    public async Task The_server_program_refuses_a_database_of_a_later_version_in_one_line()
    {
        using var folder = new TempFolder();
        using (var earlier = new CloudService(new SqliteStore(folder["cloud.db"]), TimeProvider.System))
            await earlier.CheckHealth();
        await using (var db = new SqliteConnection($"Data Source={folder["cloud.db"]};Pooling=false"))
            await db.ExecuteAsync($"UPDATE schema_version SET version = {SqlStore.SchemaVersion + 1}");

        foreach (var line in new[] { "--urls http://127.0.0.1:0", "week 04-01-2027 --mode Breaker --kind King" })
        {
            using var errors = new StringWriter();
            var run = ServerCommands.Run([.. line.Split(' '), "--database", folder["cloud.db"]], TextWriter.Null, errors);
            Assert.Same(run, await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(30))));
            Assert.Equal((1, NewerSchema + "\n"), (await run, errors.ToString().ReplaceLineEndings("\n")));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_database_and_its_journal_are_readable_by_their_user_only(bool existing)
    {
        using var folder = new TempFolder();
        var file = folder["shared/cloud.db"];
        if (existing)
        {
            Directory.CreateDirectory(folder["shared"]);
            await using var earlier = new SqliteConnection($"Data Source={file};Pooling=false");
            await earlier.OpenAsync();
            await earlier.ExecuteAsync("CREATE TABLE notes (note TEXT)");
        }
        using var service = new CloudService(new SqliteStore(file), TimeProvider.System, new() { IterationCount = 1 });
        using var device = CloudClient.Inline(service);
        await device.SignIn(Ann, Password).Is(Ok);
        await device.Update(Claim("Ann")).Is(Ok);

        if (existing || OperatingSystem.IsWindows()) return;
        const UnixFileMode userOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        foreach (var name in new[] { file, file + "-wal", file + "-shm" })
            Assert.Equal((name, userOnly), (name, File.GetUnixFileMode(name)));
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task One_address_makes_so_many_new_ids_an_hour_even_all_at_once(Engine engine)
    {
        await using var cloud = await Deployment.Start(engine);
        var devices = Enumerable.Range(0, 8).Select(_ => cloud.Device()).ToList();
        var names = Enumerable.Range(0, CloudService.NewIdsPerHour + 10).Select(i => $"N{i}").ToList();

        var replies = await Task.WhenAll(names.Select((name, i) => devices[i % devices.Count].Update(Claim(name), Score(name, 1))));

        var made = names.Where((_, i) => replies[i].IsOk).ToList();
        Assert.Equal(CloudService.NewIdsPerHour, made.Count);
        Assert.Equal((Refused, "Too many new names from your address. Try again later."),
            Assert.Single(replies.Where(reply => !reply.IsOk).Select(reply => (reply.Status, reply.Error)).Distinct()));
        Assert.Equal(made.Order(), (await devices[0].ReadOrdered(Week, "Score")).Value!.Select(entry => entry.Key).Order());

        var owner = devices[names.IndexOf(made[0]) % devices.Count];
        await owner.Update(Claim(made[0]), Score(made[0], 2)).Is(Ok);
        await owner.Update(Claim("Another")).Is(Refused);
        cloud.Time.Advance(TimeSpan.FromHours(1));
        await owner.Update(Claim("Another")).Is(Ok);
    }

    [Fact]
    public async Task The_limit_on_new_ids_goes_by_machine_and_spares_the_embedded_service()
    {
        using var service = CloudService.InMemory(TimeProvider.System);
        var count = 0;
        async Task<int> Made(int tries, params string?[] addresses)
        {
            var made = 0;
            for (var i = 0; i < tries; i++)
            {
                var call = new CloudCall(new string('a', 64), null, new CloudRequest.Update([Claim($"M{count++}")]));
                made += (await service.Answer(call, addresses[i % addresses.Length])).Status == Ok ? 1 : 0;
            }
            return made;
        }

        var most = CloudService.NewIdsPerHour;
        Assert.Equal(most + 5, await Made(most + 5, [null]));
        Assert.Equal(most, await Made(most + 5, "192.0.2.1", "::ffff:192.0.2.1"));
        Assert.Equal(most, await Made(most + 5, "2001:db8:0:1::1", "2001:db8:0:1:ffff::2"));
        Assert.Equal(2, await Made(2, "192.0.2.2", "2001:db8:0:2::1"));
    }

    [Fact]
    public async Task Https_takes_a_PEM_certificate_with_its_key_or_a_PFX_with_its_password_and_names_what_is_wrong()
    {
        using var folder = new TempFolder();
        using var certificate = ThrowAwayCertificate();
        File.WriteAllText(folder["cert.pem"], certificate.ExportCertificatePem());
        File.WriteAllText(folder["key.pem"], certificate.GetRSAPrivateKey()!.ExportPkcs8PrivateKeyPem());
        File.WriteAllBytes(folder["cert.pfx"], certificate.Export(X509ContentType.Pkcs12, "pfx password"));
        (string Path, string? Key, string? Password, string? Error)[] cases =
        [
            ("cert.pem", "key.pem", null, null),
            (folder["cert.pfx"], null, "pfx password", null),
            ("cert.pfx", null, "wrong", "/cert.pfx cannot be used: it is no PFX file, or its password is wrong or missing."),
            ("cert.pem", null, null, "/cert.pem cannot be used: it holds no private key; name the key's file in " +
                "Kestrel__Certificates__Default__KeyPath, or give a PFX."),
            ("cert.pem", "cert.pem", null, "/cert.pem cannot be used: " + folder["cert.pem"] + " is not its key in PEM, " +
                "or the key's password is wrong or missing."),
            ("key.pem", "key.pem", null, "/key.pem cannot be used: it is no certificate in PEM."),
            ("cert.pem", "gone.pem", null, "/cert.pem cannot be used: there is no file " + folder["gone.pem"] + "."),
        ];

        foreach (var (path, key, password, error) in cases)
        {
            var settings = new Dictionary<string, string> { ["Kestrel__Certificates__Default__Path"] = path };
            if (key is not null) settings["Kestrel__Certificates__Default__KeyPath"] = key;
            if (password is not null) settings["Kestrel__Certificates__Default__Password"] = password;

            using var server = await ServerProcess.Start(
                folder.Root, settings, "--urls", "https://127.0.0.1:0", "--database", "cloud.db");

            if (error is not null)
            {
                Assert.Null(server.Url);
                Assert.EndsWith(error, Assert.Single(server.Errors), StringComparison.Ordinal);
                continue;
            }

            using var http = new HttpClient(new HttpClientHandler
            {
                ServerCertificateCustomValidationCallback = (_, served, _, _) => served?.Thumbprint == certificate.Thumbprint,
            });
            Assert.True(server.Url is not null, string.Join('\n', server.Errors));
            Assert.Equal("Ok\n", await http.GetStringAsync(server.Url + "/health"));

            // The game trusts only what the machine trusts.
            var log = new ListLog();
            using var game = CloudClient.Remote(server.Url!, null, log);
            await game.Read("PlayerName/Ann").Is(Unreachable);
            Assert.Equal("The cloud did not answer Read: The server's certificate is not trusted on this machine: UntrustedRoot.",
                Assert.Single(log.Lines));
        }
    }

    static X509Certificate2 ThrowAwayCertificate()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        return request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
    }

    [Fact]
    public async Task Behind_a_proxy_each_player_address_has_its_own_new_ids_as_the_operator_set()
    {
        using var folder = new TempFolder();
        var settings = new Dictionary<string, string> { ["ASPNETCORE_FORWARDEDHEADERS_ENABLED"] = "true" };
        using var server = await ServerProcess.Start(
            folder.Root, settings, "--urls", CloudHost.FreeLoopbackPort, "--database", "cloud.db", "--new-ids", "2");
        using var http = new HttpClient { BaseAddress = new(server.Url!) };
        var count = 0;
        async Task<int> MakeName(string player)
        {
            var call = new CloudCall(new string('a', 64), null, new CloudRequest.Update([Claim($"P{count++}")]));
            using var request = new HttpRequestMessage(HttpMethod.Post, Wire.Route)
            {
                Content = JsonContent.Create(call, WireJson.Default.CloudCall),
            };
            request.Headers.Add("X-Forwarded-For", player);
            using var response = await http.SendAsync(request);
            return (int)response.StatusCode;
        }

        foreach (var player in new[] { "192.0.2.1", "192.0.2.2" })
            Assert.Equal((200, 200, 400), (await MakeName(player), await MakeName(player), await MakeName(player)));
    }
}
