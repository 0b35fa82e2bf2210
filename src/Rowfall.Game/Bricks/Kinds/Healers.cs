namespace Rowfall.Game;

/// <summary>Once a ball has touched it and it has lost a tenth, it heals itself back to full, once.</summary>
public sealed class HealerJunior() : BrickHealthManager(KindOfBrick.HealerJunior), ISkilled
{
    /// <summary>A ball has touched it, in this turn or an earlier one.</summary>
    public bool hastouch;

    /// <summary>Whether one had when the volley began, which an undo gives back.</summary>
    bool touchedAtAim;

    public void Skill()
    {
        if (gameManager.undo || !IsWornTo(90) || !hastouch) return;

        Run(waitHealing());
        SpendSkill();
    }

    protected override void OnHitBy(Ball ball) => hastouch = true;

    protected override void KeepForUndo() => touchedAtAim = hastouch;

    protected override void TakeBack()
    {
        base.TakeBack();
        hastouch = touchedAtAim;
    }
}

/// <summary>Worn down to half, it makes the kinds that listen to it heal back to full, once.</summary>
public sealed class HealerSenior() : BrickHealthManager(KindOfBrick.HelaerSenior), ISkilled
{
    public void Skill()
    {
        if (gameManager.undo || !IsWornTo(50)) return;

        gameManager.healingSenior = true;
        Look.Cast(Theme.Green, acrossTheBoard: true);
        SpendSkill();
    }
}

/// <summary>Worn down to half, it makes every brick heal back to full, once.</summary>
public sealed class HealerMaster() : BrickHealthManager(KindOfBrick.HealerMaster), ISkilled
{
    public void Skill()
    {
        if (gameManager.undo || !IsWornTo(50)) return;

        gameManager.healingSkill = true;
        Look.Cast(Theme.Green, acrossTheBoard: true);
        SpendSkill();
    }
}

/// <summary>Gains a quarter of its full number at the end of every turn, without a cap.</summary>
public sealed class HealerExpert() : BrickHealthManager(KindOfBrick.HealerExpert), ISkilled
{
    /// <summary>The number at which the running heal stops.</summary>
    int healExpert;

    public void Skill()
    {
        if (gameManager.undo) return;

        healExpert = brickHealth + originalHealth * 25 / 100;
        Run(waitHealingExpert());
    }

    public IEnumerable<Wait> waitHealingExpert() => HealTo(healExpert, step: 10);
}
