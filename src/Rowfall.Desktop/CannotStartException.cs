namespace Rowfall.Desktop;

/// <summary>Something that the player can put right keeps the game from starting. The message is one line, for them.</summary>
sealed class CannotStartException(string message) : Exception(message);
