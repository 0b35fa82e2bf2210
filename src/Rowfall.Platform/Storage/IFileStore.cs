namespace Rowfall.Platform;

/// <summary>Whole text files in the application's data folder, each with its previous copy.</summary>
public interface IFileStore
{
    /// <summary>Raised, on any thread, with the name of a file that could not be written. The old file stays.</summary>
    event Action<string>? WriteFailed;

    string PathOf(string name);

    /// <summary>
    /// The text last written, whether or not it has reached the disk; null when there is no such file.
    /// A file too large to be one of ours gives an empty text.
    /// </summary>
    /// <exception cref="UnreadableFileException">The file is there but cannot be opened.</exception>
    string? Read(string name);

    /// <summary>The copy that the last write replaced, if there is one.</summary>
    /// <exception cref="UnreadableFileException">The copy is there but cannot be opened.</exception>
    string? ReadPrevious(string name);

    /// <summary>Replaces the file, all or nothing, without making the caller wait for the disk.</summary>
    void Write(string name, string text);

    /// <summary>Moves a damaged file (or its previous copy) to a name that nothing will overwrite.</summary>
    void SetAside(string name, bool previous = false);
}
