namespace Rowfall.Game;

/// <summary>Runs the turn: aim, fire, wait for the balls, end. Everything else reads its state to know what to do.</summary>
public sealed partial class Player : GameComponent
{
    const float SecondsPerSpeedUp = 5;

    public readonly Panel iconSkip = Hidden<Panel>();
    public readonly Label numberOfBallsTextRight = new(), numberOfBallsTextLeft = new();

    public ballState currentBallState;

    /// <summary>The flight has been sped up.</summary>
    public bool canSkip;

    /// <summary>No volley has been fired since this board was set up.</summary>
    public bool firstOpen = true;

    /// <summary>The game time of the launch, and then of the last speed-up.</summary>
    double startTime;

    /// <summary>What happens once a turn has been done: the autosave, the teleport check, the meal, the button swap.</summary>
    bool oneTime, oneTimeTranDef, oneTimeEater, animOneTime;

    public enum ballState { aim, fire, wait, end, endGame }

    public static Player _instance => Instance<Player>();

    public bool IsVolleyInFlight => currentBallState is ballState.fire or ballState.wait;

    /// <summary>Every heal under way holds this. Until they are over, the bricks' numbers are on their way.</summary>
    public readonly Holds heals = new();

    /// <summary>
    /// The board is between two turns, with its flights over, so that it can be saved. Heals need not be over: the player
    /// may fire long before an expert's is, and a brick is saved with the number that its heals end at.
    /// </summary>
    public bool IsBoardAtRest => IsTurnOver && !IsFlying;

    /// <summary>The turn just played is over, though bricks may still be flying to their cells.</summary>
    bool IsTurnOver => currentBallState == ballState.aim && !isRunningTask && !endGame.yesButton;

    /// <summary>Bricks are flying to their cells, or healing.</summary>
    public bool IsSettling => heals.Any || IsFlying;

    /// <summary>Bricks are flying to their cells.</summary>
    public bool IsFlying => brickIsMoving || isTransMoving || isDoubleMoving || isTripleMoving || isMamaMoving || isAuCoMoving;

    public bool isDoubleMoving => Flights.IsUnderWay(Flight.Double);

    public bool isTripleMoving => Flights.IsUnderWay(Flight.Tripler);

    public bool isMamaMoving => Flights.IsUnderWay(Flight.Mama);

    public bool isAuCoMoving => Flights.IsUnderWay(Flight.AuCo);

    public bool isTransMoving => Flights.IsUnderWay(Flight.Teleport);

    public bool brickIsMoving => gameManager.TranspoterBricks.Exists(brick => brick.Get<TranspoterHealth>().isMoving);

    /// <summary>After the pieces, so that each of them sees the end state exactly once before the turn handles it.</summary>
    protected override int Order => Orders.Turn;

    static BallController WhiteBall => BallController._instanceb;

    static Body ball => WhiteBall.body;

    /// <summary>Drops whatever the last board left running or in force, before another board takes its place.</summary>
    public void ResetTurn()
    {
        extraBallManager.SetCount(extraBallManager.OwnCount);
        numberOfEatBall = 0;
        gameManager.healingSkill = gameManager.healingSenior = false;
        ui.activeLighting = 0;
        ui.DropBoosters();
        currentBallState = ballState.aim;
    }

    public void CheckBallCount()
    {
        // A broken chest is on the board until it has opened, and in the lowest row would lose the game.
        if (!ui.canStartCour) return;

        if (gameManager.Balls.Count == 0) gameManager.Balls.Add(WhiteBall.Owner);
        if (gameManager.Balls.Count == 1 && extraBallManager.numberOfBallsToFire <= 0 && !CheckIsActive())
        {
            currentBallState = ballState.end;
        }
    }

    /// <summary>Whether a split ball is still about.</summary>
    public bool CheckIsActive() => Scene.FindWithTag(Tags.MultipleBall) is not null;

    protected override void OnCreated() => Scene.Instances.Set(this);

    protected override void OnStart() => CheckButtonChangBall();

    protected override void OnFrame()
    {
        levelRecordText.SetNumber(levelRecord, "Level ");
        if (ui.callBack)
        {
            WhiteBall.Recall(currentBallState == ballState.wait ? ballStop.firstContactPoint : ballStop.gun.Position);
        }

        var wasAiming = currentBallState == ballState.aim;
        switch (currentBallState)
        {
            case ballState.aim: Aim(); break;
            case ballState.fire or ballState.wait: Fly(); break;
            case ballState.end: EndTurn(); break;
        }

        if (wasAiming && currentBallState == ballState.fire) Launched();

        var shown = IsVolleyInFlight ? extraBallManager.numberOfBallFireByDamege : extraBallManager.countNumberOfExtraBall + 1;
        numberOfBallsTextRight.SetNumber(shown);
        numberOfBallsTextLeft.SetNumber(shown);
    }

