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
            if (hooks.Frame) InsertInOrder(everyFrame, component);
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
        for (var i = 0; i < everyFrame.Count; i++)
        {
            var component = everyFrame[i];
            if (component.IsOwnerActive) component.OnFrame();
        }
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
        everyPhysicsStep.RemoveAll(IsDestroyed);
    }

    static bool IsDestroyed(Component component) => component.Owner.IsDestroyed;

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
