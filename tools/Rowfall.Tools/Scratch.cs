namespace Rowfall.Tools;

static class Scratch
{
    /// <summary>A new folder of this run's own in the temporary folder, which the caller deletes.</summary>
    /// <exception cref="IOException">None can be made there; the message names the folder and why.</exception>
    public static DirectoryInfo Folder(string prefix)
    {
        try
        {
            return Directory.CreateTempSubdirectory(prefix);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // The system's words name neither the folder nor where it came from.
            var temporary = Path.GetTempPath();
            var named = Environment.GetEnvironmentVariable("TMPDIR") is { Length: > 0 } ? ", which TMPDIR names" : "";
            var reason = !Directory.Exists(temporary) ? "there is no such folder."
                : error is UnauthorizedAccessException ? "it may not be written in." : error.Message;
            throw new IOException($"No scratch folder can be made in the temporary folder {temporary}{named}: {reason}", error);
        }
    }
}
