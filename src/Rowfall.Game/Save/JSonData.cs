namespace Rowfall.Game;

/// <summary>Holds the saved record, and carries it between the managers and the save file.</summary>
public sealed class JSonData : GameComponent
{
    public const string filename = "data.json";

    public new GameData gameData = new();

    /// <summary>The game was started from a save, not as a new one.</summary>
    public bool isExist;

    /// <summary>
    /// A line on the latest save, for developers. It is never shown, and holds neither the save nor the e-mail.
    /// </summary>
    public string debugText = "";

    bool toldOfFailedWrite;

    /// <summary>The text last written, so that a save that would change nothing can be left out.</summary>
    string written = "";

    public static JSonData _instance => Instance<JSonData>();

    public string path => Host.Files.PathOf(filename);

    /// <summary>
    /// Writes the record. The level, the ball counts and the board are taken together, and only while the normal game
    /// waits for an aim with its board at rest; a save at any other moment keeps those of the last such aim, with the
    /// wallet of that moment and all that has been granted since.
    /// </summary>
    /// <param name="whenChanged">Leaves the file alone if it already holds this record; the launch of a volley asks so.</param>
    public void SaveData(bool whenChanged = false)
    {
        debugText = $"Save, signed in: {SignInManager._instance.isLoggedIn}";
        Log.LogDebug("{Save}", debugText);
        if (whenChanged || (player.IsBoardAtRest && !startGame.isPlayTournament)) TakeSnapshot();
        gameData.diceRewards = startGame.listDiceReward;
        gameData.rollstartWayPoint = ui.rollImageStartWaypoint;
        gameData.waypointIndex = ui.waypointIndex;
        gameData.numberOfDice = ui.Saved(KindOfReward.Dice);
        gameData.numberOfTicket = ui.Saved(KindOfReward.Ticket);
        SaveDataTournament(whenChanged);
    }

    /// <summary>Writes the record with only the diamonds and the boosters brought up to date.</summary>
    public void SaveDataTournament() => SaveDataTournament(whenChanged: false);

    void SaveDataTournament(bool whenChanged)
    {
        gameData.numberOfDiamond = ui.Saved(KindOfReward.Dianmond);
        gameData.numberOfUndo = ui.Saved(KindOfReward.Undo);
        gameData.numberOfX2 = ui.Saved(KindOfReward.X2);
        gameData.numberOfLighting = ui.Saved(KindOfReward.Lighting);

        var json = SaveFormat.Write(gameData);
        if (whenChanged && json == written) return;

        written = json;
        Host.Files.Write(filename, json);
        CloudManager._instance.UpdatePlayerSave(json, SignInManager._instance.Email);
    }

    /// <summary>Reads the save file into the managers and onto an empty board, or starts a new record.</summary>
    public void LoadData()
    {
        var text = Host.Files.Read(filename);
        if ((SaveFormat.Read(text) ?? Recover(damaged: text is not null)) is { } saved)
        {
            gameManager.loseFirstTime = saved.isLoseFirstTime;
            Apply(saved);
            return;
        }

        gameManager.Loadgame = isExist = false;
        gameData = new GameData();
    }

    /// <summary>Makes a record the game's own: its counters go to the managers, its pieces onto an empty board.</summary>
    public void Apply(GameData saved)
    {
        gameData = saved;
        gameManager.Loadgame = isExist = true;
        gameManager.level = saved.level;
        extraBallManager.SetCount(saved.countNumberOfExtraBall);
        if (saved.numberOfEatBall > 0)
        {
            (player.numberOfEatBall, player.volleyAfterEat) = (saved.numberOfEatBall, saved.numberOfExtraBall);
            extraBallManager.TakeMeal(saved.numberOfEatBall, saved.numberOfExtraBall);
        }

        (levelManager.levelDead, levelManager.levelNext) = (saved.levelDead, saved.levelNext);
        if (saved.levelNext <= saved.level) levelManager.SetCheckpoints(saved.level);
        levelManager.SetBar(saved.level);
        ui.numberOfDiamond = saved.numberOfDiamond;
        ui.numberInUndoButton = saved.numberOfUndo;
        ui.numberInX2Button = saved.numberOfX2;
        ui.numberInLightningButton = saved.numberOfLighting;
        ui.rollValue = saved.numberOfDice;
        ui.rollImageStartWaypoint = saved.rollstartWayPoint;
        ui.waypointIndex = saved.waypointIndex;
        ui.numberOfTicket = saved.numberOfTicket;

        // A restored Mama has had this turn's child already.
        player.firstOpen = true;
        gameManager.SpawnLoadGame();

        // Entries that could not be restored leave the record too.
        TakeSnapshot();
    }

