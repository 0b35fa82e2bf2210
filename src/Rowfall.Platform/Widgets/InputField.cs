namespace Rowfall.Platform;

/// <summary>One line of text that the player types after tapping it.</summary>
public class InputField : Widget
{
    public InputField() => BlocksTouches = true;

    public string Text { get; set => Set(ref field, value); } = "";

    /// <summary>Shown, dimmed, while the field is empty.</summary>
    public string Placeholder { get; set => Set(ref field, value); } = "";

    public TextStyle Style { get; set => Set(ref field, value); } = TextStyle.Plain;

    public bool IsMasked { get; set => Set(ref field, value); }

    public int MaxLength { get; set; } = 254;

    /// <summary>Runs when the player presses Enter in the field.</summary>
    public Action? Submit { get; set; }

    public bool HasFocus { get; internal set => Set(ref field, value); }

    public string DisplayText => IsMasked ? new string('•', Text.Length) : Text;

    int LastCharacterLength => Text.Length > 1 && char.IsLowSurrogate(Text[^1]) ? 2 : 1;

    /// <summary>The caret blinks, so a field with the focus is drawn again in every frame.</summary>
    protected override void OnFrame(float seconds)
    {
        if (HasFocus) Changed();
    }

    internal void Type(char typed)
    {
        if (typed == TouchInput.Enter) Submit?.Invoke();
        else if (typed == TouchInput.Backspace && Text.Length > 0) Text = Text[..^LastCharacterLength];
        else if (!char.IsControl(typed) && Text.Length < MaxLength) Text += typed;
    }
}
