/*
 * Gives tests short ways to build changes, check a reply's status and read back boards and saves,
 * plus a temporary folder that is deleted with its contents on disposal.
 */
namespace Rowfall.Cloud.Tests;

static class Shorthand
{
    public const string Week = "Tournament 04-01-2027";
    public const string Password = "correct horse";
    public const string Ann = "ann@example.com";
    public const string Bob = "bob@example.com";

    public static CloudChange Claim(string id) => new($"PlayerName/{id}", "1");

    public static CloudChange Release(string id) => new($"PlayerName/{id}", null);

    public static CloudChange Score(string id, int score, int tick = 0) => new($"{Week}/{id}/Score", ScoreText(score, tick));

    public static CloudChange NoScore(string id) => new($"{Week}/{id}/Score", null);

    /// <summary>
    /// ScoreText(42, 3) gives "00042_359999999999999997". Padding to five digits makes text order
    /// follow score order for 0 to 99999, and Board relies on it when it parses the first five
    /// characters. Between equal scores, the later tick sorts lower.
    /// </summary>
    public static string ScoreText(int score, int tick = 0) => $"{score:D5}_{360_000_000_000_000_000 - tick}";

    public static async Task Is<T>(this Task<T> request, CloudStatus status) where T : CloudReply =>
        Assert.Equal(status, (await request).Status);

    /// <summary>The week's entries from worst to best, as "id:score id:score".</summary>
    public static async Task<string> Board(this ICloud cloud) =>
        string.Join(' ', (await cloud.ReadOrdered(Week, "Score")).Value!.Select(e => $"{e.Key}:{int.Parse(e.Value[..5])}"));

    public static async Task<byte[]?> SaveOf(this ICloud cloud, string email) => (await cloud.Download(email + ".json")).Value?.Content;
}

sealed class TempFolder : IDisposable
{
    public string Root { get; } = Directory.CreateTempSubdirectory("rowfall-").FullName;

    public string this[string name] => Path.Combine(Root, name);

    /// <summary>
    /// Deletes everything inside too, so whatever keeps files open here should be disposed first,
    /// as Deployment does.
    /// </summary>
    public void Dispose() => Directory.Delete(Root, recursive: true);
}
