using System.Reflection;

namespace Rowfall.Harness;

/// <summary>Seeded draws, except that the next draws of 0 to 99 are the ones given, in their order.</summary>
public sealed class ScriptedDraws(int seed, params int[] percents) : Random(seed)
{
    readonly Queue<int> next = new(percents);

    public override int Next(int maxValue) =>
        maxValue == 100 && next.TryDequeue(out var percent) ? percent : base.Next(maxValue);
}

public sealed partial class TestGame
{
    static readonly FieldInfo RulesDraws =
        typeof(Scene).GetField($"<{nameof(Scene.Random)}>k__BackingField", BindingFlags.Instance | BindingFlags.NonPublic)
        ?? throw new MissingFieldException(nameof(Scene), nameof(Scene.Random));

    /// <summary>The rules' next draws of 0 to 99 are these; the rest stay seeded.</summary>
    public TestGame DrawNext(params int[] percents)
    {
        RulesDraws.SetValue(Scene, new ScriptedDraws(seed, percents));
        return this;
    }
}
