namespace Rowfall.Platform;

/// <summary>Children on top of each other, each at its anchor. In a column it is as tall as its tallest child.</summary>
public class Panel : Widget
{
    private protected override bool Stretches => true;
}

/// <summary>A panel that is up for as long as anyone holds it up, and lets no touch through.</summary>
public sealed class Overlay : Panel
{
    readonly Holds holds;

    public Overlay()
    {
        holds = new Holds(raised => Visible = raised);
        Visible = false;
        BlocksTouches = true;
    }

    public IDisposable Raise() => holds.Take();

    /// <summary>It paints nothing and only holds touches off while the world is busy; one that paints is a page.</summary>
    public bool IsBare => Background is null;
}

/// <summary>Children from top to bottom. Those that stretch share the height that the others leave.</summary>
public class Column(float gap = 0) : Widget
{
    private protected override float? ContentHeight(float width) => Tally(width) is (var used, 0) ? used : null;

    private protected override void Arrange(Box inner)
    {
        var (used, stretching) = Tally(inner.Width);
        var spare = Math.Max(0, inner.Height - used);
        var y = inner.Y + (stretching == 0 ? spare / 2 : 0);
        for (var i = 0; i < Children.Count; i++)
        {
            if (!Children[i].Visible) continue;
            var height = Children[i].Measure(inner.Width) ?? spare / stretching;
            Children[i].Place(inner with { Y = y, Height = height });
            y += height + gap;
        }
    }

    private protected override Box RoomForHidden(Widget child, Box inner) =>
        inner with { Height = child.Measure(inner.Width) ?? inner.Height };

    (float Used, int Stretching) Tally(float width)
    {
        var (used, stretching) = (-gap, 0);
        for (var i = 0; i < Children.Count; i++)
        {
            if (!Children[i].Visible) continue;
            var height = Children[i].Measure(width);
            used += gap + (height ?? 0);
            if (height is null) stretching++;
        }

        return (Math.Max(0, used), stretching);
    }
}

/// <summary>Children from left to right. Those without a width share what the others leave; else they are centred.</summary>
public class Row(float gap = 0) : Widget
{
    private protected override void Arrange(Box inner)
    {
        var (used, stretching) = (-gap, 0);
        for (var i = 0; i < Children.Count; i++)
        {
            if (!Children[i].Visible) continue;
            used += gap + (Children[i].Width ?? 0);
            if (Children[i].Width is null) stretching++;
        }

        var spare = inner.Width - used;
        var x = inner.X + (stretching == 0 ? spare / 2 : 0);
        for (var i = 0; i < Children.Count; i++)
        {
            if (!Children[i].Visible) continue;
            var width = Children[i].Width ?? spare / stretching;
            Children[i].Place(inner with { X = x, Width = width });
            x += width + gap;
        }
    }

    private protected override Box RoomForHidden(Widget child, Box inner) => inner with { Width = child.Width ?? inner.Width };
}

/// <summary>Children in equal cells, row by row. A hidden child keeps its cell.</summary>
public class Grid(int columns, float rowHeight, float gap = 0) : Widget
{
    private protected override bool PlacesHiddenChildren => true;

    private protected override float? ContentHeight(float width) =>
        Math.Max(0, (Children.Count + columns - 1) / columns * (rowHeight + gap) - gap);

    private protected override void Arrange(Box inner)
    {
        var width = (inner.Width + gap) / columns - gap;
        for (var i = 0; i < Children.Count; i++)
        {
            var (row, column) = Math.DivRem(i, columns);
            Children[i].Place(new Box(inner.X + column * (width + gap), inner.Y + row * (rowHeight + gap), width, rowHeight));
        }
    }
}

/// <summary>A window onto taller content, moved by dragging or by the wheel. What lies outside it is cut off.</summary>
public class ScrollView : Widget
{
    float scrolled;

    public ScrollView() => BlocksTouches = true;

    /// <summary>How far the content has moved up, from 0 to <see cref="Range"/>.</summary>
    public float Scrolled
    {
        get => scrolled;
        set => Set(ref scrolled, Math.Clamp(value, 0, Range));
    }

    public float Range { get; private set; }

    internal override Widget? HitTest(Vector2 point) => Bounds.Contains(point) ? base.HitTest(point) : null;

    internal override Widget? Covering(Box box) => Bounds.Covers(box) ? base.Covering(box) : null;

    private protected override float? ContentHeight(float width) => null;

    private protected override void Arrange(Box inner)
    {
        var height = base.ContentHeight(inner.Width) ?? inner.Height;
        Range = Math.Max(0, height - inner.Height);
        Scrolled = scrolled;
        base.Arrange(inner with { Y = inner.Y - scrolled, Height = height });
    }
}
