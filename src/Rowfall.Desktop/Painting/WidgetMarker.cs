/*
 * Walks the widget tree depth first and adds marks to the sketch, parents before children, so a
 * child is marked after what it lies on. Add poses each widget within its parent's placement,
 * marks its background and content, then recurses. Bounds and sizes stay in points until ToPixels,
 * or a multiplication by scale, turns them into pixels. AddSurface and AddText end most paths and
 * skip a missing surface or an empty text.
 */
using Rowfall.Game;
using SkiaSharp;

namespace Rowfall.Desktop;

/// <summary>
/// Turns a laid-out tree of widgets into marks. Marking <paramref name="everything"/> takes in hidden widgets too, each at
/// rest and uncut by any scroll view, to list all that the interface can come to show.
/// </summary>
readonly struct WidgetMarker(Sketch sketch, Typesetter typesetter, Clock clock, Viewport viewport, bool everything = false)
{
    /// <summary>
    /// In points, like the widgets' bounds; ToPixels scales them.
    /// </summary>
    const float ScrollBarWidth = 4;
    const float ShortestScrollBar = 36;
    const float CaretWidth = 2;

    static readonly Surface ScrollBar = Surface.Flat(Theme.Muted.WithAlpha(0.55f), Theme.FullyRound);
    static readonly Surface Caret = Surface.Flat(Theme.Ice);

    readonly Vector2 origin = viewport.Origin;
    readonly float scale = viewport.PixelsPerPoint;

    public void Add(Widget widget, Placement parent)
    {
        if (!widget.Visible && !everything) return;
        var pose = everything ? Pose.Rest : widget.Pose;
        // The pivot is the widget's centre in pixels, so a pose scales it about its middle.
        var placement = parent.Posed(pose, origin + widget.Bounds.Centre * scale, new Vector2(scale));
        // Leaves out the children too.
        if (placement.Alpha <= 0) return;

        // A ring's background serves as the colour of its track in AddContent, so it is not
        // painted as a box here.
        if (widget is not Gauge { RingWidth: > 0 }) AddSurface(BackgroundOf(widget), widget.Bounds, placement);
        AddContent(widget, widget.Bounds.Inset(widget.Padding), placement);

        var clips = widget is ScrollView && !everything;
        // Only the children are cut to the view. The scroll bar below takes the uncut placement,
        // since it may lie outside the bounds.
        var inside = clips ? placement with { Clip = placement.Cover(ToPixels(widget.Bounds)) } : placement;
        for (var i = 0; i < widget.Children.Count; i++) Add(widget.Children[i], inside);
        if (widget is ScrollView { Range: > 0 } scroller) AddScrollBar(scroller, placement);
    }

    /// <summary>
    /// A focused field gets its border on a copy, leaving the widget's own surface as it was; a
    /// field without a background shows none.
    /// </summary>
    static Surface? BackgroundOf(Widget widget) =>
        widget is InputField { HasFocus: true, Background: { } plain }
            ? plain with { Border = Theme.Blue, BorderWidth = 2.5f }
            : widget.Background;

    void AddContent(Widget widget, Box inner, Placement placement)
    {
        switch (widget)
        {
            case Label label:
                AddText(label.Text, label.Style, label.Lines, inner, placement);
                break;

            case Image image:
                var sprite = new Mark(MarkKind.FittedSprite, ToPixels(inner), placement) { Color = image.Color };
                if (image.Sprite.Length > 0) sketch.Add(sprite with { Text = image.Sprite });
                if (!everything) break;

                // Lists the sprites that the image may switch to, even when it shows none now.
                foreach (var other in image.MayShow) sketch.Add(sprite with { Text = other });
                break;

            // Must come before the bar's case, which would otherwise take every filled ring.
            case Gauge { RingWidth: > 0 } ring:
                var arc = new Mark(MarkKind.Arc, ToPixels(inner), placement) { Thickness = ring.RingWidth * scale };
                if (ring.Background is { } track) sketch.Add(arc with { Color = track.Top, Span = (0, 1) });
                if (ring.Fill > 0) sketch.Add(arc with { Color = ring.Face.Top, Span = (0, ring.Fill) });
                break;

            case Gauge { Fill: > 0 } bar:
                // Never narrower than its rounded ends, or it would poke out of the track.
                var ends = Math.Min(2 * bar.Face.Radius, inner.Height);
                // With a radius of 10 and a height of 12, ends is 12, so a 200 wide bar at 0.03 is
                // 12 wide, not 6.
                AddSurface(bar.Face, inner with { Width = Math.Max(ends, inner.Width * bar.Fill) }, placement, varies: true);
                break;

            case InputField field:
                AddField(field, inner, placement);
                break;
        }
    }

    void AddField(InputField field, Box inner, Placement placement)
    {
        var (text, style) = (field.DisplayText, field.Style);
        if (text.Length == 0) AddText(field.Placeholder, style, 1, inner, placement with { Alpha = placement.Alpha * 0.4f });

        // Text that is too long slides out to the left, so that its end stays in view.
        var width = typesetter.WidthOf(text, style.Weight, style.Size);
        var spare = inner.Width - CaretWidth - width;
        // With 200 of room and text 250 wide, spare is -52: the text ends at 198 and the caret
        // fills the last 2.
        var left = inner.X + (spare < 0 ? spare : spare * Typesetter.ShareBefore(style.Align));
        var window = placement with { Clip = placement.Cover(ToPixels(inner)) };
        // Left already accounts for the alignment, so the text is set flush left in a box that
        // fits it and the caret.
        AddText(text, style with { Align = TextAlign.Left }, 1, inner with { X = left, Width = width + CaretWidth }, window);

        // The caret shows for the first 0.6 of each unit of RealTime.
        if (!field.HasFocus || clock.RealTime % 1 > 0.6) return;
        AddSurface(Caret, new Box(left + width, inner.Centre.Y - style.Size * 0.6f, CaretWidth, style.Size * 1.2f), placement);
    }

    void AddScrollBar(ScrollView scroller, Placement placement)
    {
        var view = scroller.Bounds;
        // The bar's share of the view is the view's share of the content: a view of 400 with a
        // range of 400 gets a bar of 200, which starts at 100 when scrolled by 200. Add calls this
        // only for a range above zero, which the division below needs.
        var length = Math.Max(ShortestScrollBar, view.Height * view.Height / (view.Height + scroller.Range));
        var top = view.Y + (view.Height - length) * scroller.Scrolled / scroller.Range;

        // In the right padding where there is one; else just outside, clear of the content.
        var left = view.X + view.Width + (scroller.Padding.Right > ScrollBarWidth ? -ScrollBarWidth : ScrollBarWidth);
        // Keeps a gap of at least one bar's width to the screen's right edge.
        left = Math.Min(left, Camera.ScreenSize.X - 2 * ScrollBarWidth);
        AddSurface(ScrollBar, new Box(left, top, ScrollBarWidth, length), placement);
    }

    void AddSurface(Surface? surface, Box box, Placement placement, bool varies = false)
    {
        if (surface is null) return;
        sketch.Add(new Mark(MarkKind.Surface, ToPixels(box), placement) { Surface = surface, Varies = varies });
    }

    void AddText(string text, TextStyle style, int lines, Box box, Placement placement)
    {
        if (text.Length == 0) return;
        // Lettering counts in pixels, while the style's size is in points.
        var lettering = new Lettering(style.Size * scale, style.Weight, style.Align, lines);
        sketch.Add(new Mark(MarkKind.Text, ToPixels(box), placement) { Text = text, Color = style.Color, Lettering = lettering });
    }

    /// <summary>Corner and size are rounded apart, so a widget keeps its size in pixels wherever it scrolls to.</summary>
    SKRect ToPixels(Box box)
    {
        var corner = Vector2.Round(origin + new Vector2(box.X, box.Y) * scale);
        return SKRect.Create(corner.X, corner.Y, MathF.Round(box.Width * scale), MathF.Round(box.Height * scale));
    }
}
