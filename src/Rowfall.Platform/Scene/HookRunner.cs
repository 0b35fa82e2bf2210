using System.Collections.Concurrent;
using System.Reflection;

namespace Rowfall.Platform;

/// <summary>Starts components and calls their repeating hooks, in the same order in every frame.</summary>
sealed class HookRunner
{
    // Which repeating hooks a type overrides, so that a frame skips the many components that have none.
    static readonly ConcurrentDictionary<Type, (bool Frame, bool PhysicsStep)> Overrides = new();

    readonly List<Component> waiting = [];
    readonly List<Component> started = [];
    readonly List<Component> everyFrame = [];
    readonly List<Component> everyPhysicsStep = [];

    // The part of everyFrame whose objects are active, in the same order. A late game's pools hold hundreds of objects out
    // of play, and a frame that looked at each of them would cost more than the frame's own work while the board is at rest.
    readonly List<Component> framesInPlay = [];

    // Where RunFrame has got to, and the place of the hook that runs (none outside it): a hook may bring objects into play
    // or take them out of it. The place is kept as numbers, which cost less to note for every hook than a reference.
    int frameAt;
    (int Order, long At) running = NotRunning;
    long startCount;

    public void QueueStart(Component component)
    {
        if (component.IsStartQueued) return;
        component.IsStartQueued = true;
        waiting.Add(component);
    }

    public void RunStarts()
    {
        // By index: what a start hook makes is started in the same pass.
        for (var i = 0; i < waiting.Count; i++)
        {
            var component = waiting[i];
            if (!component.IsOwnerActive)
            {
                component.IsStartQueued = false;
                continue;
            }

            var hooks = Overrides.GetOrAdd(component.GetType(), FindOverrides);
            started.Add(component);
            (component.StartedAt, component.StartedOrder) = (startCount++, component.Order);
            if (hooks.Frame)
            {
                InsertInOrder(everyFrame, component);
                component.HasFrameHook = true;
                SetInPlay(component, inPlay: true);
            }

            if (hooks.PhysicsStep) InsertInOrder(everyPhysicsStep, component);
            component.OnStart();
        }

        waiting.Clear();
    }

    // The repeating hooks go by index: they run hundreds of times a frame, and an index is cheaper than an enumerator.
    public void RunPhysicsStep()
    {
        for (var i = 0; i < everyPhysicsStep.Count; i++)
        {
            var component = everyPhysicsStep[i];
            if (component.IsOwnerActive) component.OnPhysicsStep();
        }
    }

    public void RunFrame()
    {
        for (frameAt = 0; frameAt < framesInPlay.Count; frameAt++)
        {
            var component = framesInPlay[frameAt];
            running = (component.StartedOrder, component.StartedAt);
            if (component.IsOwnerActive) component.OnFrame();
        }

        running = NotRunning;
    }

    /// <summary>Follows a started component's object into play and out of it.</summary>
    public void SetInPlay(Component component, bool inPlay)
    {
        if (!component.HasFrameHook) return;

        var (low, high) = (0, framesInPlay.Count);
        while (low < high)
        {
            var middle = (low + high) / 2;
            var other = framesInPlay[middle];
            if (IsBefore((other.StartedOrder, other.StartedAt), component)) low = middle + 1;
            else high = middle;
        }

        var isThere = low < framesInPlay.Count && framesInPlay[low] == component;
        if (inPlay == isThere) return;

        if (inPlay) framesInPlay.Insert(low, component);
        else framesInPlay.RemoveAt(low);

        // What comes or goes at or before the running hook moves its place, and the frame goes on after it.
        if (running != NotRunning && !IsBefore(running, component)) frameAt += inPlay ? 1 : -1;
    }

    public void RunApplicationPause(bool paused)
    {
        for (var i = 0; i < started.Count; i++)
        {
            var component = started[i];
            if (component.IsOwnerActive) component.OnApplicationPause(paused);
        }
    }

    public void DropDestroyed()
    {
        started.RemoveAll(IsDestroyed);
        everyFrame.RemoveAll(IsDestroyed);
        framesInPlay.RemoveAll(IsDestroyed);
        everyPhysicsStep.RemoveAll(IsDestroyed);
    }

    static bool IsDestroyed(Component component) => component.Owner.IsDestroyed;

    static readonly (int, long) NotRunning = (0, -1);

    static bool IsBefore((int Order, long At) place, Component other) =>
        place.Order < other.StartedOrder || (place.Order == other.StartedOrder && place.At < other.StartedAt);

    static void InsertInOrder(List<Component> list, Component component)
    {
        var index = list.Count;
        while (index > 0 && list[index - 1].Order > component.Order) index--;
        list.Insert(index, component);
    }

    static (bool, bool) FindOverrides(Type type)
    {
        bool Has(string hook) =>
            type.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic)!.DeclaringType != typeof(Component);

        return (Has(nameof(Component.OnFrame)), Has(nameof(Component.OnPhysicsStep)));
    }
}
