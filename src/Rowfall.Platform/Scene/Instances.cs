using System.Runtime.CompilerServices;

namespace Rowfall.Platform;

/// <summary>The single instance of each type in one scene, found without a lookup.</summary>
public sealed class Instances
{
    static int slotCount;

    object?[] slots = [];

    /// <summary>Inlined where the type is known, this is a read of one array element.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T Get<T>() where T : class => Find<T>() ?? Missing<T>();

    /// <summary>Registers an instance in place of any earlier one.</summary>
    public void Set<T>(T instance) where T : class
    {
        if (Slot<T>.Index >= slots.Length) Array.Resize(ref slots, Slot<T>.Index + 1);
        slots[Slot<T>.Index] = instance;
    }

    /// <summary>Registers an instance unless there is one already.</summary>
    public void KeepFirst<T>(T instance) where T : class => Set(Find<T>() ?? instance);

    // A slot holds only what Set put there for its own type, so it needs no cast.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    T? Find<T>() where T : class
    {
        var found = slots;
        var index = Slot<T>.Index;
        return (uint)index < (uint)found.Length ? Unsafe.As<T>(found[index]) : null;
    }

    static T Missing<T>() => throw new InvalidOperationException($"The scene has no {typeof(T).Name}.");

    static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref slotCount) - 1;
    }
}
