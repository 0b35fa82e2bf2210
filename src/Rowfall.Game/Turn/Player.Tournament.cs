namespace Rowfall.Game;

// A tournament has no level table: each turn brings a ball, an item roll and the week's featured bricks.
public sealed partial class Player
{
    public void SpawnTournamnetEffect() => gameManager.RollItem();

    public void SpawnTournamnetBrick(KindOfBrickTournament kindOfBrickTournament)
    {
        if (FeaturedBrick.Of(kindOfBrickTournament) is not { } featured) return;
        if (featured.OddLevelsOnly && gameManager.level % 2 == 0) return;
        foreach (var spawn in featured.EachTurn) spawn(gameManager);
    }

    void LevelUpTournament()
    {
        startGame.tournamentPoint = gameManager.level;
        if (!startGame.isPlay100Balls) gameManager.SpawnMoreball();
        SpawnTournamnetEffect();
        SpawnTournamnetBrick(startGame.kindOfBrickTournament);
    }
}
