namespace Rowfall.Platform;

/// <summary>The interface over the world: lays the widgets out and hands each touch to whatever lies on top.</summary>
public sealed class WidgetTree
{
    /// <summary>
    /// How long a button that came under the pointer by itself ignores presses: the length of a double click, so that
    /// the second click meant for the button that was there does not land on the one that took its place.
    /// </summary>
    public const float SettleSeconds = 0.5f;

    const float DragThreshold = 10;
    const float PointsPerNotch = 70;

    /// <summary>How far the second click of a double click may stray from the first.</summary>
    const float DoubleClickSlop = 4;

    /// <summary>The pointer and the points about it that a double click's second click may land on.</summary>
    static readonly Vector2[] Reach =
    [
        Vector2.Zero, new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1),
    ];

    static readonly Box Screen = new(0, 0, Camera.ScreenSize.X, Camera.ScreenSize.Y);

    long frame;
    float seconds;
    Button? hovered;
    Button? pressed;
    ScrollView? dragged;
    Vector2 pressPosition;
    Vector2 lastPosition;

    /// <summary>The press belongs to the interface to its end, whatever comes to lie under it.</summary>
    bool pressKept;

    /// <summary>The touch has been off the pressed button since the press began.</summary>
    bool pressLeft;

    /// <summary>What the press began on, while it can still close under the pointer.</summary>
    Widget? pressedOn;

    /// <summary>Where the pointer was in the last frame, and what lay there and about it.</summary>
    Vector2? watchedPoint;

    readonly Widget?[] watched = new Widget?[Reach.Length];

    /// <summary>What lay under the last frame's touch or pointer, in the interface of that version.</summary>
    (Vector2? Point, long Version, Widget? Widget) lastHit = (null, -1, null);

    /// <summary>The <see cref="Version"/> of the interface in which <see cref="watched"/> was seen.</summary>
    long watchedVersion = -1;

    /// <summary>Where the world came out from under the pointer, and until when a press there is not the world's.</summary>
    (Box Area, float Until) uncovered;

    /// <summary>The <see cref="Version"/> of the last layout.</summary>
    long laidOut = -1;

    public WidgetTree() => Root = new Panel { Tree = this };

    public Panel Root { get; }

    /// <summary>
    /// Rises whenever anything that the interface shows, or that its layout reads, changes: a frame with the same version
    /// as an earlier one shows the same interface, and lays out the same.
    /// </summary>
    public long Version { get; private set; }

    /// <summary>The field that typing goes to.</summary>
    public InputField? Focus { get; private set; }

    /// <summary>
    /// Whether this frame's touch belongs to the interface and not to the world beneath: it lies on a widget that stops
    /// touches, began on one that has closed since, or brought the window to the front.
    /// </summary>
    public bool IsTouchTakenByWidgets { get; private set; }

    public void Layout()
    {
        if (laidOut == Version) return;

        // A change made while laying out, such as a scroll that no longer fits, lays out once more next time.
        laidOut = Version;
        Root.Place(Screen);
    }

    /// <summary>
    /// Lays out the hidden widgets as well, each where it would be if it were shown, so that their pictures can be made
    /// before they are first seen. What is shown is laid out as ever and does not move.
    /// </summary>
    public void LayoutHidden()
    {
        Layout();
        Root.PlaceHidden();
    }

    /// <summary>
    /// The widget that a touch at this point would reach, as of the last <see cref="Layout"/>. Beyond the screen's edges
    /// only a widget that covers the whole screen is reached.
    /// </summary>
    public Widget? WidgetAt(Vector2 point) => Screen.Contains(point) ? Root.HitTest(point) : Root.Covering(Screen);

    internal void Route(TouchInput input)
    {
        var point = input.First?.Position ?? input.Pointer;
        if (point is not null) Layout();
        if (point != lastHit.Point || Version != lastHit.Version)
        {
            lastHit = (point, Version, point is { } at ? WidgetAt(at) : null);
        }

        var hit = lastHit.Widget;

        // Only a pointer that stays can have something come up under it; a finger that has lifted leaves none.
        NoticeArrival(input.Pointer);

        hovered?.IsHovered = false;
        hovered = hit as Button;
        hovered?.IsHovered = true;

        if (input.First is { } touch) Route(touch, hit);
        pressKept |= pressedOn is { IsShown: false };
        IsTouchTakenByWidgets = input.First is not null && (hit is not null || pressKept);
        if (input.Wheel != 0) ScrollerOf(hit)?.Scrolled -= input.Wheel * PointsPerNotch;

        if (Focus is { IsShown: false }) SetFocus(null);
        foreach (var typed in input.Typed)
        {
            if (typed == TouchInput.Tab) FocusNextField();
            else if (typed == TouchInput.Escape) PressBack();
            else Focus?.Type(typed);
        }
    }

    internal void NoteChange() => Version++;

    internal void Advance(float step)
    {
        seconds += step;
        Root.Advance(frame++, step);
    }

    static ScrollView? ScrollerOf(Widget? widget) => widget is null ? null : widget as ScrollView ?? ScrollerOf(widget.Parent);

    void Route(Touch touch, Widget? hit)
    {
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                SetFocus(hit as InputField);
                dragged = ScrollerOf(hit);
                pressPosition = touch.Position;
                pressKept = touch.RaisedWindow
                    || (hit is null && seconds < uncovered.Until && uncovered.Area.Contains(touch.Position))
                    || (hit is not Button && IsPressStopped(touch.Position));

                // A bare overlay only holds touches off while the world is busy, and is never seen to close.
                pressedOn = hit is Overlay { IsBare: true } ? null : hit;
                pressed = hit is Button { Enabled: true } button && seconds >= button.SettledAt ? button : null;
                pressLeft = false;
                pressed?.IsPressed = true;
                pressed?.PointerDown?.Invoke();
                break;

            case TouchPhase.Moved when dragged is { Range: > 0 }:
                dragged.Scrolled += lastPosition.Y - touch.Position.Y;
                if (Vector2.Distance(touch.Position, pressPosition) > DragThreshold) EndPress();
                break;

            case TouchPhase.Ended or TouchPhase.Canceled:
                var released = EndPress();
                if (touch.Phase == TouchPhase.Ended && released == hit && released is { Enabled: true }) released.Click();
                break;
        }

        if (pressed is { } held && hit != held && !pressLeft && touch.Phase is TouchPhase.Moved or TouchPhase.Stationary)
        {
            pressLeft = true;
            held.PointerLeft?.Invoke();
        }

        lastPosition = touch.Position;
    }

    /// <summary>
    /// A button, or the world, that appears or is uncovered where the pointer already was waits before it takes a press.
    /// A button that comes up a hair beside the pointer waits too, as the second click of a double click may land there.
    /// </summary>
    void NoticeArrival(Vector2? point)
    {
        // Nothing can have come up under a pointer that stayed where it was over an interface that stayed the same.
        if (point == watchedPoint && Version == watchedVersion) return;
        watchedVersion = Version;

        for (var i = 0; i < Reach.Length; i++)
        {
            var offset = Reach[i] * DoubleClickSlop;
            var under = Seen(point + offset);
            if (point is not null && under != watched[i] && watchedPoint is { } before && Seen(before + offset) == under)
            {
                if (under is Button button) button.SettledAt = seconds + SettleSeconds;
                else if (i == 0 && under is null && watched[i] is { } gone) uncovered = (gone.Bounds, seconds + SettleSeconds);
            }

            watched[i] = under;
        }

        watchedPoint = point;
    }

    /// <summary>What the player sees at a point: a bare overlay only holds touches off while the world is busy.</summary>
    Widget? Seen(Vector2? point) =>
        point is { } at && WidgetAt(at) is { } widget and not Overlay { IsBare: true } ? widget : null;

    /// <summary>Beside the screen, a press is stopped by whatever stops presses at the screen's edge nearest to it.</summary>
    bool IsPressStopped(Vector2 point)
    {
        var at = Vector2.Clamp(point, Vector2.Zero, Camera.ScreenSize - new Vector2(0.01f));
        return Root.VisibleTree().Any(widget => widget.StopsPresses && widget.Bounds.Contains(at));
    }

    /// <summary>Escape presses the back button of what lies on top, if that has one; one that is covered is not reached.</summary>
    void PressBack()
    {
        Layout();
        Root.VisibleTree().OfType<Button>()
            .LastOrDefault(button => button is { IsBack: true, Enabled: true } && WidgetAt(button.Bounds.Centre) == button)
            ?.Click();
    }

    Button? EndPress()
    {
        (var released, pressed) = (pressed, null);
        released?.IsPressed = false;
        released?.PointerUp?.Invoke();
        return released;
    }

    void FocusNextField()
    {
        Layout();
        var fields = Root.VisibleTree().OfType<InputField>().Where(field => WidgetAt(field.Bounds.Centre) == field).ToList();
        if (fields.Count > 0) SetFocus(fields[(fields.FindIndex(field => field == Focus) + 1) % fields.Count]);
    }

    void SetFocus(InputField? field)
    {
        Focus?.HasFocus = false;
        Focus = field;
        Focus?.HasFocus = true;
    }
}
