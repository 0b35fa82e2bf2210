using System.Text;

namespace Rowfall.Platform;

/// <summary>One text file on disk and its previous copy. Whenever the program dies, the file is whole: old or new.</summary>
sealed class SafeFile(string path)
{
    readonly string previousPath = path + ".previous";
    readonly string draftPath = path + ".tmp";

    /// <summary>Damaged copies that could not be moved away yet. They are neither read nor overwritten.</summary>
    readonly HashSet<string> damaged = [];

    public static bool IsDiskError(Exception error) => error is IOException or UnauthorizedAccessException;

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
            return "";
        }
    }

    public void Write(string text)
    {
        damaged.RemoveWhere(TryMoveAway);
        if (damaged.Contains(path)) throw new IOException($"The damaged {path} could not be set aside.");
        if (text.Length > 0 && Read(previous: false) == text) return;

        using (var draft = new FileStream(draftPath, FileMode.Create, FileAccess.Write))
        {
            draft.Write(Encoding.UTF8.GetBytes(text));
            draft.Flush(flushToDisk: true);
        }

        if (File.Exists(path)) File.Replace(draftPath, path, damaged.Contains(previousPath) ? null : previousPath);
        else File.Move(draftPath, path, overwrite: true);
    }

    public void SetAside(bool previous)
    {
        damaged.Add(previous ? previousPath : path);
        damaged.RemoveWhere(TryMoveAway);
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
