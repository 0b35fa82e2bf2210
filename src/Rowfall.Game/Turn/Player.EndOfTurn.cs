namespace Rowfall.Game;

public sealed partial class Player
{
    /// <summary>The balls that Eaters have taken for this turn.</summary>
    public int numberOfEatBall;

    /// <summary>The balls that the volley after the meal fires, as the last Eater to eat left them.</summary>
    public int volleyAfterEat;

    /// <summary>The end of the turn is being handled.</summary>
    bool isRunningTask;

    /// <summary>The count that the eaten balls raise the count back to.</summary>
    int ballBeforeEat => extraBallManager.OwnCount;

    /// <summary>Counts the eaten balls back in.</summary>
    public IEnumerable<Wait> waitEatBall()
    {
        using var overlay = ui.panelPause.Raise();
        while (extraBallManager.countNumberOfExtraBall < ballBeforeEat)
        {
            extraBallManager.StepCountTowards(ballBeforeEat);
            yield return Wait.PhysicsStep;
        }
    }

    /// <summary>A brick in the lowest row loses the game: first to the continue offer, after a continue for good.</summary>
    public void CheckLose()
    {
        Log.LogDebug("checklose");
        if (!IsLost(ref endGame.lose)) return;

        currentBallState = ballState.endGame;
        if (gameManager.loseFirstTime)
        {
            gameManager.loseFirstTime = false;
            endGame.Retry();
            return;
        }

        endGame.endGamePanel.Show();
        endGame._cour = Run(endGame.countDownAmount());
    }

    public void CheckLoseTour()
    {
        if (!IsLost(ref endGame.loseTour)) return;

        if (endGame.loseTourFirstTime)
        {
            startGame.EndTournamnetXButton();
            return;
        }

        currentBallState = ballState.endGame;
        startGame.endTournamentPanel.Show();
        startGame._cour = Run(startGame.countDownAmount());
    }

    static bool IsInBottomRow(SceneObject piece) => piece.Get<BrickMovement>().IsInBottomRow;

    /// <summary>Unless the turn is lost, clears the items out of the lowest row, so that no row step carries one off.</summary>
    bool IsLost(ref bool lost)
    {
        lost |= gameManager.Bricks.Exists(IsInBottomRow) || gameManager.ArmorBricks.Exists(IsInBottomRow);
        if (lost) return true;

        gameManager.EnvironmentEffect.FindAll(IsInBottomRow).ForEach(endGame.SweepAndCollect);
        return false;
    }

    void MoveRowsDown()
    {
        foreach (var piece in gameManager.AllPieces())
        {
            var mover = piece.Get<BrickMovement>();
            (mover.currentState, mover.isMoving) = (BrickMovement.brickState.move, true);
            mover.RowStep();
        }
    }

    void EndTurn()
    {
        isRunningTask = true;
        oneTime = oneTimeTranDef = oneTimeEater = false;
        gameManager.UnionerActiveSkill = false;
        Instance<Beams>().Clear();
        extraBallManager.Settle(numberOfEatBall, waitEatBall());
        numberOfEatBall = 0;

        AdvanceBoard(startGame.isPlayTournament);

        isRunningTask = endGame.yesButton = endGame.yesTourButton = false;
        ui.EndBoosters();
        ui.ShowAimButtons();
        currentBallState = ballState.aim;
    }

    void AdvanceBoard(bool inTournament)
    {
        var board = gameManager;
        if (!board.undo && inTournament) CheckLoseTour();
        else if (!board.undo) CheckLose();

        // That loss ended the run, and the normal game's board is back: none of this turn is left to act on it.
        if (inTournament && !startGame.isPlayTournament) return;

        var heldBack = inTournament ? endGame.loseTour || endGame.yesTourButton : endGame.lose || endGame.yesButton;
        var advances = !board.undo && !heldBack;
        if (advances) MoveRowsDown();

        RunSkills(board.HealerMasterBricks);
        RunSkills(board.HealerSeniorBricks);
        RunSkills(board.TinyGaoerBricks);
        RunSkills(board.NinjaBricks);
        RunSkills(board.HealerExpertBricks);
        RunSkills(board.TranspoterBricks);

        if (!inTournament && levelManager.levelNext == board.level + 1) levelManager.levelNextCircle.Color = Theme.Blue;
        if (advances)
        {
            board.level++;
            if (inTournament) LevelUpTournament();
            else LevelUp();
        }

        RunSkills(board.GaoerBricks);
    }

    void LevelUp()
    {
        LockScene();
        ui.ActiveBrickCollection();
        CheckNewBrick();
        CheckReward();
        AdvanceLevelBar();
        gameManager.Spawnbrick(gameManager.level);
    }
}
