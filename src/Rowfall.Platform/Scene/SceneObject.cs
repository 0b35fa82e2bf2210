namespace Rowfall.Platform;

/// <summary>A named, tagged place in the world that carries components and children.</summary>
public sealed class SceneObject
{
    readonly List<Component> components = [];
    readonly List<SceneObject> children = [];
    Vector2 localPosition;
    bool switchedOn = true;
    bool complete;
    bool dismantled;

    internal SceneObject(Scene scene, SceneObject? parent, string name, string tag)
    {
        Scene = scene;
        Parent = parent;
        Name = name;
        Tag = tag;
        scene.AddTagged(this);
    }

    public Scene Scene { get; }

    public SceneObject? Parent { get; }

    public string Name { get; }

    public string Tag { get; }

    /// <summary>In world units, y upward. Children move with their parent.</summary>
    public Vector2 Position
    {
        get => Parent is null ? localPosition : Parent.Position + localPosition;
        set
        {
            localPosition = Parent is null ? value : value - Parent.Position;
            if (CarriesSolid) Scene.Physics.NoteMoved();
        }
    }

    /// <summary>True while this object and all its parents are switched on.</summary>
    public bool IsActive { get; private set; }

    /// <summary>True from the call of <see cref="Destroy"/>, though the object lasts to the end of that frame.</summary>
    public bool IsDestroyed { get; private set; }

    internal List<Component> Components => components;

    /// <summary>True once a solid or a trigger sits on this object or below it, so that moving the object moves it.</summary>
    internal bool CarriesSolid { get; set; }

    /// <summary>Like <see cref="IsActive"/>, but already true in the hooks that run on the way there.</summary>
    internal bool IsSwitchedOn => switchedOn && (Parent is null || Parent.IsSwitchedOn);

    /// <summary>Adds a component while the object is being built.</summary>
    public T Add<T>(T component) where T : Component
    {
        if (complete) throw new InvalidOperationException($"{Name} is already built.");
        component.Owner = this;
        components.Add(component);
        return component;
    }

    /// <summary>Adds a child while the object is being built.</summary>
    public SceneObject AddChild(string name)
    {
        if (complete) throw new InvalidOperationException($"{Name} is already built.");
        var child = new SceneObject(Scene, this, name, "");
        children.Add(child);
        return child;
    }

    /// <summary>The first such component on this object or its children.</summary>
    public T? Find<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T found) return found;
        }

        foreach (var child in children)
        {
            if (child.Find<T>() is { } found) return found;
        }

        return null;
    }

    public T Get<T>() where T : class => Find<T>() ?? throw new InvalidOperationException($"{Name} has no {typeof(T).Name}.");

    public void SetActive(bool active)
    {
        switchedOn = active && !dismantled;
        if (complete) RefreshActivity();
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        Scene.Doom(this);
        foreach (var child in children) child.Destroy();
    }

    /// <summary>Takes the object out of play now, rather than at the end of the frame, and destroys it.</summary>
    public void HideAndDestroy()
    {
        SetActive(false);
        Destroy();
    }

    public override string ToString() => Name;

    internal void Complete()
    {
        RunCreationHooks();
        RefreshActivity();
    }

    internal void Dismantle()
    {
        dismantled = true;
        SetActive(false);
        foreach (var component in components) component.OnDestroyed();
    }

    void RunCreationHooks()
    {
        complete = true;
        foreach (var component in components) component.OnCreated();
        foreach (var child in children) child.RunCreationHooks();
    }

    void RefreshActivity()
    {
        var active = switchedOn && (Parent is null || Parent.IsActive);
        if (active == IsActive) return;

        IsActive = active;
        foreach (var component in components)
        {
            component.IsOwnerActive = active;
            Scene.Hooks.SetInPlay(component, active);
            if (component is Visual visual) Scene.Follow(visual);
            if (active && component is Collider collider) collider.Wake();
        }

        if (!active) Scene.Sequences.StopAllOf(this);
        foreach (var component in components)
        {
            // A hook has switched the object back, and that call has told everyone.
            if (IsActive != active) return;

            if (active)
            {
                Scene.Hooks.QueueStart(component);
                component.OnActivated();
            }
            else
            {
                component.OnDeactivated();
            }
        }

        foreach (var child in children) child.RefreshActivity();
    }
}
