using System.Runtime.InteropServices;
using SkiaSharp;

namespace Rowfall.Desktop;

/// <summary>The marks of one frame, back to front.</summary>
sealed class Sketch
{
    /// <summary>Beyond this many changed areas, painting everything once is cheaper.</summary>
    const int MostAreas = 32;

    readonly List<Mark> marks = [];

    public Viewport Viewport { get; private set; }

    public ReadOnlySpan<Mark> Marks => CollectionsMarshal.AsSpan(marks);

    /// <summary>The marks as a list, valid until the sketch begins again.</summary>
    public IReadOnlyList<Mark> All => marks;

    public void Begin(Viewport viewport)
    {
        Viewport = viewport;
        marks.Clear();
    }

    /// <summary>Keeps a mark unless nothing of it would show.</summary>
    public void Add(in Mark mark)
    {
        if (!mark.Extent.IsEmpty && mark.Placement.Alpha > 0 && mark.Box is { Width: > 0, Height: > 0 }) marks.Add(mark);
    }

    /// <summary>Marks that were kept as they were, from an earlier frame.</summary>
    public void AddRange(List<Mark> kept) => marks.AddRange(kept);

    public void AddRange(ReadOnlySpan<Mark> kept) => marks.AddRange(kept);

    public void DropBefore(int index) => marks.RemoveRange(0, index);

    /// <summary>Lists the areas in which this frame can differ from an earlier one.</summary>
    public void FindChanges(Sketch earlier, List<SKRectI> areas)
    {
        areas.Clear();
        if (Viewport == earlier.Viewport && TryListChanges(earlier.Marks, Marks, areas)) return;
        areas.Clear();
        areas.Add(Viewport.Whole);
    }

    static bool TryListChanges(ReadOnlySpan<Mark> before, ReadOnlySpan<Mark> now, List<SKRectI> areas)
    {
        // Matching the ends first keeps one mark that came or went from putting all the later ones out of step.
        while (before.Length > 0 && now.Length > 0 && before[^1] == now[^1])
        {
            before = before[..^1];
            now = now[..^1];
        }

        for (var i = 0; i < Math.Max(before.Length, now.Length) && areas.Count <= MostAreas; i++)
        {
            if (i < before.Length && i < now.Length && before[i] == now[i]) continue;
            if (i < before.Length) Include(areas, before[i].Extent);
            if (i < now.Length) Include(areas, now[i].Extent);
        }

        return areas.Count <= MostAreas;
    }

    /// <summary>Adds more areas to a list of them, joining those that overlap.</summary>
    public static void Include(List<SKRectI> areas, List<SKRectI> more)
    {
        foreach (var area in more) Include(areas, area);
    }

    static void Include(List<SKRectI> areas, SKRectI area)
    {
        for (var i = areas.Count - 1; i >= 0; i--)
        {
            if (!areas[i].IntersectsWith(area)) continue;
            area = SKRectI.Union(area, areas[i]);
            areas.RemoveAt(i);
            i = areas.Count;
        }

        areas.Add(area);
    }
}
