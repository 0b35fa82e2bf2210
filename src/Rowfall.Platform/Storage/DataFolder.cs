using Microsoft.Extensions.Logging;

namespace Rowfall.Platform;

/// <summary>The data folder on disk, held by one program at a time and written in the background.</summary>
public sealed class DataFolder : IFileStore, IDisposable
{
    /// <summary>Far beyond any real file. A larger one counts as unreadable.</summary>
    public const int MaxFileBytes = 4 << 20;

    const int MaxBacklog = 32;

    readonly string folder;
    readonly FileStream? claim;
    readonly ILogger? log;

    /// <summary>What opening the folder made: the folders, outermost first, and whether the lock was new.</summary>
    readonly (IReadOnlyList<string> Folders, bool Lock) made;
    readonly Dictionary<string, SafeFile> files = [];

    /// <summary>Guards <see cref="queue"/>, <see cref="unwritten"/> and <see cref="writer"/>; never held over the disk.</summary>
    readonly Lock gate = new();
    readonly List<(string Name, string Text)> queue = [];
    readonly Dictionary<string, string> unwritten = [];
    Task? writer;
    bool written;

    DataFolder(string folder, FileStream? claim, ILogger? log, (IReadOnlyList<string>, bool) made) =>
        (this.folder, this.claim, this.log, this.made) = (folder, claim, log, made);

    public event Action<string>? WriteFailed;

    /// <summary>
    /// Null when another program holds the folder. A new folder is its user's alone. One that can be read but not written
    /// is refused, as one that cannot be read is: a game that saved nothing would lose every turn played in it.
    /// </summary>
    /// <exception cref="IOException">The folder cannot be made, opened or written; the message says why, in one line.</exception>
    public static DataFolder? TryOpen(string folder, ILogger? log = null)
    {
        var madeFolders = Prepare(folder);
        var lockPath = Path.Combine(folder, "lock");
        var madeLock = !Path.Exists(lockPath);
        FileStream claim;
        try
        {
            // The system lets go of this however the program ends, so the file itself means nothing.
            SafeFile.CreatePrivately(lockPath);
            claim = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None);
        }
        catch (Exception error) when (SafeFile.IsDiskError(error))
        {
            // A lock that cannot be made cannot be held by another program either.
            if (IsHeldByAnother(error))
            {
                Remove(madeFolders);
                return null;
            }

            Remove(madeFolders);
            throw Unwritable(folder, error);
        }

