namespace Rowfall.Platform.Tests;

public sealed class DataFolderTests : IDisposable
{
    const string Save = "data.json";

    readonly string path = Directory.CreateTempSubdirectory("rowfall-").FullName;
    readonly List<string> failures = [];
    readonly DataFolder folder;

    public DataFolderTests()
    {
        folder = DataFolder.TryOpen(path)!;
        folder.WriteFailed += failures.Add;
    }

    public void Dispose()
    {
        folder.Dispose();
        Directory.Delete(path, recursive: true);
    }

    [Fact]
    public void The_previous_copy_is_the_last_different_text()
    {
        Assert.Null(folder.Read(Save));
        Store("one", "twö", "twö");
        Assert.Equal(("twö", "one"), (OnDisk(Save), folder.ReadPrevious(Save)));
    }

    [Fact]
    public void A_second_copy_is_refused_until_the_first_has_finished_its_writes_and_closed()
    {
        Assert.Null(DataFolder.TryOpen(path));
        for (var i = 1; i <= 500; i++)
        {
            folder.Write($"file{i % 2}", $"{i}");
            Assert.Equal($"{i}", folder.Read($"file{i % 2}"));
        }

        folder.Dispose();
        using var next = DataFolder.TryOpen(path)!;
        Assert.Equal(("500", "499"), (next.Read("file0"), next.Read("file1")));
    }

    [Fact]
    public async Task The_file_is_whole_at_every_instant()
    {
        string[] texts = [new('a', 200_000), new('b', 300_000)];
        Store(texts[0]);
        var writing = Task.Run(() => Store([.. Enumerable.Range(1, 40).Select(i => texts[i % 2])]));
        while (!writing.IsCompleted) Assert.Contains(OnDisk(Save), texts);
        await writing;
        Assert.Empty(failures);
    }

    [Fact]
    public void Waiting_writes_merge_but_never_overtake_another_file()
    {
        // Each write to "probe" fails, which stops the writer where the test can look at the disk.
        Directory.CreateDirectory(folder.PathOf("probe"));
        using var queued = new ManualResetEventSlim();
        List<string?> seen = [];
        folder.WriteFailed += _ => queued.Wait();
        folder.WriteFailed += _ => seen.Add(File.Exists(folder.PathOf(Save)) ? OnDisk(Save) : null);

        (string, string)[] writes = [("probe", "x"), (Save, "1"), (Save, "2"), ("probe", "y"), (Save, "3"), (Save, "4")];
        foreach (var (name, text) in writes) folder.Write(name, text);
        queued.Set();
        folder.Flush();

        Assert.Equal([null, "2"], seen);
        Assert.Equal(("4", "2"), (OnDisk(Save), folder.ReadPrevious(Save)));
        Directory.Delete(folder.PathOf("probe"));
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_and_is_tried_again_on_closing()
    {
        Store("old");
        var obstacle = Directory.CreateDirectory(folder.PathOf(Save + ".tmp"));
        Store("new");
        Assert.Equal([Save], failures);
        Assert.Equal(("old", "new"), (OnDisk(Save), folder.Read(Save)));

        obstacle.Delete();
        folder.Dispose();
        Assert.Equal("new", OnDisk(Save));
    }

    [Fact]
    public void Damaged_files_are_all_kept_and_never_displace_the_good_copy()
    {
        Store("good", "bad 1");
        folder.SetAside(Save);
        Assert.Null(folder.Read(Save));
        Store("bad 2");
        folder.SetAside(Save);
        Store("fresh");
        Assert.Equal("good", folder.ReadPrevious(Save));

        folder.SetAside(Save, previous: true);
        Assert.Equal(["bad 1", "bad 2", "good"], Directory.GetFiles(path, "*.damaged-*").Select(File.ReadAllText).Order());
        Assert.Equal(("fresh", null), (folder.Read(Save), folder.ReadPrevious(Save)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_damaged_file_that_cannot_be_moved_is_not_overwritten(bool previous)
    {
        // The longest name that leaves room for ".previous" leaves none for ".damaged-1".
        var name = new string('n', 255 - ".previous".Length);
        var damaged = previous ? name + ".previous" : name;
        File.WriteAllText(folder.PathOf(name), "whole");
        File.WriteAllText(folder.PathOf(damaged), "damaged");

        folder.SetAside(name, previous);
        folder.Write(name, "new");
        folder.Flush();

        Assert.Equal(("damaged", "new"), (OnDisk(damaged), folder.Read(name)));
        Assert.Equal(previous ? 0 : 1, failures.Count);
    }

    [Fact]
    public void What_is_there_but_unreadable_reads_as_empty()
    {
        File.WriteAllText(folder.PathOf("huge"), new string('x', DataFolder.MaxFileBytes + 1));
        Directory.CreateDirectory(folder.PathOf("folder"));
        Assert.Equal(("", ""), (folder.Read("huge"), folder.Read("folder")));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_still_opens()
    {
        Store("a file where a folder should be");
        using var blocked = DataFolder.TryOpen(Path.Combine(folder.PathOf(Save), "inside"))!;
        blocked.WriteFailed += failures.Add;
        blocked.Write(Save, "text");
        blocked.Flush();
        Assert.Equal([Save], failures);
        Assert.Equal("text", blocked.Read(Save));
    }

    string OnDisk(string name) => File.ReadAllText(folder.PathOf(name));

    void Store(params string[] texts)
    {
        foreach (var text in texts)
        {
            folder.Write(Save, text);
            folder.Flush();
        }
    }
}
