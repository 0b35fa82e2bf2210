namespace Rowfall.Harness;

/// <summary>Stands in for the machine, and notes what the game asks of it.</summary>
public sealed class Recorder : IAudio, IDevice, IAnalytics, IAppEvents
{
    const int KeptSounds = 10_000;

    /// <summary>The clips played lately. A clip is over as soon as it starts.</summary>
    public List<string> Sounds { get; } = [];

    public List<string> Events { get; } = [];

    public List<string> Links { get; } = [];

    public bool HasQuit { get; private set; }

    public ISoundClip Load(string name) => new Clip(name);

    public ISoundSource CreateSource() => new Source(Sounds);

    public void KeepScreenAwake() { }

    public void OpenLink(string url) => Links.Add(url);

    public void Quit() => HasQuit = true;

    public void LogEvent(string name, string parameter, int value) => Events.Add(name);

    public void Start() { }

    public void LogAppEvent(string name, float valueToSum) { }

    sealed record Clip(string Name) : ISoundClip;

    sealed class Source(List<string> sounds) : ISoundSource
    {
        public bool IsPlaying => false;

        public void Play(ISoundClip clip, float volume)
        {
            if (sounds.Count == KeptSounds) sounds.Clear();
            sounds.Add(clip.Name);
        }
    }
}
