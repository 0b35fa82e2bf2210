namespace Rowfall.Cloud;

/// <summary>Keeps requests in the order asked: each waits for the writes before it, while reads run side by side.</summary>
sealed class Lane(bool inline)
{
    readonly Lock gate = new();

    /// <summary>Completes when every write asked for so far has been answered.</summary>
    public Task Writes { get; private set; } = Task.CompletedTask;

    public Task<T> Write<T>(Func<Task<T>> work)
    {
        lock (gate)
        {
            var task = Read(work);
            Writes = task;
            return task;
        }
    }

    public Task<T> Read<T>(Func<Task<T>> work) =>
        inline ? work() : Writes.ContinueWith(_ => work(), TaskScheduler.Default).Unwrap();
}
