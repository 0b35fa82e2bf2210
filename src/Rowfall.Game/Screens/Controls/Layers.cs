namespace Rowfall.Game;

/// <summary>Children on top of each other. Unlike a panel it is never taller than its tallest child.</summary>
public class Layers : Widget;
