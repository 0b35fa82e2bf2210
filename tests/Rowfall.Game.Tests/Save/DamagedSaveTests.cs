/*
 * Starts the game on a disk that already holds a broken, missing or partly unusable save, and
 * checks what is loaded, what is kept and what the player is told. `Open` puts the texts and one
 * preference on the disk of a `Machine` before the game starts, because loading happens at that
 * start. `SetAside` then reads the same disk to see which texts were moved away. Other tests pass
 * bad entries through `TestGame.At` instead, where the file stays usable and just those entries
 * are dropped.
 */
using K = Rowfall.Game.KindOfBrick;

namespace Rowfall.Game.Tests;

public sealed class DamagedSaveTests
{
    const string Preference = "Kept";

    /// <summary>
    /// Each case below replaces a fragment of this text, so the fragments must match what
    /// `SaveFormat.Write` produces to the letter. If one no longer matches, `Replace` changes
    /// nothing, level 60 loads instead of 59 and the case fails.
    /// </summary>
    static readonly string Sound = SaveFormat.Write(TestGame.SaveAt(level: 60));

    [Theory]
    [InlineData("\"brickProfiles\": []\n}", "\"brickPro")]
    [InlineData("\"level\": 60", "\"level\": \"60\"")]
    [InlineData("\"level\": 60", "\"level\": 0")]
    [InlineData("\"level\": 60", "\"level\": 2147483647")]
    [InlineData("\"levelDead\": 50", "\"levelDead\": 100")]
    [InlineData("\"numberOfDiamond\": 0", "\"numberOfDiamond\": -1")]
    [InlineData("\"countNumberOfExtraBall\": 0", "\"countNumberOfExtraBall\": 2000000000")]
    [InlineData("\"rollstartWayPoint\": 0", "\"rollstartWayPoint\": 12")]
    [InlineData("\"playerID\": \"\"", "\"playerID\": \"../x\"")]
    [InlineData("\"brickProfiles\": []", "\"brickProfiles\": null")]
    [InlineData("\"brickProfiles\": []", "\"brickProfiles\": [null]")]
    [InlineData("\"diceRewards\": []", "\"diceRewards\": [{ \"kindOfReward\": 6 }]")]
    [InlineData("\"brickProfiles\": []", "\"brickProfiles\": [], \"numberOfEatBall\": 1")]
    [InlineData("\"brickProfiles\": []", "\"brickProfiles\": [], \"numberOfEatBall\": -1")]
    [InlineData("\"brickProfiles\": []", "\"brickProfiles\": [{ \"health\": 2147483647, \"kindOfBrick\": 17, \"positionAppaer\": 54 }]")]
    public void ADamagedSaveIsSetAsideAndThePreviousOneIsLoadedWithOneNotice(string sound, string damage)
    {
        var damaged = Sound.Replace(sound, damage);
        // The copies differ by one level, so 59 proves that the previous one was loaded.
        using var game = Open(damaged, previous: SaveFormat.Write(TestGame.SaveAt(level: 59)));
        Assert.Equal((59, 7), (game.Board.level, game.Get<Preferences>().GetInt(Preference)));
        Assert.Single(game.Texts, text => text.Contains("the one before it"));

        // A second start after a crash must not repeat the notice. The turn then played takes
        // level 59 to 60 and writes a good save, while the damaged text stays on the disk once,
        // unchanged.
        game.Crash().Play();
        Assert.DoesNotContain(game.Texts, text => text.Contains("could not be read"));
        game.Pass();
        Assert.Equal(60, game.Saved.level);
        Assert.Equal([damaged], SetAside(game));
    }

    [Theory]
    [InlineData("", null)]
    [InlineData("null", "{}")]
    public void WithNoGoodCopyANewGameStartsButThePreferencesStay(string damaged, string? previous)
    {
        using var game = Open(damaged, previous);
        Assert.Equal((1, 7), (game.Saved.level, game.Get<Preferences>().GetInt(Preference)));
        Assert.NotEmpty(game.Board.Bricks);
        Assert.Single(game.Texts, text => text.Contains("set aside"));
        // `OfType` drops the null of the first case, so one text is expected there and two in the
        // second, the damaged one first.
        Assert.Equal(new[] { damaged, previous }.OfType<string>(), SetAside(game));
    }

    [Fact]
    public void OnlyAFirstStartEmptiesThePreferences()
    {
        using var first = Open(save: null, previous: null);
        Assert.Equal((0, "0"), (first.Get<Preferences>().GetInt(Preference), first.Get<Preferences>().GetString(Scoped.ForAccount(GameData.TimeTicksKey))));

        // A previous copy without a main file is no first start: it is loaded, and the preference
        // keeps its 7.
        using var lostItsFile = Open(save: null, previous: Sound);
        Assert.Equal((60, 7), (lostItsFile.Board.level, lostItsFile.Get<Preferences>().GetInt(Preference)));
    }

    [Fact]
    public void EntriesThatLieOffTheBoardOrOnATakenCellAreSkippedAndTheRestIsLoaded()
    {
        (K Kind, int Cell)[] entries =
        [
            (K.Junior, -1), (K.Junior, 120), (K.Frager, 9), (K.Tamponer, 110), (K.Gao, 5), (K.Gao, 50), ((K)51, 7), (K.King, 44),
            (K.MoreLife, 44), (K.Frager, 33), (K.Gao, 55),
        ];
        using var game = TestGame.At(level: 60, change: save => save.brickProfiles.AddRange(
            entries.Select(entry => new BrickProfile { kindOfBrick = entry.Kind, positionAppaer = entry.Cell, health = 9 })));

        // The order of the entries matters: the King takes its cells first, so the MoreLife listed
        // later for cell 44 finds them taken.
        Assert.Equal([(K.King, 44, 9)], Rules.Layout(game));
        Assert.Empty(SetAside(game));
    }

    /// <summary>The file holds as many pieces as it may; the board, a piece to a cell, holds far fewer.</summary>
    [Fact]
    public void AnItemCopiedOntoOneCellStandsThereOnceAndTheNextSaveCanBeRead()
    {
        using var game = TestGame.At(level: 60, change: save => save.brickProfiles.AddRange(
            Enumerable.Repeat(new BrickProfile { kindOfBrick = K.MoreLife, positionAppaer = 7 }, 480)));
        game.Pass();

        // The turn moves the piece down a row of ten cells, from 7 to 17. The filter leaves out
        // whatever else the new turn put on the board.
        Assert.Equal([(K.MoreLife, 17, 0)], Rules.Layout(game.Saved).Where(piece => piece.Kind == K.MoreLife));
    }

    static IEnumerable<string> SetAside(TestGame game) =>
        from file in game.Machine.Files.Disk where file.Key.Contains(".damaged-") orderby file.Key select file.Value;

    /// <summary>
    /// A null text leaves that file off the disk, which is not the same as an empty one. The
    /// preference is written in both cases, so a start that empties the preferences shows as 0
    /// instead of 7.
    /// </summary>
    static TestGame Open(string? save, string? previous)
    {
        var machine = new Machine();
        new Preferences(machine.Files).SetInt(Preference, 7);
        if (save is not null) machine.Files.Disk[JSonData.filename] = save;
        if (previous is not null) machine.Files.Disk[MemoryFiles.Previous(JSonData.filename)] = previous;
        return new TestGame(machine);
    }
}
