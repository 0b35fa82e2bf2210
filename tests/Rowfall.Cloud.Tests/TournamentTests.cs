using System.Text.Json.Nodes;

namespace Rowfall.Cloud.Tests;

public class TournamentTests
{
    [Theory, OnSqlite, OnPostgres]
    public async Task The_board_orders_by_score_then_time_then_id_and_a_best_never_falls(Engine engine)
    {
        await using var cloud = await Deployment.Start(engine);
        var device = cloud.Device();
        Assert.Equal("", await device.Board());
        await device.Update([.. "top early late a B idle".Split(' ').Select(Claim)]);
        cloud.Time.Advance(TimeSpan.FromDays(30));

        await device.Update(Score("top", 5), Score("early", 40, tick: 1), Score("late", 40, tick: 2));
        await device.Update(Score("a", 9), Score("B", 9));
        await device.Update(Score("top", 99999), Score("top", 6), Score("early", 40, tick: 3)).Is(Ok);
        await device.Update(new CloudChange("Tournament 11-01-2027/idle/Score", ScoreText(1))).Is(Ok);

        Assert.Equal("B:9 a:9 late:40 early:40 top:99999", await device.Board());
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task A_week_of_fifty_thousand_comes_back_whole(Engine engine)
    {
        await using var cloud = await Deployment.Start(engine);
        await cloud.Sql($"""
            WITH RECURSIVE n (i) AS (SELECT 10000 UNION ALL SELECT i + 1 FROM n WHERE i < 59999)
            INSERT INTO scores SELECT {new DateOnly(2027, 1, 4).DayNumber}, 'P' || (70000 - i), i || '_360000000000000000' FROM n
            """);

        var entries = (await cloud.Device().ReadOrdered(Week, "Score")).Value!;

        Assert.Equal(Enumerable.Range(10000, 50000).Select(i => new CloudEntry($"P{70000 - i}", ScoreText(i))), entries);
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task A_bad_change_is_refused_along_with_its_whole_update(Engine engine)
    {
        await using var cloud = await Deployment.Start(engine);
        var device = cloud.Device();
        string[] names = ["", "Ann\n", "ThirteenChars", "Änn", "A n", "../x", "x'; DROP--", "A\0"];
        string[] scores = ["", "12", "1" + ScoreText(1), ScoreText(1) + "\n", "-" + ScoreText(1)[1..], "٣" + ScoreText(1)[1..]];
        string[] paths = ["", Week, $"{Week} mode", $"{Week} reward", $"{Week}/Ann", "Tournament 31-02-2027/Ann/Score"];
        CloudChange[] bad =
        [
            Claim("Ann") with { Value = "2" },
            .. names.Select(Claim),
            .. scores.Select(text => Score("Ann", 0) with { Value = text }),
            .. paths.SelectMany(path => new CloudChange[] { new(path, ScoreText(1)), new(path, null) }),
        ];

        foreach (var change in bad) Assert.Equal((change, Refused), (change, (await device.Update(Claim("Ann"), change)).Status));
        await device.Update([.. Enumerable.Repeat(Claim("Ann"), 17)]).Is(Refused);

        await device.Read("PlayerName/Ann").Is(NotFound);
        await device.Read("accounts").Is(Refused);
        await device.ReadOrdered("PlayerName", "Score").Is(Refused);
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task A_weeks_reward_is_paid_to_whichever_device_asks_until_a_game_that_holds_it_has_landed(Engine engine)
    {
        await using var cloud = await Deployment.Start(engine);
        var (laptop, desktop, bob, signedOut) = (await cloud.SignedIn(Ann), await cloud.SignedIn(Ann), await cloud.SignedIn(Bob), cloud.Device());
        var (claim, week, before) = (new CloudChange($"{Week} claim", "1"), new DateOnly(2027, 1, 4), new DateOnly(2026, 12, 28));
        Func<Task<CloudReply>> Claims(ICloud device, CloudChange? change = null) => async () => await device.Update(change ?? claim);
        Func<Task<CloudReply>> Uploads(ICloud device, DateOnly? paid = null) => async () =>
            await device.Upload(Ann + ".json", [7], (await device.Download(Ann + ".json")).Value?.Number ?? 0, paid);

        // The laptop's first answer is lost, so it asks again; games that hold no reward, or another week's, land from
        // both, and each device that asks is told to pay, until a game that holds the week's reward is in the cloud,
        // from whichever device.
        (Func<Task<CloudReply>> Step, CloudStatus Status)[] steps =
        [
            (Claims(laptop), Ok), (Claims(laptop), Ok), (Uploads(desktop), Ok), (Claims(desktop), Ok), (Uploads(laptop), Ok),
            (Claims(laptop), Ok), (Uploads(laptop, before), Ok), (Claims(desktop), Ok), (Uploads(laptop), Ok),
            (Claims(laptop), Ok), (Uploads(desktop, week), Ok), (Claims(desktop), Taken), (Claims(laptop), Taken),
            (Uploads(laptop), Ok), (Claims(laptop), Taken),
            (Claims(bob), Ok), (Claims(desktop, claim with { Path = "Tournament 11-01-2027 claim" }), Ok),
            (Claims(signedOut), Refused), (Claims(bob, claim with { Value = "2" }), Refused),
        ];
        foreach (var (index, (step, status)) in steps.Index()) Assert.Equal((index, status), (index, (await step()).Status));
    }

    /// <summary>
    /// A game of an earlier version does not say whether it holds a reward: an upload of the device that was told to pay,
    /// numbered after the claim, counts as the game that was paid. One of this version that holds none never does.
    /// </summary>
    [Theory]
    [InlineData(null, Taken)]
    [InlineData("", Ok)]
    [InlineData("04-01-2027", Taken)]
    [InlineData("28-12-2026", Ok)]
    public async Task A_claim_closes_on_an_upload_numbered_after_it_that_holds_its_reward_or_does_not_say(string? paid, CloudStatus then)
    {
        using var service = CloudService.InMemory(TimeProvider.System);
        var (installation, name, claim) = (new string('a', 64), Ann + ".json", new CloudRequest.Update([new($"{Week} claim", "1")]));
        Task<CloudAnswer> Ask(string? token, CloudRequest request) => service.Answer(new(installation, token, request));
        var token = (await Ask(null, new CloudRequest.SignIn(Ann, Password))).Token;

        var early = (await Ask(token, new CloudRequest.BeginUpload(name))).Number!.Value;
        Assert.Equal(Ok, (await Ask(token, claim)).Status);
        Assert.Equal(Ok, (await Ask(token, new CloudRequest.Upload(name, early, [1], Replaces: 0))).Status);
        Assert.Equal(Ok, (await Ask(token, claim)).Status);

        var late = (await Ask(token, new CloudRequest.BeginUpload(name))).Number!.Value;
        Assert.Equal(Ok, (await Ask(token, new CloudRequest.Upload(name, late, [2], Replaces: early, paid))).Status);
        Assert.Equal(then, (await Ask(token, claim)).Status);

        // A week that is no date is refused, and the copy stays as it was.
        var bad = (await Ask(token, new CloudRequest.BeginUpload(name))).Number!.Value;
        Assert.Equal(Refused, (await Ask(token, new CloudRequest.Upload(name, bad, [3], Replaces: late, "31-02-2027"))).Status);
        Assert.Equal(late, (await Ask(token, new CloudRequest.Download(name))).Number);
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task Weeks_rotate_through_what_can_be_played_unless_the_operator_wrote_one(Engine engine)
    {
        await using var cloud = await Deployment.Start(engine);
        var device = cloud.Device();
        var end = new DateOnly(2027, 1, 4);
        await cloud.Service.WriteWeek(end, new(WeekMode.Breaker, FeaturedKind.King, WeekPlan.DefaultRewards));
        await cloud.Service.WriteWeek(end, new(WeekMode.HundredBalls, FeaturedKind.Eater, [9, 8, 7, 6, 5, 4]));

        Assert.Equal("""{"kindOfBricks":15,"modeGame":"MODE: 100 balls"}""", (await device.Read($"{Week} mode")).Value);
        Assert.Equal(
            """
            {"top1RwCurrency":1,"top1AmountOfCurrency":9,"top2RwCurrency":1,"top2AmountOfCurrency":8,
            "top3RwCurrency":1,"top3AmountOfCurrency":7,"top4RwCurrency":1,"top4AmountOfCurrency":6,
            "top5RwCurrency":1,"top5AmountOfCurrency":5,"top6plusRwCurrency":1,"top6plusAmountOfCurrency":4}
            """.ReplaceLineEndings(""),
            (await device.Read($"{Week} reward")).Value);
        Assert.Contains("\"top1AmountOfCurrency\":1000", (await device.Read("Tournament 11-01-2027 reward")).Value);

        var weeks = await Task.WhenAll(
            Enumerable.Range(1, 48).Select(n => device.Read($"Tournament {end.AddDays(7 * n):dd-MM-yyyy} mode")));
        var plans = weeks.Select(week => JsonNode.Parse(week.Value!)!)
            .Select(json => ((int)json["kindOfBricks"]!, (string)json["modeGame"]!));
        var playable = Enumerable.Range(0, 23).Except([11, 12, 13, 17, 18, 20, 22]);
        string[] modes = ["MODE: High level", "MODE: Breaker", "MODE: 100 balls"];
        Assert.Equal(playable.SelectMany(kind => modes.Select(mode => (kind, mode))).Order(), plans.Order());
    }
}
