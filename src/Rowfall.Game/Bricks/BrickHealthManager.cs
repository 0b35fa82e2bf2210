namespace Rowfall.Game;

/// <summary>
/// A numbered brick: it takes hits, dies, comes back on an undo and heals. A kind overrides what it does differently.
/// </summary>
public abstract class BrickHealthManager(KindOfBrick kind) : Piece(kind)
{
    /// <summary>The number on the brick. It may fall below 0.</summary>
    public int brickHealth;

    /// <summary>The number at the start of the turn, as the turn's save holds it, which an undo gives back.</summary>
    public int currentHP;

    /// <summary>The full number: the cap of healing and the base of the skills' thresholds.</summary>
    public int originalHealth;

    /// <summary>The lightning has not struck it in this turn.</summary>
    public bool canLightning = true;

    /// <summary>It has been lifted off the board in this turn; and an undo has brought it back.</summary>
    bool oneTime1, oneTime2;

    /// <summary>The numbers at which the heals under way stop.</summary>
    readonly List<int> healsUnderWay = [];

    public NumberText brickHealthText => Look.number;

    /// <summary>A heal under way is saved as over: the player may fire before it is, and a reopened game heals no more.</summary>
    protected override int SavedNumber =>
        brickHealth > 0 && healsUnderWay.Count > 0 ? Math.Max(brickHealth, healsUnderWay.Max()) : brickHealth;

    public void SetFullNumber(int number) => brickHealthText.Value = brickHealth = currentHP = originalHealth = number;

    public void TakeDamage(int damageToTake)
    {
        PlaySound(damageToTake != 0 ? "brick" : "armorBrick");
        brickHealth -= damageToTake;
    }

    public IEnumerable<Wait> waitHealing()
    {
        using var overlay = ui.panelPause.Raise();
        foreach (var wait in HealTo(originalHealth, step: originalHealth > 199 ? 20 : 10)) yield return wait;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        SetFullNumber(Traits.Number!(gameManager.level));
    }

    protected override void OnFrame()
    {
        var (board, state) = (gameManager, State);
        if (state == Player.ballState.aim)
        {
            if (brickHealth > 0) oneTime1 = oneTime2 = false;
            currentHP = SavedNumber;
            KeepForUndo();
            if (canLightning && ui.activeLighting == 1) TakeLightning();
        }

        Settle(board.undo);
        brickHealthText.Value = brickHealth;
        if (board.healingSkill) Run(waitHealing());
        if (board.healingSenior && Traits.Has(Trait.HealsWithSenior)) Run(waitHealing());
        if (state == Player.ballState.end) canLightning = true;
    }

    protected override void OnContactStart(Contact contact)
    {
        if (contact.Other.Owner.Find<Ball>() is not { } ball) return;
        TakeDamage(ball.dameToTake);
        OnHitBy(ball);
        Look.Hit();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Name == Tags.DangerAreaName) endGame.bricksInDanger.Add(this);
        if (other.Owner.Find<AttackLine>() is not { } beam) return;
        TakeDamage(beam.damage);
        OnHitByBeam();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Owner.Name == Tags.DangerAreaName) endGame.bricksInDanger.Remove(this);
    }

    protected override void OnDeactivated() => endGame.bricksInDanger.Remove(this);

    /// <summary>
    /// Acts on the number, every frame: a dead brick is lifted at once and goes when the turn ends, unless it is undone.
    /// </summary>
    protected virtual void Settle(bool undo)
    {
        if (brickHealth > 0)
        {
            if (undo) TakeBack();
            return;
        }

        if (!oneTime1)
        {
            oneTime1 = true;
            OnDying();
            Look.Burst();
            Root.Position += Lift;
        }

        if (undo && !oneTime2)
        {
            oneTime2 = true;
            Root.Position -= Lift;
            TakeBack();
            Look.Appear();
            OnBroughtBack();
        }
        else if (!undo && State == Player.ballState.end)
        {
            Die();
        }
    }

    /// <summary>Notes, in every aim frame beside the number, whatever else of its own a volley may change.</summary>
    protected virtual void KeepForUndo() { }

    /// <summary>Gives back the number, and whatever else was noted, as it stood when the volley began.</summary>
    protected virtual void TakeBack() => brickHealth = currentHP;

    /// <summary>A ball has just dealt its damage.</summary>
    protected virtual void OnHitBy(Ball ball) { }

    protected virtual void OnHitByBeam() => Look.Hit();

    /// <summary>Its number is used up, and it is about to be lifted.</summary>
    protected virtual void OnDying() { }

    /// <summary>An undo has put it back after it died.</summary>
    protected virtual void OnBroughtBack() { }

    protected void Die()
    {
        gameManager.numberOfBrDestroyed += Traits.Has(Trait.CountsTwice) ? 2 : 1;
        LeaveBoard();
    }

    protected bool IsWornTo(int percent) => brickHealth <= originalHealth * percent / 100;

    /// <summary>Takes the brick off its kind's list, so that the turn asks for its skill no more.</summary>
    protected void SpendSkill() => Traits.SkillList!(gameManager).Remove(Root);

    /// <summary>A heal that runs on into a volley ends if the brick dies, or the brick would live on off the board.</summary>
    protected IEnumerable<Wait> HealTo(int target, int step)
    {
        if (brickHealth >= target) yield break;

        using var glow = Look.healingFx.Take();
        using var healing = player.heals.Take();
        healsUnderWay.Add(target);
        try
        {
            while (brickHealth < target && !oneTime1)
            {
                brickHealth = Math.Min(target, brickHealth + step);
                yield return Wait.PhysicsStep;
            }
        }
        finally
        {
            healsUnderWay.Remove(target);
        }
    }

    /// <summary>Takes the size, the look and the saved kind of another kind, on the same cell.</summary>
    protected void Become(KindOfBrick other)
    {
        var (form, from) = (Pieces.Of(other).Form, Owner.Position);
        kindOfBrick = other;
        Mover.kindOfBrick = form.Footprint;
        Owner.Position = Mover.RestPosition;
        Owner.Get<Collider>().Shape = form.Shape;
        Look.Morph(Pieces.Of(other), from);
    }

    /// <summary>Makes a piece that has its cell at once and flies there from this brick.</summary>
    protected SceneObject? Send(KindOfBrick child, int? found, Flight flight, Vector2 offset = default)
    {
        if (found is not { } cell) return null;
        var sent = gameManager.AddPiece(child, cell);
        sent.Position = Owner.Position + offset;
        Flights.MoveBrick(sent, flight);
        return sent;
    }

    protected int? DrawFreeCell() => gameManager.DrawBoardCell(gameManager.IsFree);

    void TakeLightning()
    {
        canLightning = false;
        brickHealth -= brickHealth * 40 / 100;
        Look.Hit();
    }
}
