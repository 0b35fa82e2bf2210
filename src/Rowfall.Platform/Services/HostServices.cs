using Microsoft.Extensions.Logging;

namespace Rowfall.Platform;

/// <summary>What the program that hosts a scene gives it of the outside world.</summary>
public sealed record HostServices(
    IFileStore Files,
    IAudio Audio,
    ICloud Cloud,
    IDevice Device,
    IAnalytics Analytics,
    IAppEvents AppEvents,
    TimeProvider Time,
    ILogger Log);
