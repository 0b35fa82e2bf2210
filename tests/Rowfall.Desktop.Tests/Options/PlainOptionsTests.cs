using System.CommandLine;

namespace Rowfall.Desktop.Tests;

public sealed class PlainOptionsTests : IDisposable
{
    readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("rowfall-");

    public void Dispose() => folder.Delete(recursive: true);

    [Theory]
    [InlineData("--turns abc", "--turns takes a whole number, not 'abc'.")]
    [InlineData("--turns -5", "--turns takes 1 or more turns, not -5.")]
    [InlineData("--width 0", "--width takes 1 to 2000 pixels, not 0.")]
    [InlineData("--turns 99999999999", "--turns takes at most 2147483647 turns, not 99999999999.")]
    [InlineData("--width 2.5", "--width takes a whole number, not '2.5'.")]
    [InlineData("--into", "Required argument missing for option: '--into'.")]
    [InlineData("--into ''", "--into: the name of a folder is needed.")]
    [InlineData("--into FILE", "--into: FILE is a file, not a folder.")]
    [InlineData("--program FOLDER", "--program: FOLDER is a folder, not a file.")]
    [InlineData("--program FOLDER/none", "--program: there is no file FOLDER/none.")]
    public void A_mistake_is_told_in_one_line_of_plain_words(string line, string message)
    {
        var file = Path.Combine(folder.FullName, "file");
        File.WriteAllText(file, "");
        var words = line.Replace("FOLDER", folder.FullName, StringComparison.Ordinal)
            .Replace("FILE", file, StringComparison.Ordinal).Split(' ').Select(word => word.Trim('\'')).ToArray();

        var parsed = Command().Parse(words);

        Assert.Equal(
            [message.Replace("FOLDER", folder.FullName, StringComparison.Ordinal).Replace("FILE", file, StringComparison.Ordinal)],
            parsed.Errors.Select(error => error.Message));
    }

    [Fact]
    public void What_is_right_is_taken_as_it_stands()
    {
        var parsed = Command().Parse(["--turns", "7", "--width", "2000", "--into", folder.FullName]);

        Assert.Empty(parsed.Errors);
        Assert.Equal(7, parsed.GetValue<int>("--turns"));
        Assert.Equal(folder.FullName, parsed.GetValue<DirectoryInfo>("--into")!.FullName);
    }

    static RootCommand Command() =>
    [
        new Option<int>("--turns").Counting("turns", 1),
        new Option<int>("--width").Counting("pixels", 1, 2000),
        new Option<DirectoryInfo>("--into").Folder(),
        new Option<FileInfo>("--program").ExistingFile(),
    ];
}
