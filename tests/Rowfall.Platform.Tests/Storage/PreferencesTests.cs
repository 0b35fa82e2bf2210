/*
 * Checks that preferences survive a restart and a damaged file. Both tests share one in-memory
 * store between several Preferences, each new one standing for the next run of the program.
 */
using Rowfall.Harness;

namespace Rowfall.Platform.Tests;

public class PreferencesTests
{
    readonly MemoryFiles files = new();

    [Fact]
    public void EveryChangeOutlivesTheProgram()
    {
        var (written, date) = (new Preferences(files), new DateTime(2031, 2, 3, 16, 5, 6));
        written.SetString("name", "Zoë \"Z\"");
        written.SetInt("score", -12);
        written.SetDate("day", date);
        written.SetInt("gone", 1);
        written.Delete("gone");

        var read = new Preferences(files);
        Assert.Equal(("Zoë \"Z\"", -12, date), (read.GetString("name"), read.GetInt("score"), read.GetDate("day")));
        // A missing key and a value of another kind both read as the default: "", 0 or null.
        Assert.Equal(("", 0, null), (read.GetString("gone"), read.GetInt("name"), read.GetDate("name")));

        read.DeleteAll();
        Assert.Equal(0, new Preferences(files).GetInt("score"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1]")]
    [InlineData("{\"score\": \"2")]
    public void ADamagedFileIsKeptAsideAndThePreviousCopyServes(string damaged)
    {
        var written = new Preferences(files);
        written.SetInt("score", 1);
        // The second write moves score 1 into the previous copy, which is what must serve once the
        // current file is damaged.
        written.SetInt("score", 2);
        files.Disk[Preferences.FileName] = damaged;

        Assert.Equal(1, new Preferences(files).GetInt("score"));
        new Preferences(files).SetInt("other", 5);
        // A second write replaces the previous copy as well, so score 1 survives only if the
        // recovered values were carried into the new file.
        new Preferences(files).SetInt("other", 6);

        Assert.Equal(1, new Preferences(files).GetInt("score"));
        Assert.Contains(damaged, files.Disk.Values);
    }
}
