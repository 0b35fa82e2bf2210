namespace Rowfall.Platform.Tests;

/// <summary>Writes each of its hooks into a shared log, and runs what a test hangs on that hook.</summary>
sealed class Recorder(string name, List<string> log, int order = 0) : Component
{
    public Dictionary<string, Action<Recorder>> On { get; } = [];

    protected override int Order => order;

    protected override void OnCreated() => Note("created");

    protected override void OnActivated() => Note("activated");

    protected override void OnStart() => Note("start");

    protected override void OnPhysicsStep() => Note("step");

    protected override void OnFrame() => Note("frame");

    protected override void OnDeactivated() => Note("deactivated");

    protected override void OnDestroyed() => Note("destroyed");

    void Note(string hook)
    {
        log.Add($"{name} {hook}");
        On.GetValueOrDefault(hook)?.Invoke(this);
    }
}
