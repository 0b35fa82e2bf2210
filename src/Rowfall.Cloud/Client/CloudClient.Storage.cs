using System.Globalization;

namespace Rowfall.Cloud;

public sealed partial class CloudClient
{
    readonly Lock uploadGate = new();

    /// <summary>The uploads that have not set off yet. Each keeps the token it was asked for under.</summary>
    readonly Dictionary<(string Token, string Name), WaitingUpload> waiting = [];

    sealed class WaitingUpload(byte[] content, long replaces, string paid)
    {
        public byte[] Content = content;
        public long Replaces = replaces;
        public string Paid = paid;
        public Task<CloudReply<long>>? Reply;
    }

    public Task<CloudReply<long>> Upload(string name, byte[] content, long replaces, DateOnly? paid = null)
    {
        var week = paid?.ToString(WeekPlan.DateFormat, CultureInfo.InvariantCulture) ?? "";
        if (credentials.Token is not { } token) return Task.FromResult(Numbered(CloudAnswer.SignedOut));
        if (content.Length > Wire.MaxSaveBytes) return Task.FromResult(Numbered(CloudAnswer.TooLarge));

        lock (uploadGate)
        {
            // However slow the server is, only the latest save waits.
            if (waiting.TryGetValue((token, name), out var upload)) (upload.Content, upload.Replaces, upload.Paid) = (content, replaces, week);
            else waiting[(token, name)] = upload = new(content, replaces, week);

            return upload.Reply ??= accountLane.Write(() => SendWaiting(token, name));
        }
    }

    public Task<CloudReply<CloudCopy>> Download(string name) => AskAsAccount(
        new CloudRequest.Download(name),
        answer => answer is { Content: { } content, Number: { } number }
            ? new CloudCopy(content, number, answer.Text?.Split(' ', StringSplitOptions.RemoveEmptyEntries) ?? [])
            : null);

    // The service numbers the upload first, so one that timed out here and still arrives cannot replace a later one.
    async Task<CloudReply<long>> SendWaiting(string token, string name)
    {
        WaitingUpload? upload;
        lock (uploadGate) waiting.Remove((token, name), out upload);

        return Numbered(await Send(token, new CloudRequest.BeginUpload(name)) switch
        {
            { Status: CloudStatus.Ok, Number: { } number } =>
                await Send(token, new CloudRequest.Upload(name, number, upload!.Content, upload.Replaces, upload.Paid)),
            { Status: CloudStatus.Ok } => CloudAnswer.Unreachable,
            var failure => failure,
        });
    }

    /// <summary>Ok and Moved both carry a copy's number; either is no answer without it.</summary>
    static CloudReply<long> Numbered(CloudAnswer answer) => answer switch
    {
        { Status: CloudStatus.Ok or CloudStatus.Moved, Number: { } number } => new(answer.Status, number, answer.Error),
        { Status: CloudStatus.Ok or CloudStatus.Moved } => Numbered(CloudAnswer.Unreachable),
        _ => new(answer.Status, 0, answer.Error),
    };
}
