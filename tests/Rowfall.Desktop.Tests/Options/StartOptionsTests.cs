namespace Rowfall.Desktop.Tests;

public sealed class StartOptionsTests
{
    [Theory]
    [InlineData("nonsense", "The cloud URL must be a web address, such as https://rowfall.example.")]
    [InlineData("", "The cloud URL must be a web address, such as https://rowfall.example.")]
    [InlineData("ftp://rowfall.example", "The cloud URL must be a web address, such as https://rowfall.example.")]
    [InlineData("http://rowfall.example", "The cloud URL must use https, unless the server is on this machine.")]
    [InlineData("https://ann:secret@rowfall.example", "The cloud URL cannot have a user name, a query or a fragment.")]
    [InlineData("https://rowfall.example/?week=1", "The cloud URL cannot have a user name, a query or a fragment.")]
    [InlineData("https://rowfall.example:99999", "The cloud URL must be a web address, such as https://rowfall.example.")]
    [InlineData("https://rowfall.example", null)]
    [InlineData("http://127.0.0.1:5080", null)]
    public void A_cloud_url_that_cannot_be_used_is_refused_with_the_options_before_the_game_runs(string url, string? error)
    {
        var parsed = Application.Command().Parse(["--data-dir", "/nowhere/a/b/c", "--cloud-url", url]);

        Assert.Equal(error is null ? [] : [error], parsed.Errors.Select(mistake => mistake.Message));
    }
}
