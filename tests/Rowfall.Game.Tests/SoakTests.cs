namespace Rowfall.Game.Tests;

public sealed class SoakTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void RandomPlayBreaksNoRule(int seed)
    {
        using var player = new SoakPlayer(seed);
        player.Play(turns: 40);
    }
}
