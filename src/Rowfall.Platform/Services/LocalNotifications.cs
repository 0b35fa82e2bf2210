/*
 * Keeps reminders in a list sorted by due time and mirrors that list as JSON in one preference.
 * OnCreated loads it, Schedule and OnFrame change it and store it again, and OnFrame passes a
 * reminder that has fallen due to the callback.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Rowfall.Platform;

public sealed record NotificationRequest(TimeSpan Delay, string Title, string Text, Color SmallIconColor, string SmallIcon);

/// <summary>
/// Reminders, kept across restarts. The application shows one that falls due while it runs.
/// One that fell due while it was closed is dropped: the player has come back without it.
/// </summary>
public sealed partial class LocalNotifications(Action<NotificationRequest> show) : Component
{
    public const string PreferenceKey = "Notifications";

    List<Entry> entries = [];

    public IEnumerable<NotificationRequest> Pending => entries.Select(entry => entry.Request);

    Preferences Preferences => Scene.Instances.Get<Preferences>();

    DateTimeOffset Now => Scene.Instances.Get<HostServices>().Time.GetUtcNow();

    /// <summary>Replaces any earlier request with the same title.</summary>
    public void Schedule(NotificationRequest request)
    {
        entries.RemoveAll(entry => entry.Request.Title == request.Title);
        // The due time is absolute, so a restart does not stretch the delay: two hours asked for
        // at 10:00 UTC stays due at 12:00.
        entries.Add(new Entry(Now + request.Delay, request));
        // OnFrame looks at the first entry alone, so the earliest must stand there.
        entries.Sort((one, other) => one.Due.CompareTo(other.Due));
        Store();
    }

    protected internal override void OnCreated()
    {
        Scene.Instances.Set(this);
        // A null entry in the stored JSON compares as false and is dropped too.
        entries = [.. Parse(Preferences.GetString(PreferenceKey)).Where(entry => entry?.Due > Now)];
    }

    protected internal override void OnFrame()
    {
        // At most one is shown per frame; a second one due at the same moment follows on the next.
        if (entries is not [var next, ..] || next.Due > Now) return;

        entries.RemoveAt(0);
        // Stored before the callback runs, so a failure there cannot bring the reminder back after
        // a restart.
        Store();
        show(next.Request);
    }

    static List<Entry> Parse(string text)
    {
        try
        {
            return text.Length == 0 ? [] : JsonSerializer.Deserialize(text, EntriesJson.Default.ListEntry) ?? [];
        }
        catch (JsonException)
        {
            return [];
        }
    }

    void Store() => Preferences.SetString(PreferenceKey, JsonSerializer.Serialize(entries, EntriesJson.Default.ListEntry));

    sealed record Entry(DateTimeOffset Due, NotificationRequest Request);

    [JsonSourceGenerationOptions(RespectNullableAnnotations = true, RespectRequiredConstructorParameters = true)]
    [JsonSerializable(typeof(List<Entry>))]
    sealed partial class EntriesJson : JsonSerializerContext;
}
