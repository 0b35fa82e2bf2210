/*
 * Reads two links out of JSON text and always returns usable settings, logging a warning for what
 * it turns down. Parse builds the defaults first, then lets Link judge each key, where null means
 * that the default stands.
 */
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Rowfall.Game;

namespace Rowfall.Desktop;

/// <summary>Optional links for the game: <c>{ "policyUrl": "https://…", "rateUrl": "https://…" }</c>.</summary>
public static class SettingsFile
{
    public const string Name = "settings.json";

    /// <summary>Whatever is missing or no use keeps its default.</summary>
    public static GameSettings Parse(string? text, ILogger log)
    {
        // The default policy is a page beside the program, as a file address; Link would refuse
        // that scheme from the settings.
        var shippedPage = new UriBuilder("file", "") { Path = Path.Combine(AppContext.BaseDirectory, "privacy.html") };
        var defaults = new GameSettings { PolicyUrl = shippedPage.Uri.AbsoluteUri };
        if (text is null) return defaults;

        try
        {
            using var json = JsonDocument.Parse(text);
            return new GameSettings
            {
                PolicyUrl = Link(json.RootElement, "policyUrl", log) ?? defaults.PolicyUrl,
                RateUrl = Link(json.RootElement, "rateUrl", log) ?? defaults.RateUrl,
            };
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException)
        {
            // InvalidOperationException comes from a root that is no object or a link that is no
            // string; either one drops both links.
            log.LogWarning("Ignored {Name}: {Reason}", Name, error.Message);
            return defaults;
        }
    }

    static string? Link(JsonElement settings, string key, ILogger log)
    {
        // A missing, null or empty value falls back without a warning.
        if (!settings.TryGetProperty(key, out var value) || value.GetString() is not { Length: > 0 } text) return null;
        if (Uri.TryCreate(text, UriKind.Absolute, out var link) && link.Scheme is "http" or "https") return link.AbsoluteUri;

        log.LogWarning("Ignored {Key} in {Name}: it is not a web address.", key, Name);
        return null;
    }
}
