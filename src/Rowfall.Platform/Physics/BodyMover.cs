namespace Rowfall.Platform;

/// <summary>Takes a body through a step, event by event. A handler may change anything, so each leg starts afresh.</summary>
sealed class BodyMover(ColliderGrid grid)
{
    // A body that needs more than this in one step gives up the rest of the step.
    const int MaxBounces = 32;
    const int MaxLegs = 256;

    // A body leaves a trigger a little farther out than it enters, so that it cannot flicker on the edge.
    const float ExitMargin = 2 * Tolerance.Touch;

    public void Move(Body body, float seconds)
    {
        // Most of a late game's pool waits out of play, touching nothing.
        if (body.IsIdle) return;

        var bounces = 0;
        for (var legs = 0; legs < MaxLegs && bounces < MaxBounces; legs++)
        {
            DropWhatIsGone(body);
            if (body.Speed == 0 || !body.IsInPlay) return;

            var distance = body.Speed * seconds;
            var leg = Leg.From(body.Owner.Position, body.Shape.Radius, body.Direction, distance, body.Meets, grid);
            if (body.Contacts.Count > 0 && (leg.Solid is null || leg.Length > Tolerance.Touch))
            {
                while (body.Contacts.Count > 0) Take(body.Contacts, 0).EndContact();
                continue;
            }

            var (trigger, travelled) = FirstCrossing(body, leg);
            body.Fly(leg.Start, travelled);
            seconds = Math.Max(0, seconds - travelled / body.Speed);
            if (trigger is not null)
            {
                Cross(body, trigger);
            }
            else if (leg.Solid is { } solid)
            {
                bounces++;
                Bounce(body, solid, leg);
            }
            else if (travelled == distance)
            {
                return;
            }
        }

        DropWhatIsGone(body);
        foreach (var contact in body.Contacts) contact.StayInContact();
    }

    static void Bounce(Body body, Collider solid, in Leg leg)
    {
        body.Reflect(leg.Normal);

        // A wedged body rattles between the same solids without scoring a hit each time.
        if (IndexOf(body.Contacts, solid) >= 0) return;
        body.Contacts.Add(new Meeting(solid, body));
        body.Contacts[^1].StartContact(leg.End - leg.Normal * body.Shape.Radius, leg.Normal);
    }

    static void Cross(Body body, Collider trigger)
    {
        if (IndexOf(body.Visits, trigger) is >= 0 and var visit)
        {
            Take(body.Visits, visit).Exit();
            return;
        }

        body.Visits.Add(new Meeting(trigger, body));
        body.Visits[^1].Enter();
    }

    /// <summary>Ends the meetings that were broken off from outside: by a stop, a jump, or a side leaving play.</summary>
    static void DropWhatIsGone(Body body)
    {
        for (var i = 0; i < body.Contacts.Count; i++)
        {
            if (body.Speed == 0 || IsOver(body.Contacts[i])) Take(body.Contacts, i--).EndContact();
        }

        for (var i = 0; i < body.Visits.Count; i++)
        {
            if (IsOver(body.Visits[i])) Take(body.Visits, i--).Exit();
        }
    }

    static bool IsOver(in Meeting meeting) => !meeting.IsLive
        || meeting.Host.Shape.GapTo(meeting.Guest.Owner.Position - meeting.Host.Owner.Position, out _)
        > meeting.Guest.Shape.Radius + ExitMargin;

    static int IndexOf(List<Meeting> meetings, Collider host)
    {
        var index = meetings.Count - 1;
        while (index >= 0 && meetings[index].Host != host) index--;
        return index;
    }

    static Meeting Take(List<Meeting> meetings, int index)
    {
        var meeting = meetings[index];
        meetings.RemoveAt(index);
        return meeting;
    }

    /// <summary>The first trigger that the body enters or leaves on this leg; with none, the whole length of the leg.</summary>
    (Collider? Trigger, float Distance) FirstCrossing(Body body, in Leg leg)
    {
        var (first, nearest, radius) = ((Collider?)null, float.PositiveInfinity, body.Shape.Radius);
        foreach (var visit in body.Visits)
        {
            var distance = visit.Host.Shape.WayOut(leg.Start - visit.Host.Owner.Position, radius + ExitMargin, leg.Direction);
            if (distance < nearest) (first, nearest) = (visit.Host, distance);
        }

        foreach (var trigger in grid.Triggers)
        {
            if (IndexOf(body.Visits, trigger) >= 0) continue;
            var (shape, local) = (trigger.Shape, leg.Start - trigger.Owner.Position);
            var distance = shape.GapTo(local, out _) < radius ? 0 : shape.Sweep(local, radius, leg.Direction).Distance;
            if (distance < nearest) (first, nearest) = (trigger, distance);
        }

        return nearest <= leg.Length ? (first, nearest) : (null, leg.Length);
    }
}
