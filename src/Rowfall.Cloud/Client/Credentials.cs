using Microsoft.Extensions.Logging;

namespace Rowfall.Cloud;

/// <summary>What this device proves itself with to one server. Each server has its own files, so none sees another's.</summary>
sealed class Credentials
{
    readonly SecretFile installationFile;
    readonly SecretFile tokenFile;
    readonly ILogger log;
    readonly Lock installationGate = new();
    readonly Lock tokenGate = new();
    string? installation;
    volatile string? token;
    volatile int signOuts;

    public Credentials(string? folder, string server, ILogger log)
    {
        this.log = log;
        installationFile = Named("installation");
        tokenFile = Named("account");
        TryFile(() => token = tokenFile.Read());

        SecretFile Named(string kind) => new(folder is null ? null : Path.Combine(folder, $"{Secret.Hash(server)[..16]}.{kind}"));
    }

    /// <summary>The token of the account that is signed in.</summary>
    public string? Token => token;

    public int SignOuts => signOuts;

    /// <summary>The anonymous identity, made on first need. It throws until it is on disk: ids must outlive this run.</summary>
    public string Installation()
    {
        lock (installationGate)
        {
            if ((installation ??= installationFile.Read()) is { } known) return known;

            var fresh = Secret.New();
            installationFile.Write(fresh);
            return installation = fresh;
        }
    }

    /// <summary>Keeps a new token, unless the player has signed out since asking for it.</summary>
    public bool Keep(string newToken, int signOutsWhenAsked)
    {
        lock (tokenGate)
        {
            if (signOuts != signOutsWhenAsked) return false;

            token = newToken;
            TryFile(() => tokenFile.Write(newToken));
            return true;
        }
    }

    /// <summary>Forgets the token and hands it over, to be revoked.</summary>
    public string? Forget()
    {
        lock (tokenGate)
        {
            signOuts++;
            TryFile(tokenFile.Delete);
            return Interlocked.Exchange(ref token, null);
        }
    }

    void TryFile(Action access)
    {
        try
        {
            access();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("The sign-in file is out of reach: {Reason}", error.Message);
        }
    }
}
