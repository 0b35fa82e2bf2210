using System.Collections;

namespace Rowfall.Platform;

/// <summary>
/// A part of the interface. Without a width it takes all that it is offered; without a height, what its content needs
/// or else all that it is offered. Unless a subclass says otherwise, its children lie on top of each other.
/// </summary>
public abstract class Widget : IEnumerable<Widget>
{
    /// <summary>The trigger that a widget's animator gets whenever the widget comes into view.</summary>
    public const string Enter = "Enter";

    readonly List<Widget> children = [];
    Animator? animator;
    long lastSeenFrame = -2;

    /// <summary>Whether a subclass works out its own <see cref="Pose"/>, which may then change from frame to frame.</summary>
    readonly bool posesItself;

    /// <summary>The pose, or the animator's pose, in the last frame in which this widget was advanced.</summary>
    Pose shownPose = Pose.Rest;

    protected Widget() => posesItself = GetType().GetProperty(nameof(Pose))!.DeclaringType != typeof(Widget);

    /// <summary>Raised at the end of the frame in which the widget, or a parent of it, came into view.</summary>
    public event Action? Appeared;

    public Widget? Parent { get; private set; }

    /// <summary>Set on a tree's root: the tree that counts the changes below it.</summary>
    internal WidgetTree? Tree { get; init; }

    public IReadOnlyList<Widget> Children => children;

    public bool Visible { get; set => Set(ref field, value); } = true;

    /// <summary>True while this widget and all its parents are visible.</summary>
    public bool IsShown => Visible && (Parent is null || Parent.IsShown);

    /// <summary>Touches on this widget reach nothing beneath it.</summary>
    public bool BlocksTouches { get; set => Set(ref field, value); }

    /// <summary>
    /// A press that begins on it, and not on a button, belongs to the interface to its end. A touch that began elsewhere
    /// passes over it as if it were not there.
    /// </summary>
    public bool StopsPresses { get; set => Set(ref field, value); }

    public Surface? Background { get; set => Set(ref field, value); }

    public float? Width { get; set => Set(ref field, value); }

    public float? Height { get; set => Set(ref field, value); }

    public Vector2 Anchor { get; set => Set(ref field, value); } = Anchors.Centre;

    public Vector2 Offset { get; set => Set(ref field, value); }

    public Edges Padding { get; set => Set(ref field, value); }

    /// <summary>The size at which it is drawn, around its middle. Layout and touches ignore it.</summary>
    public float Scale { get; set => Set(ref field, value); } = 1;

    /// <summary>Degrees, clockwise, around its middle. Layout and touches ignore it.</summary>
    public float Rotation { get; set => Set(ref field, value); }

    public Animator Animator => animator ??= new Animator();

    /// <summary>How the widget and its children are drawn right now, relative to <see cref="Bounds"/>.</summary>
    public virtual Pose Pose => (Pose.Scaled(Scale) with { Rotation = Rotation }).And(animator?.Pose ?? Pose.Rest);

    /// <summary>Its place on the screen, as of the last <see cref="WidgetTree.Layout"/>.</summary>
    public Box Bounds { get; private set; }

    public virtual void Add(Widget child)
    {
        if (child.Parent is not null) throw new InvalidOperationException("A widget can stand in one place only.");
        child.Parent = this;
        children.Add(child);
        Changed();
    }

    public void Show() => Visible = true;

    public void Hide() => Visible = false;

    public IEnumerator<Widget> GetEnumerator() => children.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>This widget and everything in it that is visible, back to front.</summary>
    public IEnumerable<Widget> VisibleTree() => Visible ? children.SelectMany(child => child.VisibleTree()).Prepend(this) : [];

    /// <summary>The height that it asks for at this width; null when it stretches.</summary>
    internal float? Measure(float width) => Height ?? ContentHeight((Width ?? width) - Padding.Horizontal) + Padding.Vertical;

    /// <summary>Takes its place, by its anchor, in the room that its parent gives it.</summary>
    internal void Place(Box room)
    {
        var width = Width ?? room.Width;
        var height = Height ?? (Stretches ? null : Measure(width)) ?? room.Height;
        Bounds = new Box(
            room.X + (room.Width - width) * Anchor.X + Offset.X,
            room.Y + (room.Height - height) * Anchor.Y + Offset.Y,
            width,
            height);
        Arrange(Bounds.Inset(Padding));
    }

    /// <summary>
    /// Gives every hidden widget below this one the bounds that it would take if it were shown, so that what it will show
    /// can be made ready before it comes into view. The widgets that are shown keep their places.
    /// </summary>
    internal void PlaceHidden()
    {
        var inner = Bounds.Inset(Padding);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.Visible && !PlacesHiddenChildren) child.Place(RoomForHidden(child, inner));
            child.PlaceHidden();
        }
    }

    internal virtual Widget? HitTest(Vector2 point)
    {
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (children[i].Visible && children[i].HitTest(point) is { } hit) return hit;
        }

        return BlocksTouches && Bounds.Contains(point) ? this : null;
    }

    /// <summary>The widget in front that stops touches over the whole of this box, if any.</summary>
    internal virtual Widget? Covering(Box box)
    {
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (children[i].Visible && children[i].Covering(box) is { } cover) return cover;
        }

        return BlocksTouches && Bounds.Covers(box) ? this : null;
    }

    internal void Advance(long frame, float seconds)
    {
        var appeared = lastSeenFrame != frame - 1;
        lastSeenFrame = frame;
        animator?.Advance(seconds);
        if (appeared)
        {
            animator?.Trigger(Enter);
            Appeared?.Invoke();
        }

        OnFrame(seconds);

        // An animation, or a pose that a subclass works out for itself, changes the picture without a setter. Without
        // them, the pose is made of settings that count their own changes.
        if (posesItself || animator is not null) NoticePose(posesItself ? Pose : animator!.Pose);

        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].Visible) children[i].Advance(frame, seconds);
        }
    }

    void NoticePose(Pose pose)
    {
        if (pose == shownPose) return;
        shownPose = pose;
        Changed();
    }

    /// <summary>Changes something that the picture shows, or that the layout reads, and lets the tree know.</summary>
    private protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Changed();
    }

    /// <summary>Something that the picture shows has changed here, so the tree must be laid out and drawn again.</summary>
    private protected void Changed()
    {
        var root = this;
        while (root.Parent is { } parent) root = parent;
        root.Tree?.NoteChange();
    }

    /// <summary>Whether the layout gives hidden children their places as well.</summary>
    private protected virtual bool PlacesHiddenChildren => false;

    /// <summary>The room that a hidden child would be given if it were shown: by default, all that is inside.</summary>
    private protected virtual Box RoomForHidden(Widget child, Box inner) => inner;

    /// <summary>Takes all the height on offer, even where its content would need less.</summary>
    private protected virtual bool Stretches => false;

    /// <summary>Every frame while the widget is shown, in real time.</summary>
    protected virtual void OnFrame(float seconds) { }

    private protected virtual float? ContentHeight(float width)
    {
        float? tallest = null;
        foreach (var child in children)
        {
            if (child.Visible && child.Measure(width) is { } height) tallest = Math.Max(tallest ?? 0, height);
        }

        return tallest;
    }

    private protected virtual void Arrange(Box inner)
    {
        foreach (var child in children)
        {
            if (child.Visible) child.Place(inner);
        }
    }
}
