namespace Rowfall.Harness;

public sealed partial class TestGame
{
    /// <summary>Every text that is shown, covered or not.</summary>
    public List<string> Texts => [.. Scene.Ui.Root.VisibleTree().OfType<Label>().Select(label => label.Text)];

    /// <summary>The enabled buttons that a touch can reach right now.</summary>
    public List<Button> Buttons
    {
        get
        {
            Scene.Ui.Layout();
            return [.. Scene.Ui.Root.VisibleTree().OfType<Button>().Where(button => button.Enabled && IsOnTop(button))];
        }
    }

    public bool CanTap(string name) => Buttons.Exists(button => button.Name == name);

    public void Tap(string name) => Hold(name, seconds: 0);

    public void Hold(string name, float seconds)
    {
        var buttons = Buttons;
        var found = buttons.Find(button => button.Name == name) ?? throw new InvalidOperationException(
            $"No button named {name} can be reached, only: {string.Join(", ", buttons.Select(button => button.Name))}.");
        Click(found.Bounds.Centre, seconds);
    }

    /// <summary>
    /// Presses and lifts a finger, and runs until the game has seen it lift. Nothing is left under the pointer, so what
    /// the tap opens answers the next tap at once.
    /// </summary>
    public void Click(Vector2 point, float seconds = 0)
    {
        Scene.Input.Press(point);
        Run(seconds);
        Scene.Input.Release(point);
        Scene.Input.Leave();
        Tick();
        RunUntil(() => Scene.Input.First?.Phase == TouchPhase.Ended);
    }

    /// <summary>Taps a field and types a text in place of what it held.</summary>
    public void Type(InputField field, string text)
    {
        Scene.Ui.Layout();
        Click(field.Bounds.Centre);
        Scene.Input.Type(new string(TouchInput.Backspace, field.Text.Length) + text);
        Tick();
    }

    bool IsOnTop(Widget widget) => Scene.Ui.WidgetAt(widget.Bounds.Centre) == widget;
}
