using System.Threading.Channels;

namespace Rowfall.Desktop;

/// <summary>
/// Dated lines, appended in the background. A full file becomes the one old file; lines that the disk cannot take are dropped.
/// A file opened held keeps its lines until it is kept; closed before that, it adds them only to a file that is there.
/// </summary>
public sealed class LineFile : IDisposable
{
    const int MaxWaitingLines = 1024;
    const int MaxLineLength = 8192;
    static readonly TimeSpan ClosingPatience = TimeSpan.FromSeconds(5);

    readonly Channel<string> lines = Channel.CreateBounded<string>(MaxWaitingLines);
    readonly TaskCompletionSource<Fate> fate = new(TaskCreationOptions.RunContinuationsAsynchronously);
    readonly Task writer;

    public LineFile(string path, int maxBytes = 512 * 1024, bool held = false)
    {
        if (!held) Keep();
        writer = Task.Run(() => WriteLines(path, maxBytes));
    }

    enum Fate { Kept, OnlyIntoAFileThatIsThere, Dropped }

    /// <summary>Writes the lines from now on, and those held so far, making the file if need be.</summary>
    public void Keep() => fate.TrySetResult(Fate.Kept);

    /// <summary>Forgets the lines held so far and those to come, unless the file was kept already.</summary>
    public void Drop() => fate.TrySetResult(Fate.Dropped);

    public void Add(string line) =>
        lines.Writer.TryWrite($"{DateTime.UtcNow:u} {line.AsSpan(0, Math.Min(line.Length, MaxLineLength))}\n");

    public void Dispose()
    {
        fate.TrySetResult(Fate.OnlyIntoAFileThatIsThere);
        lines.Writer.TryComplete();
        writer.Wait(ClosingPatience);
    }

    /// <summary>A new file is the user's alone, as the rest of the data folder is.</summary>
    static void Append(string path, byte[] bytes, bool mayCreate)
    {
        var options = new FileStreamOptions { Mode = mayCreate ? FileMode.Append : FileMode.Open, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows() && mayCreate) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using var file = new FileStream(path, options);
        file.Seek(0, SeekOrigin.End);
        file.Write(bytes);
    }

    async Task WriteLines(string path, int maxBytes)
    {
        var mayCreate = await fate.Task switch
        {
            Fate.Kept => true,
            Fate.OnlyIntoAFileThatIsThere => false,
            _ => (bool?)null,
        };
        if (mayCreate is null) return;

        await foreach (var line in lines.Reader.ReadAllAsync())
        {
            try
            {
                var bytes = System.Text.Encoding.UTF8.GetBytes(line);
                if (mayCreate.Value && new FileInfo(path) is { Exists: true } file && file.Length + bytes.Length > maxBytes)
                {
                    file.MoveTo(path + ".old", overwrite: true);
                }

                Append(path, bytes, mayCreate.Value);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                // There is nowhere left to report this, and the game matters more than its log.
            }
        }
    }
}
