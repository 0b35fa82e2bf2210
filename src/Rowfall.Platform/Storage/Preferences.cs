/*
 * Holds named strings in memory, read once by the constructor; the getters work from that
 * dictionary, and numbers and dates are converted to and from text on the way. A change that
 * alters the dictionary rewrites the whole file through Save.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Rowfall.Platform;

/// <summary>A few named values, kept in one file. A value that is missing or unreadable counts as unset.</summary>
public sealed partial class Preferences
{
    public const string FileName = "preferences.json";

    // No zone and no culture: a date reads back the same wherever, and in whatever language, the machine is.
    const string DateFormat = "yyyy-MM-dd'T'HH:mm:ss";

    readonly IFileStore files;
    readonly Dictionary<string, string?> values;

    public Preferences(IFileStore files)
    {
        this.files = files;
        var text = files.Read(FileName);
        var read = Parse(text);
        // Moved away before the first save, which would otherwise turn the damaged file into the
        // previous copy and lose the good one. An oversized file arrives as empty text, fails to
        // parse and goes the same way.
        if (text is not null && read is null) files.SetAside(FileName);
        // The previous copy serves when the file is missing or damaged; if that fails too, the
        // values start empty.
        values = read ?? Parse(files.ReadPrevious(FileName)) ?? [];
    }

    public string GetString(string key) => values.GetValueOrDefault(key) ?? "";

    /// <summary>
    /// A stored 0, a missing key and text such as "12x" all give 0.
    /// </summary>
    public int GetInt(string key) => int.TryParse(GetString(key), CultureInfo.InvariantCulture, out var value) ? value : 0;

    public DateTime? GetDate(string key) =>
        DateTime.TryParseExact(GetString(key), DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
            ? date
            : null;

    public void SetString(string key, string value)
    {
        // An unchanged value costs no write.
        if (values.GetValueOrDefault(key) == value) return;
        values[key] = value;
        Save();
    }

    public void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Fractions of a second and the date's kind are lost: GetDate returns whole seconds of
    /// unspecified kind.
    /// </summary>
    public void SetDate(string key, DateTime date) => SetString(key, date.ToString(DateFormat, CultureInfo.InvariantCulture));

    public void Delete(string key)
    {
        if (values.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        values.Clear();
        Save();
    }

    static Dictionary<string, string?>? Parse(string? text)
    {
        try
        {
            return text is null ? null : JsonSerializer.Deserialize(text, Json.Default.DictionaryStringString);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    void Save() => files.Write(FileName, JsonSerializer.Serialize(values, Json.Default.DictionaryStringString));

    [JsonSourceGenerationOptions(WriteIndented = true)]
    [JsonSerializable(typeof(Dictionary<string, string?>))]
    sealed partial class Json : JsonSerializerContext;
}
