namespace Rowfall.Game;

// What a worn-down TransDefense asks for: the strongest bricks fly to the third row from the bottom.
public sealed partial class Player
{
    const int TeleportRow = 9;

    /// <summary>A TransDefense has asked in this frame. Only the first aim frame of a turn listens.</summary>
    public bool activeTranDefSkill;

    /// <summary>Picks the four to six strongest bricks, or all of them when there are few.</summary>
    public void Find10Brick()
    {
        var candidates = gameManager.findBrickList;
        var many = candidates.Count > 5;
        for (var passes = many ? Scene.Random.Next(3, 6) + 1 : candidates.Count; passes > 0; passes--)
        {
            var maxHealth = candidates.Select(NumberOf).Append(0).Max();
            for (var i = 0; i < candidates.Count; i++)
            {
                if (NumberOf(candidates[i]) != maxHealth) continue;
                gameManager.TranDefList.Add(candidates[i]);
                candidates.RemoveAt(i);
                if (many) break;
            }
        }
    }

    public void TranDefSkill()
    {
        var cells = gameManager.AddNumber([]).ConvertAll(column => TeleportRow * Cells.Columns + column);
        foreach (var brick in gameManager.TranDefList)
        {
            if (gameManager.DrawCell(cells, gameManager.IsFree) is not { } cell) break;
            brick.Get<BrickMovement>().currentPosition = cell;
            Flights.MoveBrick(brick, Flight.Teleport);
        }

        gameManager.TranDefList.Clear();
    }

    static int NumberOf(SceneObject brick) => brick.Get<BrickHealthManager>().brickHealth;
}
