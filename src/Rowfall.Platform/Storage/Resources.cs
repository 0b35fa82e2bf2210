using System.Reflection;

namespace Rowfall.Platform;

/// <summary>The art, sounds and texts built into an assembly, named by folder and file without the extension.</summary>
public sealed class Resources(Assembly assembly)
{
    public IEnumerable<string> NamesUnder(string folder) =>
        assembly.GetManifestResourceNames().Where(name => name.StartsWith(folder, StringComparison.Ordinal))
            .Order(StringComparer.Ordinal);

    public Stream Open(string name) =>
        assembly.GetManifestResourceStream(name) ?? throw new FileNotFoundException($"There is no resource named {name}.");

    public string Text(string name)
    {
        using var reader = new StreamReader(Open(name));
        return reader.ReadToEnd();
    }
}
