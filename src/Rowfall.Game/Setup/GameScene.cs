namespace Rowfall.Game;

/// <summary>Builds the game's one scene.</summary>
public static class GameScene
{
    public static readonly Resources Resources = new(typeof(GameScene).Assembly);

    public static Scene Create(HostServices host, GameSettings settings, int seed) => new(seed);
}
