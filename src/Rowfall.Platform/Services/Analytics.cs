namespace Rowfall.Platform;

/// <summary>Takes named events that carry one named number.</summary>
public interface IAnalytics
{
    void LogEvent(string name, string parameter, int value);
}

/// <summary>Takes named events whose values are summed.</summary>
public interface IAppEvents
{
    void Start();

    void LogAppEvent(string name, float valueToSum);
}
