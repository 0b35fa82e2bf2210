namespace Rowfall.Cloud;

public sealed partial class CloudClient
{
    readonly Lock uploadGate = new();

    /// <summary>The uploads that have not set off yet. Each keeps the token it was asked for under.</summary>
    readonly Dictionary<(string Token, string Name), WaitingUpload> waiting = [];

    sealed class WaitingUpload(byte[] content)
    {
        public byte[] Content = content;
        public Task<CloudReply>? Reply;
    }

    public Task<CloudReply> Upload(string name, byte[] content)
    {
        if (credentials.Token is not { } token) return Task.FromResult(Reply(CloudAnswer.SignedOut));
        if (content.Length > Wire.MaxSaveBytes) return Task.FromResult(Reply(CloudAnswer.TooLarge));

        lock (uploadGate)
        {
            // However slow the server is, only the latest save waits.
            if (waiting.TryGetValue((token, name), out var upload)) upload.Content = content;
            else waiting[(token, name)] = upload = new(content);

            return upload.Reply ??= accountLane.Write(() => SendWaiting(token, name));
        }
    }

    public Task<CloudReply<byte[]>> Download(string name) =>
        AskAsAccount(new CloudRequest.Download(name), answer => answer.Content);

    // The service numbers the upload first, so one that timed out here and still arrives cannot replace a later one.
    async Task<CloudReply> SendWaiting(string token, string name)
    {
        WaitingUpload? upload;
        lock (uploadGate) waiting.Remove((token, name), out upload);

        return Reply(await Send(token, new CloudRequest.BeginUpload(name)) switch
        {
            { Status: CloudStatus.Ok, Number: { } number } =>
                await Send(token, new CloudRequest.Upload(name, number, upload!.Content)),
            { Status: CloudStatus.Ok } => CloudAnswer.Unreachable,
            var failure => failure,
        });
    }
}
