using System.Net.Sockets;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Rowfall.Server;

/// <summary>
/// Kestrel, made to listen before the database is first opened: a server that cannot listen creates no database, and
/// one whose database fails stops listening again before the host says where it listens.
/// </summary>
sealed class ListenFirst(IServer kestrel, CloudService service) : IServer
{
    public IFeatureCollection Features => kestrel.Features;

    public async Task StartAsync<TContext>(IHttpApplication<TContext> application, CancellationToken cancellationToken)
        where TContext : notnull
    {
        // Kestrel names the address only when its port is in use; the other failures come bare, with the system's reason.
        var asked = string.Join(", ", Features.Get<IServerAddressesFeature>()?.Addresses ?? []);
        try
        {
            await kestrel.StartAsync(application, cancellationToken);
        }
        catch (SocketException error)
        {
            throw new IOException(asked is "" ? $"Cannot listen: {error.Message}." : $"Cannot listen on {asked}: {error.Message}.", error);
        }

        try
        {
            await service.CheckHealth();
        }
        catch
        {
            await kestrel.StopAsync(new CancellationToken(canceled: true));
            throw;
        }
    }

    public Task StopAsync(CancellationToken cancellationToken) => kestrel.StopAsync(cancellationToken);

    public void Dispose() => kestrel.Dispose();

    /// <summary>Puts itself in place of the server that the builder has been given.</summary>
    public static void Replace(IServiceCollection services, CloudService service)
    {
        var server = services.Last(described => described.ServiceType == typeof(IServer));
        var type = server.ImplementationType
            ?? throw new InvalidOperationException("The host's server is not made from its type.");
        services.Remove(server);
        services.AddSingleton(type);
        services.AddSingleton<IServer>(provider => new ListenFirst((IServer)provider.GetRequiredService(type), service));
    }
}
