namespace Rowfall.Platform;

/// <summary>A recipe for scene objects: <paramref name="Build"/> adds the components and children of each copy.</summary>
public sealed record Template(string Name, string Tag, Action<SceneObject> Build)
{
    public string CopyName { get; } = Name + "(Clone)";
}
