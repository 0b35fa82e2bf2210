namespace Rowfall.Game;

/// <summary>A gift that falls due at the first local midnight after the last one. Missed days do not add up.</summary>
/// <param name="key">The preference that holds the due moment.</param>
/// <param name="renewed">Told how long the wait is, whenever a new one begins.</param>
public sealed class DailyGift(string key, Action<TimeSpan>? renewed = null)
{
    /// <summary>Whether the gift is due; if so, the wait for the next begins. The very first check only begins a wait.</summary>
    public bool TryTake(Preferences preferences, TimeProvider time)
    {
        var (now, due) = (time.GetLocalNow().DateTime, preferences.GetDate(key));
        if (now <= due) return false;

        var midnight = now.Date.AddDays(1);
        preferences.SetDate(key, midnight);
        renewed?.Invoke(midnight - now);
        return due is not null;
    }
}
