namespace Rowfall.Platform;

sealed class SequenceRunner(Clock clock)
{
    readonly List<Sequence> running = [];

    public Sequence Start(SceneObject owner, IEnumerable<Wait> steps)
    {
        var sequence = new Sequence(owner, steps);
        if (!owner.IsSwitchedOn)
        {
            sequence.Stop();
            return sequence;
        }

        running.Add(sequence);
        sequence.Step(clock);
        return sequence;
    }

    public void Resume()
    {
        // By index: a step may start further sequences.
        for (var i = 0; i < running.Count; i++)
        {
            // An object that was switched off while it was being made has had no deactivation to stop its sequences.
            if (!running[i].Owner.IsActive) running[i].Stop();
            if (running[i].IsDue(clock)) running[i].Step(clock);
        }

        running.RemoveAll(static sequence => !sequence.IsRunning);
    }

    public void StopAllOf(SceneObject owner)
    {
        for (var i = 0; i < running.Count; i++)
        {
            if (running[i].Owner == owner) running[i].Stop();
        }
    }
}
