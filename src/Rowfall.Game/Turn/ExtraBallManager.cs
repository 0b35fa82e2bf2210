namespace Rowfall.Game;

/// <summary>
/// The player's ball counts, and the firing of the extra balls. The count grows without limit but a volley stays under
/// 200 balls: its first hundred hit harder instead, so that their damage adds up to the count shown.
/// </summary>
public sealed class ExtraBallManager : GameComponent
{
    const int CountStep = 5;

    /// <summary>Seconds between two balls.</summary>
    public float ballWaitTime = 0.03f;

    /// <summary>The ball count without the white ball. Double balls and Eaters change it for a turn.</summary>
    public int countNumberOfExtraBall;

    /// <summary>The balls that a volley fires after the white one.</summary>
    public int numberOfExtraBalls;

    public int numberOfBallsToFire;
    public int countBallFired;

    /// <summary>What is left of the count as the balls leave.</summary>
    public int numberOfBallFireByDamege;

    readonly List<Sequence> countChanges = [];
    Sequence? givingBack;
    float ballWaitTimeSeconds;

    /// <summary>The part of the count that will pass: lent by double balls, or (negative) eaten.</summary>
    int passing;

    public static ExtraBallManager _instanceEx => Instance<ExtraBallManager>();

    /// <summary>The count that is the player's to keep.</summary>
    public int OwnCount => countNumberOfExtraBall - passing;

    public int Tier => (countNumberOfExtraBall + 1) / 100;

    public int NextBallDamage => countBallFired >= 99 || countNumberOfExtraBall < 100 ? 1 : Tier;

    /// <summary>The extra balls for a count, before the cap.</summary>
    public static int Fold(int count) => count < 100 ? count : 100 + count % 100;

    /// <summary>The extra balls for a count. At a full hundred the tier rises and the weaker balls fall away.</summary>
    public static int VolleyFor(int count) => Fold(count) == 199 ? 99 : Fold(count);

    /// <summary>Makes this the player's own count, and ends whatever was changing it.</summary>
    public void SetCount(int count)
    {
        StopCountChanges();
        (countNumberOfExtraBall, passing) = (count, 0);
        numberOfBallsToFire = numberOfExtraBalls = VolleyFor(count);
    }

    public void AddBall()
    {
        countNumberOfExtraBall++;
        numberOfExtraBalls = VolleyFor(OwnCount);
    }

    /// <summary>Takes a saved meal off the count at once, for the turn that it was eaten in, and fires what it left.</summary>
    public void TakeMeal(int eaten, int volley)
    {
        Shift(-eaten);
        numberOfBallsToFire = numberOfExtraBalls = volley;
    }

    /// <summary>One frame's worth of a passing change of the count.</summary>
    public void StepCountTowards(int target) => Shift(Math.Clamp(target - countNumberOfExtraBall, -CountStep, CountStep));

    /// <summary>Runs a sequence that changes the count. The end of the turn, or a new count, stops it.</summary>
    public void RunCountChange(IEnumerable<Wait> steps) => countChanges.Add(Run(steps));

    /// <summary>Ends a turn: what was lent goes at once, and what was eaten comes back by the given steps.</summary>
    public void Settle(int eaten, IEnumerable<Wait> giveBack)
    {
        StopCountChanges();
        Shift(-passing - eaten);
        numberOfExtraBalls = VolleyFor(OwnCount);
        givingBack = Run(giveBack);
    }

    public void FinishGivingBack()
    {
        if (givingBack is not { IsRunning: true }) return;
        givingBack.Stop();
        Shift(-passing);
    }

    public void PrepareVolley()
    {
        numberOfBallsToFire = numberOfExtraBalls;
        countBallFired = 0;
        numberOfBallFireByDamege = countNumberOfExtraBall;
    }

    protected override void OnCreated() => Scene.Instances.Set(this);

    protected override void OnStart() => ballWaitTimeSeconds = ballWaitTime;

    protected override void OnPhysicsStep()
    {
        if (player.currentBallState == Player.ballState.aim) PrepareVolley();
        if (!player.IsVolleyInFlight || numberOfBallsToFire < 1) return;

        ballWaitTimeSeconds -= Clock.Step;
        if (ballWaitTimeSeconds > 0) return;

        ballWaitTimeSeconds = ballWaitTime;
        if (ObjectPool._instance.GetPooledObject(Tags.ExtraBall) is { } pooled) Fire(pooled.Get<ExtraBall>());
    }

    void Fire(ExtraBall ball)
    {
        ball.Owner.Position = player.ballLaunchPosition;
        ball.Owner.SetActive(true);
        gameManager.Balls.Add(ball.Owner);

        // Once the flight has been sped up, the balls still to come keep up with it.
        ball.body.Velocity = player.launchVelocity * (player.canSkip ? 2 : 1);
        numberOfBallsToFire--;
        numberOfBallFireByDamege = numberOfBallsToFire == 0 ? 0 : Math.Max(0, numberOfBallFireByDamege - ball.dameToTake);
        countBallFired++;
    }

    void Shift(int change)
    {
        countNumberOfExtraBall += change;
        passing += change;
    }

    void StopCountChanges()
    {
        givingBack?.Stop();
        foreach (var change in countChanges) change.Stop();
        countChanges.Clear();
    }
}
