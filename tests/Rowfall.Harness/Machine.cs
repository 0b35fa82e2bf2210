using Microsoft.Extensions.Time.Testing;
using Rowfall.Cloud;

namespace Rowfall.Harness;

/// <summary>What outlives a run of the game: the data folder, the wall clock and the connection to the cloud.</summary>
public sealed class Machine : IDisposable
{
    readonly CloudService? ownService;
    readonly CloudClient? ownClient;

    /// <param name="cloud">Without one, the machine has a service to itself that answers by the next tick.</param>
    public Machine(FakeTimeProvider? time = null, ICloud? cloud = null)
    {
        Time = time ?? NewClock();
        Cloud = cloud ?? (ownClient = CloudClient.Inline(ownService = CloudService.InMemory(Time)));
    }

    public MemoryFiles Files { get; } = new();

    /// <summary>Moves only when a test moves it.</summary>
    public FakeTimeProvider Time { get; }

    /// <summary>The service that the next launch speaks to, as chosen by the option that the game is started with.</summary>
    public ICloud Cloud { get; set; }

    public GameSettings Settings { get; init; } = new() { PolicyUrl = "https://example.org/privacy" };

    /// <summary>Noon on a Wednesday.</summary>
    public static FakeTimeProvider NewClock() => new(new DateTimeOffset(2027, 1, 6, 12, 0, 0, TimeSpan.Zero));

    public Machine WithSave(GameData save)
    {
        Files.Disk[JSonData.filename] = SaveFormat.Write(save);
        return this;
    }

    public void Dispose()
    {
        ownClient?.Dispose();
        ownService?.Dispose();
    }
}
