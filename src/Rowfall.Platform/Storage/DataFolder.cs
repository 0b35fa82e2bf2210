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
    readonly Dictionary<string, SafeFile> files = [];

    /// <summary>Guards <see cref="queue"/>, <see cref="unwritten"/> and <see cref="writer"/>; never held over the disk.</summary>
    readonly Lock gate = new();
    readonly List<(string Name, string Text)> queue = [];
    readonly Dictionary<string, string> unwritten = [];
    Task? writer;

    DataFolder(string folder, FileStream? claim, ILogger? log) => (this.folder, this.claim, this.log) = (folder, claim, log);

    public event Action<string>? WriteFailed;

    /// <summary>
    /// Null when another program holds the folder. A new folder is its user's alone. One that can be read but not written
    /// is refused, as one that cannot be read is: a game that saved nothing would lose every turn played in it.
    /// </summary>
    /// <exception cref="IOException">The folder cannot be made, opened or written; the message says why, in one line.</exception>
    public static DataFolder? TryOpen(string folder, ILogger? log = null)
    {
        Prepare(folder);
        FileStream claim;
        try
        {
            // The system lets go of this however the program ends, so the file itself means nothing.
            var lockPath = Path.Combine(folder, "lock");
            SafeFile.CreatePrivately(lockPath);
            claim = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None);
        }
        catch (Exception error) when (SafeFile.IsDiskError(error))
        {
            // A lock that cannot be made cannot be held by another program either.
            if (IsHeldByAnother(error)) return null;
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
            throw Unwritable(folder, error);
        }

        return new DataFolder(folder, claim, log);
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

    /// <summary>Makes the folder if there is none, and makes sure that it can be listed.</summary>
    static void Prepare(string folder)
    {
        if (File.Exists(folder)) throw new IOException($"The data folder {folder} is a file, not a folder.");
        try
        {
            // On Windows a new folder takes the rights of the user's own data folder.
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
            else if (!Directory.Exists(folder)) Directory.CreateDirectory(folder, SafeFile.UserOnly | UnixFileMode.UserExecute);

            using var entries = Directory.EnumerateFileSystemEntries(folder).GetEnumerator();
            entries.MoveNext();
        }
        catch (Exception error) when (SafeFile.IsDiskError(error))
        {
            var inTheWay = Ancestors(folder).FirstOrDefault(File.Exists);
            var cause = inTheWay is not null ? $"{inTheWay} is a file"
                : error is UnauthorizedAccessException ? "permission denied"
                : error.Message.TrimEnd('.');
            throw new IOException($"The data folder {folder} cannot be opened: {cause}.", error);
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
