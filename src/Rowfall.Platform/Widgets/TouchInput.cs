namespace Rowfall.Platform;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <param name="RaisedWindow">The press that began this touch was the one that brought the window to the front.</param>
public readonly record struct Touch(TouchPhase Phase, Vector2 Position, bool RaisedWindow = false);

/// <summary>
/// The pointer and the keyboard, one frame at a time. However brief a click is, it is seen as began, stationary and
/// ended on successive frames.
/// </summary>
public sealed class TouchInput
{
    public const char Backspace = '\b', Tab = '\t', Enter = '\n', Escape = '\u001b';

    readonly Queue<Touch> events = new();
    bool pressed;
    float pendingWheel;
    string pendingText = "";

    /// <summary>The first touch in this frame, if a finger or the mouse button is down.</summary>
    public Touch? First { get; private set; }

    /// <summary>Where the pointer is, pressed or not; null when it is outside the window.</summary>
    public Vector2? Pointer { get; private set; }

    /// <summary>Notches that the wheel turned in this frame, positive away from the player.</summary>
    public float Wheel { get; private set; }

    /// <summary>What was typed in this frame, editing keys included.</summary>
    public string Typed { get; private set; } = "";

    /// <param name="raisesWindow">The press brings the window to the front: a widget may take it, the world may not.</param>
    public void Press(Vector2 position, bool raisesWindow = false)
    {
        Pointer = position;
        if (pressed) return;
        pressed = true;
        events.Enqueue(new Touch(TouchPhase.Began, position, raisesWindow));
    }

    public void Move(Vector2 position)
    {
        Pointer = position;
        if (pressed) events.Enqueue(new Touch(TouchPhase.Moved, position));
    }

    public void Release(Vector2 position)
    {
        Move(position);
        Finish(new Touch(TouchPhase.Ended, position));
    }

    public void Cancel() => Finish(new Touch(TouchPhase.Canceled, Pointer ?? default));

    public void Leave() => Pointer = null;

    public void Scroll(float notches) => pendingWheel += notches;

    public void Type(string text) => pendingText += text;

    internal void BeginFrame()
    {
        (Wheel, pendingWheel) = (pendingWheel, 0);
        (Typed, pendingText) = (pendingText, "");
        First = NextTouch();
    }

    void Finish(Touch last)
    {
        if (pressed) events.Enqueue(last);
        pressed = false;
    }

    Touch? NextTouch()
    {
        if (First is not { Phase: not (TouchPhase.Ended or TouchPhase.Canceled) } held)
        {
            return events.TryDequeue(out var began) ? began : null;
        }

        var position = held.Position;
        while (events.TryPeek(out var next) && next.Phase == TouchPhase.Moved) position = events.Dequeue().Position;

        if (position != held.Position) return new Touch(TouchPhase.Moved, position);
        return held.Phase != TouchPhase.Began && events.TryDequeue(out var last)
            ? last
            : new Touch(TouchPhase.Stationary, position);
    }
}
