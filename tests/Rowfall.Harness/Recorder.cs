namespace Rowfall.Harness;

/// <summary>Stands in for the machine, and notes what the game asks of it.</summary>
public sealed class Recorder : IAudio, IDevice, IAnalytics, IAppEvents
{
    public const int KeptSounds = 10_000;

    /// <summary>The clips played lately.</summary>
    public List<string> Sounds { get; } = [];

    /// <summary>Unless this is set, a clip is over as soon as it starts.</summary>
    public bool ClipsNeverEnd { get; set; }

    public List<string> Events { get; } = [];

    public List<string> Links { get; } = [];

    public bool HasQuit { get; private set; }

    public ISoundClip Load(string name) => new Clip(name);

    public ISoundSource CreateSource() => new Source(this);

    public void KeepScreenAwake() { }

    /// <summary>Whether the links that the game opens reach a browser.</summary>
    public bool LinksOpen { get; set; } = true;

    public bool OpenLink(string url)
    {
        Links.Add(url);
        return LinksOpen;
    }

    public void Quit() => HasQuit = true;

    public void LogEvent(string name, string parameter, int value) => Events.Add(name);

    public void Start() { }

    public void LogAppEvent(string name, float valueToSum) { }

    sealed record Clip(string Name) : ISoundClip;

    sealed class Source(Recorder recorder) : ISoundSource
    {
        public bool IsPlaying { get; private set; }

        public void Play(ISoundClip clip, float volume)
        {
            if (recorder.Sounds.Count == KeptSounds) recorder.Sounds.Clear();
            recorder.Sounds.Add(clip.Name);
            IsPlaying = recorder.ClipsNeverEnd;
        }
    }
}
