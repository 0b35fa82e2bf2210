namespace Rowfall.Game;

/// <summary>Takes half the damage that balls dealt it off the player's ball count, once, for one turn.</summary>
public sealed class EaterHealth() : BrickHealthManager(KindOfBrick.Eater), ISkilled
{
    const int MostBallsShown = 12;

    /// <summary>The meal: the damage of every ball that has hit it.</summary>
    public int CountBallEat;

    /// <summary>The meal when the volley began, which an undo gives back.</summary>
    int mealAtAim;

    /// <summary>The count that it eats down to, the meals of the Eaters before it included.</summary>
    public int ballAfterEat;

    public void Skill()
    {
        if (gameManager.undo || CountBallEat <= 0) return;

        var left = extraBallManager.OwnCount - player.numberOfEatBall;
        var eaten = Math.Min(left, CountBallEat / 2);
        ballAfterEat = left - eaten;
        player.numberOfEatBall += eaten;
        extraBallManager.RunCountChange(waitEatBall());
        player.volleyAfterEat = extraBallManager.numberOfBallsToFire = extraBallManager.numberOfExtraBalls =
            ExtraBallManager.VolleyFor(extraBallManager.countNumberOfExtraBall);
        ShowMeal(eaten);
        SpendSkill();
        Log.LogDebug("ball after eat {Count}", ballAfterEat);
    }

    public IEnumerable<Wait> waitEatBall()
    {
        // Balls that are still coming back from the last turn's meal are all there before this one begins.
        extraBallManager.FinishGivingBack();
        using var overlay = ui.panelPause.Raise();
        while (extraBallManager.countNumberOfExtraBall > ballAfterEat)
        {
            extraBallManager.StepCountTowards(ballAfterEat);
            yield return Wait.PhysicsStep;
        }
    }

    protected override void OnHitBy(Ball ball) => CountBallEat += ball.dameToTake;

    protected override void KeepForUndo() => mealAtAim = CountBallEat;

    protected override void TakeBack()
    {
        base.TakeBack();
        CountBallEat = mealAtAim;
    }

    /// <summary>A string of balls leaves the launch marker for the Eater's mouth.</summary>
    void ShowMeal(int eaten)
    {
        if (eaten == 0) return;

        Look.Cast(Theme.Ice);
        var ball = ballStop.spriteRenderer;
        for (var i = 0; i < Math.Min(eaten, MostBallsShown); i++)
        {
            Effects.Glide(ball.Sprite, ball.Size, ball.Owner.Position, Owner.Position, seconds: 0.5f, delay: 0.05f * i);
        }
    }
}
