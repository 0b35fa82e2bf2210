namespace Rowfall.Platform;

/// <summary>What the game may ask of the machine it runs on.</summary>
public interface IDevice
{
    void KeepScreenAwake();

    /// <summary>Hands a link to the system's browser.</summary>
    /// <returns>False when the system could not open it.</returns>
    bool OpenLink(string url);

    void Quit();
}
