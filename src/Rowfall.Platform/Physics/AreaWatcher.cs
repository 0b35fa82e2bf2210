namespace Rowfall.Platform;

/// <summary>Reports the solids that come into and go out of the triggers that look for them.</summary>
sealed class AreaWatcher(List<Collider> colliders, ColliderGrid grid)
{
    // The list keeps the order of the reports; the set answers whether a pair is in it.
    readonly List<Meeting> meetings = [];
    readonly HashSet<(Collider Area, Collider Solid)> pairs = [];

    public void Report()
    {
        // What the handlers make waits for the next step.
        var count = colliders.Count;
        ReportExits();
        for (var i = 0; i < count; i++)
        {
            if (colliders[i] is { IsTrigger: true, Meets: not 0, IsInPlay: true } area) ReportEntries(area);
        }
    }

    static bool Holds(in Meeting meeting) => meeting.IsLive
        && meeting.Host.Shape.Overlaps(meeting.Guest.Shape, meeting.Guest.Owner.Position - meeting.Host.Owner.Position);

    void ReportExits()
    {
        var kept = 0;
        for (var i = 0; i < meetings.Count; i++)
        {
            var meeting = meetings[i];
            if (Holds(meeting))
            {
                meetings[kept++] = meeting;
                continue;
            }

            pairs.Remove((meeting.Host, meeting.Guest));
            meeting.Exit();
        }

        meetings.RemoveRange(kept, meetings.Count - kept);
    }

    void ReportEntries(Collider area)
    {
        grid.Find(area.Owner.Position + area.Shape.Min, area.Owner.Position + area.Shape.Max, area.Meets);
        foreach (var solid in grid.Solids)
        {
            var meeting = new Meeting(area, solid);
            if (!Holds(meeting) || !pairs.Add((area, solid))) continue;
            meetings.Add(meeting);
            meeting.Enter();
        }
    }
}
