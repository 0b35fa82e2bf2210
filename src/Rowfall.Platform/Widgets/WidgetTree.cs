namespace Rowfall.Platform;

/// <summary>The interface over the world: lays the widgets out and hands each touch to whatever lies on top.</summary>
public sealed class WidgetTree
{
    const float DragThreshold = 10;
    const float PointsPerNotch = 70;

    long frame;
    Button? hovered;
    Button? pressed;
    ScrollView? dragged;
    Vector2 pressPosition;
    Vector2 lastPosition;

    public Panel Root { get; } = [];

    /// <summary>The field that typing goes to.</summary>
    public InputField? Focus { get; private set; }

    /// <summary>Whether this frame's touch lies on a widget that stops touches.</summary>
    public bool IsTouchOverWidget { get; private set; }

    public void Layout() => Root.Place(new Box(0, 0, Camera.ScreenSize.X, Camera.ScreenSize.Y));

    /// <summary>The widget that a touch at this point would reach, as of the last <see cref="Layout"/>.</summary>
    public Widget? WidgetAt(Vector2 point) => Root.HitTest(point);

    internal void Route(TouchInput input)
    {
        var point = input.First?.Position ?? input.Pointer;
        if (point is not null) Layout();
        var hit = point is { } at ? WidgetAt(at) : null;

        hovered?.IsHovered = false;
        hovered = hit as Button;
        hovered?.IsHovered = true;

        IsTouchOverWidget = input.First is not null && hit is not null;
        if (input.First is { } touch) Route(touch, hit);
        if (input.Wheel != 0) ScrollerOf(hit)?.Scrolled -= input.Wheel * PointsPerNotch;

        if (Focus is { IsShown: false }) SetFocus(null);
        foreach (var typed in input.Typed)
        {
            if (typed == TouchInput.Tab) FocusNextField();
            else Focus?.Type(typed);
        }
    }

    internal void Advance(float seconds) => Root.Advance(frame++, seconds);

    static ScrollView? ScrollerOf(Widget? widget) => widget is null ? null : widget as ScrollView ?? ScrollerOf(widget.Parent);

    void Route(Touch touch, Widget? hit)
    {
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                SetFocus(hit as InputField);
                dragged = ScrollerOf(hit);
                pressPosition = touch.Position;
                pressed = hit is Button { Enabled: true } button ? button : null;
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

        lastPosition = touch.Position;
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
