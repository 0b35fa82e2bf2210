namespace Rowfall.Platform;

/// <summary>One line of text that the player types after tapping it.</summary>
public class InputField : Widget
{
    public InputField() => BlocksTouches = true;

    public string Text { get; set; } = "";

    /// <summary>Shown, dimmed, while the field is empty.</summary>
    public string Placeholder { get; set; } = "";

    public TextStyle Style { get; set; } = TextStyle.Plain;

    public bool IsMasked { get; set; }

    public int MaxLength { get; set; } = 254;

    /// <summary>Runs when the player presses Enter in the field.</summary>
    public Action? Submit { get; set; }

    public bool HasFocus { get; internal set; }

    public string DisplayText => IsMasked ? new string('•', Text.Length) : Text;

    int LastCharacterLength => Text.Length > 1 && char.IsLowSurrogate(Text[^1]) ? 2 : 1;

    internal void Type(char typed)
    {
        if (typed == TouchInput.Enter) Submit?.Invoke();
        else if (typed == TouchInput.Backspace && Text.Length > 0) Text = Text[..^LastCharacterLength];
        else if (!char.IsControl(typed) && Text.Length < MaxLength) Text += typed;
    }
}
