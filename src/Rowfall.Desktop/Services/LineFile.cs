using System.Threading.Channels;

namespace Rowfall.Desktop;

/// <summary>
/// Dated lines, appended in the background. A full file becomes the one old file; lines that the disk cannot take are dropped.
/// </summary>
public sealed class LineFile : IDisposable
{
    const int MaxWaitingLines = 1024;
    const int MaxLineLength = 8192;
    static readonly TimeSpan ClosingPatience = TimeSpan.FromSeconds(5);

    readonly Channel<string> lines = Channel.CreateBounded<string>(MaxWaitingLines);
    readonly Task writer;

    public LineFile(string path, int maxBytes = 512 * 1024) => writer = Task.Run(() => WriteLines(path, maxBytes));

    public void Add(string line) =>
        lines.Writer.TryWrite($"{DateTime.UtcNow:u} {line.AsSpan(0, Math.Min(line.Length, MaxLineLength))}\n");

    public void Dispose()
    {
        lines.Writer.TryComplete();
        writer.Wait(ClosingPatience);
    }

    /// <summary>A new file is the user's alone, as the rest of the data folder is.</summary>
    static void Append(string path, byte[] bytes)
    {
        var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using var file = new FileStream(path, options);
        file.Write(bytes);
    }

    async Task WriteLines(string path, int maxBytes)
    {
        await foreach (var line in lines.Reader.ReadAllAsync())
        {
            try
            {
                var bytes = System.Text.Encoding.UTF8.GetBytes(line);
                if (new FileInfo(path) is { Exists: true } file && file.Length + bytes.Length > maxBytes)
                {
                    file.MoveTo(path + ".old", overwrite: true);
                }

                Append(path, bytes);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                // There is nowhere left to report this, and the game matters more than its log.
            }
        }
    }
}
