namespace Rowfall.Platform;

/// <summary>Lets a screen place, style and fill, in one expression, a widget that a manager holds.</summary>
public static class WidgetSetup
{
    public static T Sized<T>(this T widget, float? width, float? height) where T : Widget
    {
        (widget.Width, widget.Height) = (width, height);
        return widget;
    }

    public static T At<T>(this T widget, Vector2 anchor, float x = 0, float y = 0) where T : Widget
    {
        (widget.Anchor, widget.Offset) = (anchor, new Vector2(x, y));
        return widget;
    }

    public static T Padded<T>(this T widget, float horizontal, float vertical) where T : Widget
    {
        widget.Padding = new Edges(horizontal, vertical);
        return widget;
    }

    public static T On<T>(this T widget, Surface background) where T : Widget
    {
        widget.Background = background;
        return widget;
    }

    /// <summary>A widget lists its own children, so without this a single one would be taken for such a list.</summary>
    public static T With<T>(this T widget, Widget child) where T : Widget
    {
        widget.Add(child);
        return widget;
    }

    public static T With<T>(this T widget, params IEnumerable<Widget> children) where T : Widget
    {
        foreach (var child in children) widget.Add(child);
        return widget;
    }

    /// <summary>Gives the widget the clip that its animator plays for a trigger or a flag.</summary>
    public static T Plays<T>(this T widget, string name, Clip clip) where T : Widget
    {
        widget.Animator.Define(name, clip);
        return widget;
    }

    /// <summary>Plays the clip for as long as the widget is shown.</summary>
    public static T Loops<T>(this T widget, Clip clip) where T : Widget
    {
        widget.Plays(nameof(Loops), clip).Animator.SetFlag(nameof(Loops), true);
        return widget;
    }

    public static Label Styled(this Label label, TextStyle style, int lines = 1)
    {
        (label.Style, label.Lines) = (style, lines);
        return label;
    }
}
