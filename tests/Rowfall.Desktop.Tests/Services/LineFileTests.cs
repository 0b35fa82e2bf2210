/*
 * Checks LineFile in a temporary folder, which each test gets for itself because xUnit makes a new
 * instance per test and disposes it afterwards.
 */
namespace Rowfall.Desktop.Tests;

public sealed class LineFileTests : IDisposable
{
    readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("rowfall-");

    public void Dispose() => folder.Delete(recursive: true);

    [Fact]
    public void The_newest_lines_are_kept_within_the_limit()
    {
        var path = Path.Combine(folder.FullName, "log");
        using (var file = new LineFile(path, maxBytes: 1000))
        {
            // These 300 lines come to 2592 bytes, so a limit of 1000 forces old ones out; two
            // files must remain, each within it.
            for (var i = 1; i <= 300; i++) file.Add($"line {i}");
        }

        Assert.EndsWith("line 300\n", File.ReadAllText(path));
        Assert.Equal([true, true], folder.GetFiles().Select(file => file.Length <= 1000));
    }

    [Fact]
    public void A_file_that_cannot_be_written_harms_nothing()
    {
        // The path names a folder, so it cannot be opened for writing.
        var file = new LineFile(folder.FullName);
        file.Add("lost");
        Assert.Null(Record.Exception(file.Dispose));
    }
}
