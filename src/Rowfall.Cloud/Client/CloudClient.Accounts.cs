namespace Rowfall.Cloud;

public sealed partial class CloudClient
{
    public bool HasToken => credentials.Token is not null;

    public Task<CloudReply<Account>> SignIn(string email, string password)
    {
        var signOuts = credentials.SignOuts;
        return accountLane.Write(async () =>
        {
            var answer = await Send(credentials.Token, new CloudRequest.SignIn(email, password));
            var reply = Reply(answer, ok => Secret.IsWellFormed(ok.Token) ? ok.Account : null);
            if (!reply.IsOk || credentials.Keep(answer.Token!, signOuts)) return reply;

            // The player signed out while this was on its way.
            await Send(answer.Token, new CloudRequest.SignOut(Everywhere: false));
            return Reply(CloudAnswer.SignedOut, ok => ok.Account);
        });
    }

    public Task<CloudReply<Account>> Resume() => AskAsAccount(new CloudRequest.Resume(), answer => answer.Account);

    public Task<CloudReply> SignOut() => Revoke(everywhere: false);

    public Task<CloudReply> Disconnect() => Revoke(everywhere: true);

    // Waiting in the lane lets the last save made while signed in reach its account first.
    Task<CloudReply> Revoke(bool everywhere) => credentials.Forget() is { } token
        ? accountLane.Write(async () => Reply(await Send(token, new CloudRequest.SignOut(everywhere))))
        : Task.FromResult(Reply(everywhere ? CloudAnswer.SignedOut : CloudAnswer.Ok));

    /// <summary>Asks on behalf of the account signed in now, and drops the answer if it has signed out meanwhile.</summary>
    Task<CloudReply<T>> AskAsAccount<T>(CloudRequest request, Func<CloudAnswer, T?> value) where T : class
    {
        if (credentials.Token is not { } token) return Task.FromResult(Reply(CloudAnswer.SignedOut, value));

        return accountLane.Read(async () =>
        {
            var answer = await Send(token, request);
            return Reply(credentials.Token == token ? answer : CloudAnswer.SignedOut, value);
        });
    }
}
