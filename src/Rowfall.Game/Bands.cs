using System.Collections;

namespace Rowfall.Game;

/// <summary>A table of odds: each outcome takes a half-open range of the draws.</summary>
public sealed class Bands<T> : IEnumerable<T>
{
    readonly List<(Range Draws, T Outcome)> bands = [];

    public T this[int draw] => bands.First(band => draw >= band.Draws.Start.Value && draw < band.Draws.End.Value).Outcome;

    public void Add(Range draws, T outcome) => bands.Add((draws, outcome));

    public IEnumerator<T> GetEnumerator() => bands.Select(band => band.Outcome).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
