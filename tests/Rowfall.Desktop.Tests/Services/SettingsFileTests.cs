/*
 * Feeds SettingsFile.Parse absent, empty, misshapen and unsuitable settings, and checks that only
 * a web address displaces a default link.
 */
using Microsoft.Extensions.Logging.Abstractions;

namespace Rowfall.Desktop.Tests;

public class SettingsFileTests
{
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("[1]", "")]
    [InlineData("""{ "rateUrl": 5 }""", "")]
    [InlineData("""{ "policyUrl": "--help", "rateUrl": "/bin/sh" }""", "")]
    [InlineData("""{ "rateUrl": "https://store.example/rowfall" }""", "https://store.example/rowfall")]
    public void Only_web_addresses_replace_the_default_links(string? text, string rateUrl)
    {
        var settings = SettingsFile.Parse(text, NullLogger.Instance);
        Assert.Equal(rateUrl, settings.RateUrl);
        // The default policy link is the URI of a local file, so its text can be read here;
        // "--help" must leave it in place.
        Assert.Contains("Privacy", File.ReadAllText(new Uri(settings.PolicyUrl).LocalPath));
    }
}
