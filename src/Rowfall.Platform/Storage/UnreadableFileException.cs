namespace Rowfall.Platform;

/// <summary>
/// A file is there, but the program is not allowed to open it. Nothing can be known of what it holds, so nothing may
/// take its place.
/// </summary>
public sealed class UnreadableFileException(string path, string cause)
    : IOException($"{path} is there but cannot be opened: {cause}.")
{
    public string Path { get; } = path;

    public static UnreadableFileException For(string path, Exception error) => new(path, error switch
    {
        _ when Directory.Exists(path) => "it is a folder",
        UnauthorizedAccessException => "permission denied",
        _ => error.Message.TrimEnd('.'),
    });
}
