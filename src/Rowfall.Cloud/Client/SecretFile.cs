using System.Text;

namespace Rowfall.Cloud;

/// <summary>One token in a file that only the user can read. Without a path nothing is kept.</summary>
sealed class SecretFile(string? path)
{
    const UnixFileMode UserOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public string? Read() => File.Exists(path) && File.ReadAllText(path) is var text && Secret.IsWellFormed(text) ? text : null;

    public void Write(string secret)
    {
        if (path is null) return;

        // On Windows the file inherits the rights of the user's own data folder.
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UserOnly;

        var draft = path + ".new";
        UserOnlyFolder.Create(Path.GetDirectoryName(path)!);
        File.Delete(draft);
        using (var file = new FileStream(draft, options))
        {
            file.Write(Encoding.ASCII.GetBytes(secret));
            file.Flush(flushToDisk: true);
        }
        File.Move(draft, path, overwrite: true);
    }

    public void Delete()
    {
        if (File.Exists(path)) File.Delete(path);
    }
}
