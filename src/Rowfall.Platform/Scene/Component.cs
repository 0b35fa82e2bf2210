namespace Rowfall.Platform;

/// <summary>A behaviour of a scene object. The scene calls its hooks; override those that it needs.</summary>
public abstract class Component
{
    public SceneObject Owner
    {
        get;
        internal set
        {
            field = value;
            Scene = value.Scene;
        }
    } = null!;

    /// <summary>The owner's scene, kept at hand: the hooks reach their managers through it many times a frame.</summary>
    public Scene Scene { get; private set; } = null!;

    public Clock Clock => Scene.Clock;

    /// <summary>Frame and physics-step hooks run by rising order, and within one order in the order of starting.</summary>
    protected internal virtual int Order => 0;

    internal bool IsStartQueued { get; set; }

    /// <summary>A copy of the owner's <see cref="SceneObject.IsActive"/>, read where hundreds of components are gone through.</summary>
    internal bool IsOwnerActive { get; set; }

    /// <summary>When, and in which order, the component started: what places it among the repeating hooks.</summary>
    internal long StartedAt { get; set; }

    /// <inheritdoc cref="StartedAt"/>
    internal int StartedOrder { get; set; }

    internal bool HasFrameHook { get; set; }

    /// <summary>Runs the first step at once. The sequence stops when this component's object is deactivated.</summary>
    public Sequence Run(IEnumerable<Wait> steps) => Scene.Sequences.Start(Owner, steps);

    /// <summary>Once, inside the call that makes the object, when all its components are in place.</summary>
    protected internal virtual void OnCreated() { }

    protected internal virtual void OnActivated() { }

    /// <summary>Once, before the component's first frame.</summary>
    protected internal virtual void OnStart() { }

    /// <summary>Before each physics step; none runs while game time is stopped.</summary>
    protected internal virtual void OnPhysicsStep() { }

    /// <summary>Every frame, also while game time is stopped.</summary>
    protected internal virtual void OnFrame() { }

    protected internal virtual void OnDeactivated() { }

    protected internal virtual void OnDestroyed() { }

    protected internal virtual void OnApplicationPause(bool paused) { }

    protected internal virtual void OnContactStart(Contact contact) { }

    /// <summary>Once in every physics step in which a contact goes on.</summary>
    protected internal virtual void OnContactStay(Collider other) { }

    protected internal virtual void OnContactEnd(Collider other) { }

    protected internal virtual void OnTriggerEnter(Collider other) { }

    protected internal virtual void OnTriggerExit(Collider other) { }
}
