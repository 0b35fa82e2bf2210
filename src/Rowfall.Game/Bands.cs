using System.Collections;

namespace Rowfall.Game;

/// <summary>A table of odds: each outcome takes a half-open range of the draws.</summary>
public sealed class Bands<T> : IEnumerable<T>
{
    // Lists of numbers and outcomes, whose code is shared and compiled already, so that a table read for the first time at
    // a turn's end does not wait for the compiler.
    readonly List<int> starts = [], ends = [];
    readonly List<T> outcomes = [];

    public T this[int draw]
    {
        get
        {
            for (var band = 0; band < outcomes.Count; band++)
            {
                if (draw >= starts[band] && draw < ends[band]) return outcomes[band];
            }

            throw new InvalidOperationException($"No band holds the draw {draw}.");
        }
    }

    public void Add(Range draws, T outcome)
    {
        starts.Add(draws.Start.Value);
        ends.Add(draws.End.Value);
        outcomes.Add(outcome);
    }

    public IEnumerator<T> GetEnumerator() => outcomes.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
