namespace Rowfall.Game;

/// <summary>Doubles and Triplers send copies of themselves to free cells while the player aims.</summary>
public abstract class SplittingBrick(KindOfBrick kind) : BrickHealthManager(kind)
{
    protected void SendCopy(KindOfBrick copy, int number, Flight flight)
    {
        Send(copy, DrawFreeCell(), flight)?.Get<BrickHealthManager>().SetFullNumber(number);
        Look.Cast(Theme.Ice);
    }
}

/// <summary>Worn down to half, it sends a full copy of itself to a free cell and is whole again, once.</summary>
public sealed class Double() : SplittingBrick(KindOfBrick.Double), ISkilled
{
    public void Skill()
    {
        if (brickHealth <= 0 || !IsWornTo(50)) return;

        SpawnDouble(originalHealth);
        brickHealth = originalHealth;
        SpendSkill();
    }

    public void SpawnDouble(int health) => SendCopy(KindOfBrick.DoubleFake, health, Flight.Double);
}

/// <summary>Worn down to a quarter, it becomes three bricks of half its full number, once.</summary>
public sealed class Tripler() : SplittingBrick(KindOfBrick.Tripler), ISkilled
{
    public void Skill()
    {
        if (brickHealth <= 0 || !IsWornTo(25)) return;

        brickHealth = originalHealth * 50 / 100;
        SpawnTripler(brickHealth);
        SpawnTripler(brickHealth);
        SpendSkill();
    }

    public void SpawnTripler(int health) => SendCopy(KindOfBrick.TriplerFake, health, Flight.Tripler);
}

public sealed class DoubleFakeHealth() : SplittingBrick(KindOfBrick.DoubleFake);

public sealed class TriplerFakeHealth() : SplittingBrick(KindOfBrick.TriplerFake);
