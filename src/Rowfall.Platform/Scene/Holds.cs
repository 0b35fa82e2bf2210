namespace Rowfall.Platform;

/// <summary>A state with many writers: it lasts until the last of them has let go.</summary>
public sealed class Holds(Action<bool>? changed = null)
{
    int count;

    public bool Any => count > 0;

    public IDisposable Take()
    {
        if (count++ == 0) changed?.Invoke(true);
        return new Hold(this);
    }

    void Release()
    {
        if (--count == 0) changed?.Invoke(false);
    }

    sealed class Hold(Holds holds) : IDisposable
    {
        bool released;

        public void Dispose()
        {
            if (released) return;
            released = true;
            holds.Release();
        }
    }
}
