namespace Rowfall.Platform;

/// <summary>Everything that lives in one running game, advanced in fixed ticks.</summary>
public sealed class Scene
{
    [ThreadStatic]
    static Scene? current;

    readonly Dictionary<string, List<SceneObject>> tagged = [];
    readonly List<SceneObject> doomed = [];
    readonly List<Visual> visuals = [];
    readonly List<Visual> visualsInPlay = [];
    long visualsMade;

    // The enabled trails of active objects, in no order: each follows its own object and no other.
    readonly List<Trail> trailsInPlay = [];

    public Scene(int seed)
    {
        Random = new Random(seed);
        EffectRandom = new Random(~seed);
        Sequences = new SequenceRunner(Clock);
        MakeCurrent();
    }

    /// <summary>The scene that this thread built or stepped last. Static accessors resolve through it.</summary>
    public static Scene Current => current ?? NoneCurrent();

    public Clock Clock { get; } = new();

    public Camera Camera { get; } = new();

    public PhysicsWorld Physics { get; } = new();

    public TouchInput Input { get; } = new();

    public WidgetTree Ui { get; } = new();

    public ReplyQueue Replies { get; } = new();

    public Instances Instances { get; } = new();

    /// <summary>The draws of the rules.</summary>
    public Random Random { get; }

    /// <summary>The draws of effects, kept apart so that a change of looks never changes a game.</summary>
    public Random EffectRandom { get; }

    /// <summary>What there is to draw in the world, back to front.</summary>
    public IReadOnlyList<Visual> Visuals => visuals;

    /// <summary>
    /// The visuals of active objects, in the same order: all that can show. A late game keeps far more out of play in its
    /// pools, and going through those in every frame would cost more than drawing what does show.
    /// </summary>
    public IReadOnlyList<Visual> VisualsInPlay => visualsInPlay;

    /// <summary>
    /// Pictures that the world may show later and holds none of yet, such as the pieces of kinds still to come, so that
    /// the painter can have them ready before they first appear.
    /// </summary>
    public List<ForeseenPicture> Foreseen { get; } = [];

    internal SequenceRunner Sequences { get; }

    internal HookRunner Hooks { get; } = new();

    public void MakeCurrent() => current = this;

    static Scene NoneCurrent() => throw new InvalidOperationException("No scene runs on this thread.");

    /// <summary>Makes an object. Its creation and activation hooks have run when this returns; it starts next tick.</summary>
    public SceneObject Create(string name, Action<SceneObject> build, string tag = "", Vector2 position = default)
    {
        var made = new SceneObject(this, null, name, tag) { Position = position };
        build(made);
        made.Complete();
        return made;
    }

    public SceneObject Copy(Template template, Vector2 position) =>
        Create(template.CopyName, template.Build, template.Tag, position);

    public SceneObject? FindWithTag(string tag) => tagged.GetValueOrDefault(tag)?.Find(static found => found.IsActive);

    public List<SceneObject> FindAllWithTag(string tag) =>
        tagged.GetValueOrDefault(tag)?.FindAll(static found => found.IsActive) ?? [];

    /// <summary>One frame and, while game time runs, one physics step.</summary>
    public void Tick()
    {
        MakeCurrent();
        Clock.BeginFrame();
        Replies.Deliver();
        Input.BeginFrame();
        Ui.Route(Input);
        Hooks.RunStarts();
        Clock.AdvanceGameTime();
        if (Clock.DeltaTime > 0)
        {
            Hooks.RunPhysicsStep();
            Physics.Step(Clock.Step);
        }

        Hooks.RunFrame();
        AdvanceTrails();
        Sequences.Resume();
        Ui.Advance(Clock.Step);
        DestroyDoomed();
    }

    /// <summary>Tells the scene that the application went to the background or came back.</summary>
    public void SetPaused(bool paused)
    {
        MakeCurrent();
        Input.Cancel();
        Hooks.RunApplicationPause(paused);
    }

    internal void AddTagged(SceneObject made)
    {
        if (made.Tag.Length == 0) return;
        if (!tagged.TryGetValue(made.Tag, out var list)) tagged[made.Tag] = list = [];
        list.Add(made);
    }

    internal void AddVisual(Visual visual)
    {
        visual.Made = visualsMade++;
        var index = visuals.Count;
        while (index > 0 && visuals[index - 1].Depth > visual.Depth) index--;
        visuals.Insert(index, visual);
    }

    /// <summary>Follows a visual's object into play and out of it, keeping the order of <see cref="Visuals"/>.</summary>
    internal void Follow(Visual visual)
    {
        var inPlay = visual.IsOwnerActive;
        var (low, high) = (0, visualsInPlay.Count);
        while (low < high)
        {
            var middle = (low + high) / 2;
            var other = visualsInPlay[middle];
            if (other.Depth < visual.Depth || (other.Depth == visual.Depth && other.Made < visual.Made)) low = middle + 1;
            else high = middle;
        }

        var isThere = low < visualsInPlay.Count && visualsInPlay[low] == visual;
        if (inPlay && !isThere) visualsInPlay.Insert(low, visual);
        if (!inPlay && isThere) visualsInPlay.RemoveAt(low);
        if (visual is Trail trail) Follow(trail);
    }

    internal void Doom(SceneObject victim) => doomed.Add(victim);

    /// <summary>Follows a trail into play and out of it, and as it is switched on and off.</summary>
    internal void Follow(Trail trail)
    {
        var (grows, isThere) = (trail.IsOwnerActive && trail.Enabled, trail.Place >= 0);
        if (grows && !isThere)
        {
            trail.Place = trailsInPlay.Count;
            trailsInPlay.Add(trail);
        }

        if (!grows && isThere)
        {
            // The last trail takes the place of the one that leaves, so that leaving costs the same however many there are.
            var last = trailsInPlay[^1];
            (trailsInPlay[trail.Place], last.Place, trail.Place) = (last, trail.Place, -1);
            trailsInPlay.RemoveAt(trailsInPlay.Count - 1);
        }
    }

    /// <summary>
    /// Trails follow their objects in one pass after the frame's hooks, rather than each in a hook of its own: a volley
    /// carries two for every ball, one of them switched off, and a hook for each would cost more than all that they do.
    /// </summary>
    void AdvanceTrails()
    {
        var isTimeStopped = Clock.DeltaTime == 0;
        for (var i = 0; i < trailsInPlay.Count; i++) trailsInPlay[i].Advance(isTimeStopped);
    }

    void DestroyDoomed()
    {
        if (doomed.Count == 0) return;

        // By index: a destruction hook may doom more objects.
        for (var i = 0; i < doomed.Count; i++)
        {
            doomed[i].Dismantle();
            tagged.GetValueOrDefault(doomed[i].Tag)?.Remove(doomed[i]);
        }

        doomed.Clear();
        Hooks.DropDestroyed();
        visuals.RemoveAll(static visual => visual.Owner.IsDestroyed);
    }
}
