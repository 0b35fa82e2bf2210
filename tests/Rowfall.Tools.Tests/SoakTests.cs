namespace Rowfall.Tools.Tests;

public sealed class SoakTests
{
    /// <summary>Careless games whose hands fire the last turn themselves, or several at once towards the end.</summary>
    [Theory]
    [InlineData(2147483647, 80)]
    [InlineData(11, 80)]
    [InlineData(104, 20)]
    [InlineData(335, 20)]
    public void A_game_plays_the_turns_asked_and_no_more(int seed, int turns)
    {
        using var player = new SoakPlayer(seed) { IsCareless = true };

        player.Play(turns);

        Assert.Equal(turns, player.Tally.Turns);
    }
}
