/*
 * Maps cue names to sound resources and plays them on two sources, one for the brick cue and one
 * for the rest. OnStart loads a clip for each entry of the table, and PlaySound looks names up
 * among the loaded clips, so a request made earlier is silently dropped.
 */
namespace Rowfall.Game;

/// <summary>Plays the game's sounds by the name of their cue.</summary>
public sealed class SoundManager : GameComponent
{
    static readonly Dictionary<string, Cue> Cues = new()
    {
        ["lighting"] = new("comet"),
        ["attackLine"] = new("laser", Volume: 0.3f, YieldsTo: Voice.Main),
        ["brick"] = new("ballhit_new", Voice.Hit, Volume: 2, YieldsTo: Voice.Hit),
        ["armorBrick"] = new("HitGuard", YieldsTo: Voice.Hit),
        ["x2ball"] = new("HP_gain"),
        ["loseGame"] = new("lose"),
        ["LevelUp"] = new("LevelUp"),
        ["unlockNew"] = new("unlockNew"),
        ["diceMove"] = new("DiceMove"),
        ["diceRolling"] = new("DiceRolling"),
        ["diceReward"] = new("DiceReward"),
        ["goldenAim"] = new("GoldenAim"),
        ["chestOpen"] = new("Chest_open"),
        ["chestVibe"] = new("Chest_vibre"),
    };

    readonly Dictionary<string, ISoundClip> clips = [];
    ISoundSource audioSource = null!, hitAudio = null!;

    enum Voice { Main, Hit }

    public static SoundManager _instance => Instance<SoundManager>();

    public new void PlaySound(string? clip)
    {
        // Whatever name passes here is also a key of Cues, because OnStart fills clips from it, so
        // the lookup below cannot fail.
        if (clip is null || !clips.TryGetValue(clip, out var sound)) return;

        var cue = Cues[clip];
        // The voice yielded to need not be the cue's own: armorBrick plays on Main but is dropped
        // while Hit sounds.
        if (cue.YieldsTo is { } other && SourceOf(other).IsPlaying) return;
        SourceOf(cue.Voice).Play(sound, cue.Volume);
    }

    protected override void OnCreated() => Scene.Instances.Set(this);

    protected override void OnStart()
    {
        (audioSource, hitAudio) = (Host.Audio.CreateSource(), Host.Audio.CreateSource());
        foreach (var (name, cue) in Cues) clips[name] = Host.Audio.Load(cue.Resource);
    }

    ISoundSource SourceOf(Voice voice) => voice == Voice.Hit ? hitAudio : audioSource;

    /// <param name="YieldsTo">The cue is dropped while this voice is playing anything.</param>
    sealed record Cue(string Resource, Voice Voice = Voice.Main, float Volume = 1, Voice? YieldsTo = null);
}