    /// <summary>Copies the board, with the level and the ball counts that belong to it, into the record.</summary>
    public void TakeSnapshot()
    {
        var level = gameData.level = gameManager.level;

        // During a celebration the checkpoints on the screen have not moved on yet.
        (gameData.levelDead, gameData.levelNext) = levelManager.levelNext > level
            ? (levelManager.levelDead, levelManager.levelNext)
            : (Checkpoints.AtOrBefore(level), Checkpoints.After(level));
        gameData.countNumberOfExtraBall = extraBallManager.OwnCount;

        // A meal is eaten once, and a reopened turn fires what it left, to give it back at its end.
        gameData.numberOfEatBall = player.numberOfEatBall;
        gameData.numberOfExtraBall = gameData.numberOfBallToFire =
            player.numberOfEatBall > 0 ? player.volleyAfterEat : ExtraBallManager.VolleyFor(extraBallManager.OwnCount);
        gameData.isLoseFirstTime = gameManager.loseFirstTime;
        ui.SettleForBoard();

        gameData.brickProfiles.Clear();
        foreach (var piece in gameManager.Bricks.Concat(gameManager.EnvironmentEffect).Concat(gameManager.ArmorBricks))
        {
            piece.Get<Piece>().AddMember();
        }

        var pieces = gameData.brickProfiles;
        Log.LogInformation(
            "Snapshot of level {Level}: {Balls} extra balls, {Pieces} pieces, their numbers adding up to {Sum}",
            level, gameData.countNumberOfExtraBall, pieces.Count, pieces.Sum(piece => (long)piece.health));
    }

    /// <summary>Takes a piece off the saved board, where the last snapshot had it. A run's pieces are never saved.</summary>
    public void Forget(Piece piece)
    {
        if (startGame.isPlayTournament) return;
        gameData.brickProfiles.RemoveAll(saved => saved.kindOfBrick == piece.kindOfBrick && saved.positionAppaer == piece.Cell);
    }

    protected override void OnCreated()
    {
        Scene.Instances.KeepFirst(this);
        Host.Files.WriteFailed += _ => Scene.Replies.Post(TellOfFailedWrite);
        Log.LogInformation("The save file is {Path}", path);
        LoadData();
    }

    /// <summary>Falls back on the previous copy. With neither a save nor a damaged one, this is a first start.</summary>
    GameData? Recover(bool damaged)
    {
        var files = Host.Files;
        var previousText = files.ReadPrevious(filename);
        if (!damaged && previousText is null)
        {
            Preferences.DeleteAll();
            (gameData.timeTicks, gameData.tournamentScore) = (0, 0);
            return null;
        }

        Log.LogError("The save file cannot be read.");
        if (damaged) files.SetAside(filename);
        if (SaveFormat.Read(previousText) is { } previous)
        {
            files.Write(filename, previousText!);
            Tell("Your latest save could not be read, so the one before it was loaded.");
            return previous;
        }

        if (previousText is not null) files.SetAside(filename, previous: true);
        Tell("Your save could not be read, so it was set aside and a new game started.");
        return null;
    }

    void TellOfFailedWrite()
    {
        if (toldOfFailedWrite) return;
        toldOfFailedWrite = true;
        Log.LogError("The data folder cannot be written.");
        Tell("Your progress cannot be saved: the disk may be full or read-only.");
    }
}
