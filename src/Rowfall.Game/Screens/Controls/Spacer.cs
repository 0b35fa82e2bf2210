namespace Rowfall.Game;

/// <summary>Empty room. Without a size it takes what its neighbours in a row or a column leave.</summary>
public sealed class Spacer : Widget;
