/*
 * Sends one event name and value to two sinks reached through HostServices; OnCreated registers
 * the object that _instance finds and starts AppEvents before any event is logged.
 */
namespace Rowfall.Game;

/// <summary>Logs each event to both analytics sinks.</summary>
public sealed class AnalyticsManager : Component
{
    public static AnalyticsManager _instance => Scene.Current.Instances.Get<AnalyticsManager>();

    HostServices Host => Scene.Instances.Get<HostServices>();

    public void LogEvent(string eventName, int value)
    {
        Host.Analytics.LogEvent(eventName, "a", value);
        Host.AppEvents.LogAppEvent(eventName, value);
    }

    protected override void OnCreated()
    {
        Scene.Instances.Set(this);
        Host.AppEvents.Start();
    }
}
