namespace Rowfall.Platform;

/// <summary>A loaded sound. Only the <see cref="IAudio"/> that loaded it knows what is inside.</summary>
public interface ISoundClip
{
    string Name { get; }
}

/// <summary>A voice that plays clips once each; clips on one source overlap freely.</summary>
public interface ISoundSource
{
    bool IsPlaying { get; }

    void Play(ISoundClip clip, float volume);
}

public interface IAudio
{
    ISoundClip Load(string name);

    ISoundSource CreateSource();
}