        try
        {
            // The lock may be there from before, when the folder could still be written; only a new file tells.
            var probe = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Options = FileOptions.DeleteOnClose };
            if (!OperatingSystem.IsWindows()) probe.UnixCreateMode = SafeFile.UserOnly;
            using var written = new FileStream(Path.Combine(folder, "lock.tmp"), probe);
            written.WriteByte(0);
        }
        catch (Exception error) when (SafeFile.IsDiskError(error))
        {
            claim.Dispose();
            if (madeLock) TryDelete(lockPath);
            Remove(madeFolders);
            throw Unwritable(folder, error);
        }

        return new DataFolder(folder, claim, log, (madeFolders, madeLock));
    }

    public string PathOf(string name) => Path.Combine(folder, name);

    public string? Read(string name)
    {
        lock (gate)
        {
            if (unwritten.TryGetValue(name, out var text)) return text;
        }

        lock (files) return FileNamed(name).Read(previous: false);
    }

    public string? ReadPrevious(string name)
    {
        Flush();
        lock (files) return FileNamed(name).Read(previous: true);
    }

    public void Write(string name, string text)
    {
        lock (gate)
        {
            // Only neighbours merge, so no write overtakes an earlier one to another file, unless the disk is far behind.
            if (queue.Count >= MaxBacklog) queue.RemoveAll(waiting => waiting.Name == name);
            else if (queue is [.., var last] && last.Name == name) queue.RemoveAt(queue.Count - 1);

            queue.Add((name, text));
            unwritten[name] = text;
            written = true;
            writer ??= Task.Run(WriteQueue);
        }
    }

    public void SetAside(string name, bool previous = false)
    {
        Flush();
        lock (files) FileNamed(name).SetAside(previous);
    }

    /// <summary>Waits until every write so far has reached the disk or failed.</summary>
    public void Flush()
    {
        Task? running;
        lock (gate) running = writer;
        running?.Wait();
    }

    /// <summary>Finishes the pending writes, gives the failed ones a last try, and lets go of the folder.</summary>
    public void Dispose()
    {
        Flush();
        lock (gate)
        {
            foreach (var (name, text) in unwritten.ToList()) Write(name, text);
        }

        Flush();
        claim?.Dispose();
    }

    /// <summary>
    /// Lets go of the folder, and takes away the lock and the folders that opening it made, for a game that will not start
    /// in it after all. Once anything has been written there, all of it stays.
    /// </summary>
    public void Withdraw()
    {
        Flush();
        bool untouched;
        lock (gate) untouched = !written;

        // Taken away while still held, so that no other program can claim the lock that is about to go.
        if (untouched && made.Lock && !OperatingSystem.IsWindows()) TryDelete(PathOf("lock"));
        Dispose();
        if (!untouched) return;

        if (made.Lock && OperatingSystem.IsWindows()) TryDelete(PathOf("lock"));
        Remove(made.Folders);
    }

    /// <summary>
    /// Makes the folder if there is none, and makes sure that it can be listed. The folders made above it are as private
    /// as the folder itself.
    /// </summary>
    /// <returns>The folders that it made, outermost first.</returns>
    static List<string> Prepare(string folder)
    {
        if (File.Exists(folder)) throw new IOException($"The data folder {folder} is a file, not a folder.");
        var made = new List<string>();
        try
        {
            // On Windows a new folder takes the rights of the user's own data folder.
            foreach (var missing in Missing(folder))
            {
                if (OperatingSystem.IsWindows()) Directory.CreateDirectory(missing);
                else Directory.CreateDirectory(missing, SafeFile.UserOnly | UnixFileMode.UserExecute);
                made.Add(missing);
            }

            using var entries = Directory.EnumerateFileSystemEntries(folder).GetEnumerator();
            entries.MoveNext();
            return made;
        }
        catch (Exception error) when (SafeFile.IsDiskError(error))
        {
            Remove(made);
            var inTheWay = Ancestors(folder).FirstOrDefault(File.Exists);
            var cause = inTheWay is not null ? $"{inTheWay} is a file"
                : error is UnauthorizedAccessException ? "permission denied"
                : error.Message.TrimEnd('.');
            throw new IOException($"The data folder {folder} cannot be opened: {cause}.", error);
        }
    }

    /// <summary>The folder and those above it that are not there yet, outermost first.</summary>
    static IEnumerable<string> Missing(string folder) =>
        new[] { Path.GetFullPath(folder) }.Concat(Ancestors(folder)).TakeWhile(path => !Directory.Exists(path)).Reverse();

    /// <summary>Takes away the folders that were made, innermost first, where they are still empty.</summary>
    static void Remove(IReadOnlyList<string> folders)
    {
        foreach (var made in folders.Reverse())
        {
            try
            {
                Directory.Delete(made);
            }
            catch (Exception error) when (SafeFile.IsDiskError(error))
            {
                // Something else has been put there since; it stays, and so does the folder that holds it.
                return;
            }
        }
    }

    static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception error) when (SafeFile.IsDiskError(error))
        {
            // It means nothing on its own: the next start takes it as it finds it.
        }
    }

    static IOException Unwritable(string folder, Exception error)
    {
        var cause = error is UnauthorizedAccessException ? "permission denied" : error.Message.TrimEnd('.');
        return new IOException($"The data folder {folder} cannot be written: {cause}.", error);
    }

    static IEnumerable<string> Ancestors(string folder)
    {
        for (var above = Path.GetDirectoryName(Path.GetFullPath(folder)); above is not null; above = Path.GetDirectoryName(above))
        {
            yield return above;
        }
    }

    /// <summary>A sharing violation on Windows; EWOULDBLOCK elsewhere.</summary>
    static bool IsHeldByAnother(Exception error) =>
        error.HResult == (OperatingSystem.IsWindows() ? unchecked((int)0x80070020) : OperatingSystem.IsLinux() ? 11 : 35);

    SafeFile FileNamed(string name) => files.GetValueOrDefault(name) ?? (files[name] = new SafeFile(PathOf(name)));

    void WriteQueue()
    {
        while (TakeNext() is var (name, text))
        {
            try
            {
                lock (files) FileNamed(name).Write(text);
                lock (gate)
                {
                    if (!queue.Exists(waiting => waiting.Name == name)) unwritten.Remove(name);
                }
            }
            catch (Exception error) when (SafeFile.IsDiskError(error))
            {
                log?.LogWarning("Could not write {Name}: {Reason}", name, error.Message);
                WriteFailed?.Invoke(name);
            }
        }
    }

    (string Name, string Text)? TakeNext()
    {
        lock (gate)
        {
            if (queue is [var next, ..])
            {
                queue.RemoveAt(0);
                return next;
            }

            writer = null;
            return null;
        }
    }
}
