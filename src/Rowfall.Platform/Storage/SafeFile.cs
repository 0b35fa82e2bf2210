using System.Text;

namespace Rowfall.Platform;

/// <summary>One text file on disk and its previous copy. Whenever the program dies, the file is whole: old or new.</summary>
sealed class SafeFile(string path)
{
    /// <summary>New files are the user's alone: the game's may hold an e-mail.</summary>
    public const UnixFileMode UserOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    readonly string previousPath = path + ".previous";
    readonly string draftPath = path + ".tmp";

    /// <summary>Damaged copies that could not be moved away yet. They are neither read nor overwritten.</summary>
    readonly HashSet<string> damaged = [];

    public static bool IsDiskError(Exception error) => error is IOException or UnauthorizedAccessException;

    /// <summary>The text, or empty if the file is too large to be ours.</summary>
    /// <exception cref="UnreadableFileException">The file is there but cannot be opened.</exception>
    public string? Read(bool previous)
    {
        var source = previous ? previousPath : path;
        try
        {
            if (damaged.Contains(source) || !Path.Exists(source)) return null;
            return new FileInfo(source).Length > DataFolder.MaxFileBytes ? "" : File.ReadAllText(source);
        }
        catch (Exception error) when (IsDiskError(error))
        {
            throw UnreadableFileException.For(source, error);
        }
    }

    public void Write(string text)
    {
        damaged.RemoveWhere(TryMoveAway);
        if (damaged.Contains(path)) throw new IOException($"The damaged {path} could not be set aside.");
        if (text.Length > 0 && Read(previous: false) == text) return;

        try
        {
            WriteDraft(text);
            if (File.Exists(path)) File.Replace(draftPath, path, damaged.Contains(previousPath) ? null : previousPath);
            else File.Move(draftPath, path, overwrite: true);
        }
        catch (Exception error) when (IsDiskError(error))
        {
            // A full disk leaves an empty draft, which would only be in the way.
            TryDelete(draftPath);
            throw;
        }
    }

    public void SetAside(bool previous)
    {
        damaged.Add(previous ? previousPath : path);
        damaged.RemoveWhere(TryMoveAway);
    }

    /// <summary>Makes an empty file that only the user can open, unless there is one already.</summary>
    public static void CreatePrivately(string file)
    {
        if (OperatingSystem.IsWindows() || Path.Exists(file)) return;
        try
        {
            new FileStream(file, new FileStreamOptions
            {
                Mode = FileMode.CreateNew,
                Access = FileAccess.Write,
                UnixCreateMode = UserOnly,
            }).Dispose();
        }
        catch (Exception error) when (IsDiskError(error))
        {
            // Another program made it first, or the folder cannot be written; whoever opens it next finds out.
        }
    }

    static void TryDelete(string file)
    {
        try
        {
            if (File.Exists(file)) File.Delete(file);
        }
        catch (Exception error) when (IsDiskError(error))
        {
            // It is in the way of nothing but the next write, which makes it again.
        }
    }

    /// <summary>The draft has the rights of the file it replaces, or else the user's alone.</summary>
    void WriteDraft(string text)
    {
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            File.Delete(draftPath);
            options.UnixCreateMode = File.Exists(path) ? File.GetUnixFileMode(path) : UserOnly;
        }

        using var draft = new FileStream(draftPath, options);
        draft.Write(Encoding.UTF8.GetBytes(text));
        draft.Flush(flushToDisk: true);
    }

    bool TryMoveAway(string source)
    {
        try
        {
            var free = Enumerable.Range(1, int.MaxValue).Select(n => $"{path}.damaged-{n}").First(name => !Path.Exists(name));
            if (Path.Exists(source)) File.Move(source, free);
            return true;
        }
        catch (Exception error) when (IsDiskError(error))
        {
            return false;
        }
    }
}
