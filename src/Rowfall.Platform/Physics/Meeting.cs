namespace Rowfall.Platform;

/// <summary>Two colliders that have met. Tells the components of both objects, the host's first.</summary>
readonly struct Meeting(Collider host, Collider guest)
{
    readonly int hostLife = host.Life;
    readonly int guestLife = guest.Life;

    public Collider Host => host;

    public Collider Guest => guest;

    /// <summary>False once either side has left play, even if it is back.</summary>
    public bool IsLive => host.IsInPlay && guest.IsInPlay && host.Life == hostLife && guest.Life == guestLife;

    // Both sides hear of a beginning, whatever the first does to the second.
    public void StartContact(Vector2 point, Vector2 normal)
    {
        foreach (var component in host.Owner.Components) component.OnContactStart(new Contact(guest, point, normal));
        foreach (var component in guest.Owner.Components) component.OnContactStart(new Contact(host, point, normal));
    }

    public void Enter()
    {
        foreach (var component in host.Owner.Components) component.OnTriggerEnter(guest);
        foreach (var component in guest.Owner.Components) component.OnTriggerEnter(host);
    }

    public void StayInContact() => TellSurvivors(static (component, other) => component.OnContactStay(other));

    public void EndContact() => TellSurvivors(static (component, other) => component.OnContactEnd(other));

    public void Exit() => TellSurvivors(static (component, other) => component.OnTriggerExit(other));

    static void Tell(Collider side, int life, Collider other, Action<Component, Collider> hook)
    {
        if (side.Life != life || !side.Owner.IsActive || side.Owner.IsDestroyed) return;
        foreach (var component in side.Owner.Components) hook(component, other);
    }

    void TellSurvivors(Action<Component, Collider> hook)
    {
        Tell(host, hostLife, guest, hook);
        Tell(guest, guestLife, host, hook);
    }
}
