/*
 * Plays a list of cues through SoundManager and compares the clips that the recorder heard.
 */
namespace Rowfall.Game.Tests;

public sealed class SoundCueTests
{
    [Theory]
    [InlineData("attackLine attackLine", "laser")]
    [InlineData("x2ball attackLine x2ball", "HP_gain HP_gain")]
    [InlineData("brick brick armorBrick attackLine", "ballhit_new laser")]
    [InlineData("armorBrick armorBrick attackLine brick", "HitGuard HitGuard ballhit_new")]
    [InlineData("levelup nonsense LevelUp", "LevelUp")]
    public void ACueIsDroppedOnlyWhileTheVoiceThatItYieldsToIsPlaying(string cues, string heard)
    {
        using var game = TestGame.New();
        // Voices stay busy once started, so a later cue meets them playing: attackLine yields to
        // x2ball, but a second x2ball still sounds.
        game.Recorder.ClipsNeverEnd = true;
        foreach (var cue in cues.Split(' ')) game.Get<SoundManager>().PlaySound(cue);
        Assert.Equal(heard.Split(' '), game.Recorder.Sounds);
    }
}
