namespace Rowfall.Platform;

/// <summary>The single instance of each type in one scene, found without a lookup.</summary>
public sealed class Instances
{
    static int slotCount;

    object?[] slots = [];

    public T Get<T>() where T : class => Find<T>() ?? throw new InvalidOperationException($"The scene has no {typeof(T).Name}.");

    /// <summary>Registers an instance in place of any earlier one.</summary>
    public void Set<T>(T instance) where T : class
    {
        if (Slot<T>.Index >= slots.Length) Array.Resize(ref slots, Slot<T>.Index + 1);
        slots[Slot<T>.Index] = instance;
    }

    /// <summary>Registers an instance unless there is one already.</summary>
    public void KeepFirst<T>(T instance) where T : class => Set(Find<T>() ?? instance);

    T? Find<T>() where T : class => Slot<T>.Index < slots.Length ? (T?)slots[Slot<T>.Index] : null;

    static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref slotCount) - 1;
    }
}
