namespace Rowfall.Harness;

/// <summary>What soaked games have been through.</summary>
public sealed class SoakTally
{
    public int Turns { get; set; }

    public int TournamentTurns { get; set; }

    /// <summary>Volleys that had to be recalled because they were still going after a minute, by what kept them going.</summary>
    public Dictionary<string, int> Recalls { get; } = [];

    public int EndlessVolleys => Recalls.Values.Sum();

    public int CarelessGestures { get; set; }

    /// <summary>Volleys that a careless gesture fired on the open board.</summary>
    public int CarelessShots { get; set; }

    public HashSet<KindOfBrick> Kinds { get; } = [];

    public HashSet<(KindOfBrickTournament, string)> Weeks { get; } = [];

    public HashSet<string> Buttons { get; } = [];

    /// <summary>The levels at which new games, aimed at random with no boosters, were first lost.</summary>
    public List<int> FirstLosses { get; } = [];

    public void Add(SoakTally other)
    {
        Turns += other.Turns;
        TournamentTurns += other.TournamentTurns;
        foreach (var (cause, count) in other.Recalls) Recalls[cause] = Recalls.GetValueOrDefault(cause) + count;
        CarelessGestures += other.CarelessGestures;
        CarelessShots += other.CarelessShots;
        Kinds.UnionWith(other.Kinds);
        Weeks.UnionWith(other.Weeks);
        Buttons.UnionWith(other.Buttons);
        FirstLosses.AddRange(other.FirstLosses);
    }
}
