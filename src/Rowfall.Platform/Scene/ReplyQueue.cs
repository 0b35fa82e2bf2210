using System.Collections.Concurrent;

namespace Rowfall.Platform;

/// <summary>Brings what happens on other threads onto the main loop, at the start of a tick.</summary>
public sealed class ReplyQueue
{
    readonly ConcurrentQueue<Action> replies = new();

    public void Post(Action reply) => replies.Enqueue(reply);

    /// <summary>Hands the result of a request to <paramref name="onReply"/> in the first tick after it arrives.</summary>
    public void When<T>(Task<T> request, Action<T> onReply) =>
        request.ContinueWith(
            done => Post(() => onReply(done.GetAwaiter().GetResult())),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);

    internal void Deliver()
    {
        // Replies to the requests made here wait for the next tick, so that a retry loop cannot stall this one.
        for (var due = replies.Count; due > 0 && replies.TryDequeue(out var reply); due--) reply();
    }
}
