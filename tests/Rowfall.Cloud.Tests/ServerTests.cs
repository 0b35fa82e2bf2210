using System.Net;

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
            if (code != 200) Assert.Matches("\"error\":\"[^\"]", await response.Content.ReadAsStringAsync());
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
}
