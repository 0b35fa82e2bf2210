namespace Rowfall.Cloud;

/// <summary>Folders that hold tokens or the accounts are made readable by their user alone; one that exists keeps its rights.</summary>
static class UserOnlyFolder
{
    const UnixFileMode UserOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    public static void Create(string folder)
    {
        // On Windows a new folder takes the rights of the user's own data folder.
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
        else if (!Directory.Exists(folder)) Directory.CreateDirectory(folder, UserOnly);
    }
}
