namespace Rowfall.Harness;

/// <summary>A data folder in memory. It outlives a game, so that the next one starts from it.</summary>
public sealed class MemoryFiles : IFileStore
{
    readonly Dictionary<string, string> unwritten = [];

    public event Action<string>? WriteFailed;

    public Dictionary<string, string> Disk { get; } = [];

    /// <summary>While set, every write fails.</summary>
    public bool IsFull { get; set; }

    public static string Previous(string name) => name + ".previous";

    public string PathOf(string name) => name;

    public string? Read(string name) => unwritten.GetValueOrDefault(name) ?? Disk.GetValueOrDefault(name);

    public string? ReadPrevious(string name) => Disk.GetValueOrDefault(Previous(name));

    public void Write(string name, string text)
    {
        if (IsFull)
        {
            unwritten[name] = text;
            WriteFailed?.Invoke(name);
            return;
        }

        unwritten.Remove(name);
        if (Disk.TryGetValue(name, out var old)) Disk[Previous(name)] = old;
        Disk[name] = text;
    }

    public void SetAside(string name, bool previous = false)
    {
        if (Disk.Remove(previous ? Previous(name) : name, out var text))
        {
            Disk[$"{name}.damaged-{Disk.Keys.Count(key => key.Contains(".damaged-"))}"] = text;
        }
    }

    /// <summary>Loses what never reached the disk, as the end of the program does.</summary>
    public void Close()
    {
        unwritten.Clear();
        WriteFailed = null;
    }
}