    /// <summary>
    /// Leaving the game declines an open continue offer, in a run as in the normal game, and saves whatever is not yet
    /// in the file. During a volley the file keeps the turn's start, to be played again. Once the volley is over, the
    /// turn is kept, with bricks that are still flying saved on their cells, as at a shot.
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (endGame.endGamePanel.Visible) endGame.Retry();
        if (startGame.endTournamentPanel.Visible) startGame.EndTournamnetXButton();
        if (!paused || !IsTurnOver) return;

        PayMilestoneReward();
        jsonData.SaveData(whenChanged: IsFlying && !startGame.isPlayTournament);
    }

    /// <summary>Runs the skill of every brick that is on the list now, though some take themselves off it.</summary>
    static void RunSkills(List<SceneObject> bricks)
    {
        if (bricks.Count == 0) return;
        foreach (var brick in bricks.ToArray()) brick.Get<ISkilled>().Skill();
    }

    void Aim()
    {
        var board = gameManager;
        canSkip = activeTranDefSkill = animOneTime = false;
        iconSkip.Hide();
        endGame.lose = endGame.loseTour = false;
        ui.HightLightCallBallBack.Hide();
        board.portalTouchFirst = Game_Manager.EnteredByA;
        board.UnionerActiveSkill = false;

        if (!firstOpen)
        {
            RunSkills(board.MamaBricks);
            RunSkills(board.AuCoBricks);
        }

        RunSkills(board.HealerJuniorBricks);
        RunSkills(board.DoubleBricks);
        RunSkills(board.TriplerBricks);
        RunSkills(board.TransDefenseBricks);
        if (FirstTime(ref oneTimeTranDef) && activeTranDefSkill)
        {
            Find10Brick();
            TranDefSkill();
        }

        if (!oneTime) AutosaveOnceLanded();
        board.healingSkill = board.healingSenior = board.undo = false;
        if (FirstTime(ref oneTimeEater)) EatMeals();

        HandleTouch();
        numberOfBallsTextLeft.Visible = WhiteBall.Owner.Position.X > 0;
        numberOfBallsTextRight.Visible = !numberOfBallsTextLeft.Visible;
    }

    /// <summary>The Eaters eat after the turn's save, which is taken again if one has, so that none eats twice.</summary>
    void EatMeals()
    {
        var hungry = gameManager.EaterBricks.Count;
        RunSkills(gameManager.EaterBricks);
        if (oneTime && gameManager.EaterBricks.Count < hungry && !gameManager.Loadgame && !startGame.isPlayTournament)
        {
            jsonData.SaveData();
        }
    }

    void AutosaveOnceLanded()
    {
        if (IsFlying) return;

        oneTime = true;
        if (!gameManager.Loadgame && !startGame.isPlayTournament) jsonData.SaveData();
    }

    /// <summary>
    /// The last moment of the aim is saved too, if anything has changed since its start: what was earned or struck while
    /// aiming is then kept by a game that is closed during the volley, which plays again from here. A shot fired while a
    /// brick is still flying to its cell is saved here for the first time, the brick on its cell. A run is never played
    /// again, so what was bought for its shot is spent now.
    /// </summary>
    void Launched()
    {
        if (startGame.isPlayTournament) ui.SpendPrices();
        else jsonData.SaveData(whenChanged: true);
    }

    void Fly()
    {
        firstOpen = false;
        if (FirstTime(ref animOneTime)) ui.ShowVolleyButtons();
        if (Clock.Time - startTime > SecondsPerSpeedUp) SpeedUp();
        if (currentBallState != ballState.wait) return;

        ui.activeLighting = 0;
        ball.Velocity = Vector2.Zero;
        CheckBallCount();
    }

    void SpeedUp()
    {
        iconSkip.Show();
        ui.HightLightCallBallBack.Show();
        (startTime, canSkip) = (Clock.Time, true);

        // The white ball is on the list too, so it gains twice and comes home sooner.
        ball.Velocity *= 2;
        foreach (var flying in gameManager.Balls) flying.Get<Body>().Velocity *= 2;
    }

    static bool FirstTime(ref bool done) => !done && (done = true);
}
