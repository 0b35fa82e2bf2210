/*
 * Tests a data folder against a real temporary directory: queued writes, the previous copy,
 * damaged files, locking, access rights and withdrawal. Write only queues a text and Flush waits
 * for the queue, so Store does both for each text to make it reach the disk. OnDisk reads past the
 * folder object, which lets a test tell the disk from what Read answers. Names of failed writes
 * gather in `failures`.
 */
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
        // Closing comes before deleting, as it may still write. Some tests have closed the folder
        // already, so a second Dispose must do no harm.
        folder.Dispose();
        Directory.Delete(path, recursive: true);
    }

    [Fact]
    public void The_previous_copy_is_the_last_different_text()
    {
        Assert.Null(folder.Read(Save));
        // Storing the same text twice must not push "one" out of the previous copy.
        Store("one", "twö", "twö");
        Assert.Equal(("twö", "one"), (OnDisk(Save), folder.ReadPrevious(Save)));
    }

    [Fact]
    public void A_second_copy_is_refused_until_the_first_has_finished_its_writes_and_closed()
    {
        Assert.Null(DataFolder.TryOpen(path));
        for (var i = 1; i <= 500; i++)
        {
            // Even numbers go to file0 and odd ones to file1, so the last texts are 500 and 499.
            // Read must give the new text at once, without a Flush.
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
        // Each text repeats one letter and the lengths differ, so a cut or mixed file equals
        // neither.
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
        // Handlers run in the order they were added, so the writer waits here until all six writes
        // are queued, and only then does the next handler look at the disk.
        folder.WriteFailed += _ => queued.Wait();
        folder.WriteFailed += _ => seen.Add(File.Exists(folder.PathOf(Save)) ? OnDisk(Save) : null);

        (string, string)[] writes = [("probe", "x"), (Save, "1"), (Save, "2"), ("probe", "y"), (Save, "3"), (Save, "4")];
        foreach (var (name, text) in writes) folder.Write(name, text);
        queued.Set();
        folder.Flush();

        // At the first failure no save exists yet. By the second, "1" and "2" have merged into
        // "2", while "3" and "4" still wait behind the second probe; they then merge into "4",
        // which makes "2" the previous copy.
        Assert.Equal([null, "2"], seen);
        Assert.Equal(("4", "2"), (OnDisk(Save), folder.ReadPrevious(Save)));
        // Closing tries a failed write again. With the directory gone it can succeed, so no
        // handler waits on the event, which is disposed by then.
        Directory.Delete(folder.PathOf("probe"));
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_and_is_tried_again_on_closing()
    {
        Store("old");
        // A directory in the place of the draft makes the write fail before the old file is
        // touched.
        var obstacle = Directory.CreateDirectory(folder.PathOf(Save + ".tmp"));
        Store("new");
        Assert.Equal([Save], failures);
        // Read answers with the text that was last written, even though the disk still has the old
        // one.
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
        // No current file is left after SetAside, so this write has nothing to move into the
        // previous copy, and "good" stays there.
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
        // The name has 246 letters: adding ".previous" makes 255, while ".damaged-1" would make
        // 256.
        var damaged = previous ? name + ".previous" : name;
        File.WriteAllText(folder.PathOf(name), "whole");
        File.WriteAllText(folder.PathOf(damaged), "damaged");

        folder.SetAside(name, previous);
        folder.Write(name, "new");
        folder.Flush();

        Assert.Equal(("damaged", "new"), (OnDisk(damaged), folder.Read(name)));
        // A damaged current file blocks the write, which counts as one failure. A damaged previous
        // copy does not: the new text is written and "whole" is given up instead of replacing the
        // damaged copy.
        Assert.Equal(previous ? 0 : 1, failures.Count);
    }

    [Fact]
    public void A_file_too_large_reads_as_empty_and_one_that_cannot_be_opened_is_refused_by_name()
    {
        // Each x takes one byte, so the file is one byte over the limit. The empty text sets it
        // apart from a missing file, which reads as null.
        File.WriteAllText(folder.PathOf("huge"), new string('x', DataFolder.MaxFileBytes + 1));
        Assert.Equal("", folder.Read("huge"));

        Directory.CreateDirectory(folder.PathOf(Save));
        Directory.CreateDirectory(folder.PathOf(Save + ".previous"));
        foreach (var read in new Func<string?>[] { () => folder.Read(Save), () => folder.ReadPrevious(Save) })
        {
            var refused = Assert.Throws<UnreadableFileException>(read);
            Assert.StartsWith(folder.PathOf(Save), refused.Message);
            Assert.EndsWith("cannot be opened: it is a folder.", refused.Message);
        }
    }

    [Fact]
    public void A_failed_write_leaves_no_draft_behind()
    {
        Store("old", "older");
        File.Delete(folder.PathOf(Save + ".previous"));
        // The file inside keeps the folder from being replaced as an empty one could be, so the
        // current text cannot become the previous copy.
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(folder.PathOf(Save + ".previous")).FullName, "x"), "");
        Store("new");
        Assert.Equal([Save], failures);
        Assert.Equal("older", OnDisk(Save));
        Assert.False(Path.Exists(folder.PathOf(Save + ".tmp")));
    }

    [Fact]
    public void A_folder_that_is_a_file_or_lies_in_one_is_refused_in_one_line()
    {
        Store("a file where a folder should be");
        var file = folder.PathOf(Save);
        Assert.Equal(
            $"The data folder {file} is a file, not a folder.", Assert.Throws<IOException>(() => DataFolder.TryOpen(file)).Message);
        Assert.Equal(
            $"The data folder {file}/inside cannot be opened: {file} is a file.",
            Assert.Throws<IOException>(() => DataFolder.TryOpen(Path.Combine(file, "inside"))).Message);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_new_folder_and_its_files_are_the_users_alone_and_an_old_one_keeps_its_rights()
    {
        // In octal these are 755 and 644, both open to other users, so a folder or file narrowed
        // to its owner would show.
        const UnixFileMode everyone = (UnixFileMode)0b111_101_101, shared = (UnixFileMode)0b110_100_100;

        var fresh = Path.Combine(path, "new", "Rowfall");
        using (var opened = DataFolder.TryOpen(fresh)!)
        {
            opened.Write(Save, "text");
        }

        // Both levels that TryOpen had to create are closed to others, not just the last.
        Assert.Equal([(UnixFileMode)0b111_000_000, (UnixFileMode)0b111_000_000],
            [File.GetUnixFileMode(fresh), File.GetUnixFileMode(Path.Combine(path, "new"))]);
        Assert.All(Directory.GetFiles(fresh), file => Assert.Equal((UnixFileMode)0b110_000_000, File.GetUnixFileMode(file)));

        var old = Directory.CreateDirectory(Path.Combine(path, "old")).FullName;
        File.SetUnixFileMode(old, everyone);
        File.WriteAllText(Path.Combine(old, Save), "text");
        File.SetUnixFileMode(Path.Combine(old, Save), shared);
        using (var opened = DataFolder.TryOpen(old)!)
        {
            opened.Write(Save, "new text");
        }

        Assert.Equal((everyone, shared), (File.GetUnixFileMode(old), File.GetUnixFileMode(Path.Combine(old, Save))));
    }

    [Fact]
    public void A_folder_withdrawn_from_is_as_it_was_found_unless_something_was_written_there()
    {
        var fresh = Path.Combine(path, "a", "b", "c");
        DataFolder.TryOpen(fresh)!.Withdraw();
        // Withdraw removes all three levels that opening created, up to the first that was there
        // before.
        Assert.False(Path.Exists(Path.Combine(path, "a")));

        var old = Directory.CreateDirectory(Path.Combine(path, "old")).FullName;
        File.WriteAllText(Path.Combine(old, Save), "kept");
        DataFolder.TryOpen(old)!.Withdraw();
        Assert.Equal([Save], Directory.GetFileSystemEntries(old).Select(Path.GetFileName));
        // A lock file that was there before opening is not the folder's own to remove, so it
        // stays.
        File.WriteAllText(Path.Combine(old, "lock"), "");
        DataFolder.TryOpen(old)!.Withdraw();
        Assert.Equal(["data.json", "lock"], Directory.GetFileSystemEntries(old).Select(Path.GetFileName).Order());

        using var written = DataFolder.TryOpen(fresh)!;
        written.Write(Save, "played");
        // The queued write is finished and the folder is kept. Withdraw also gives up the lock, as
        // the next TryOpen succeeds before `written` is disposed.
        written.Withdraw();
        Assert.Equal(["data.json", "lock"], Directory.GetFileSystemEntries(fresh).Select(Path.GetFileName).Order());
        using var next = DataFolder.TryOpen(fresh);
        Assert.NotNull(next);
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
