namespace Rowfall.Platform;

/// <summary>A text. It wraps onto as many lines as it is given, and shrinks rather than be cut off.</summary>
public class Label(string text = "", TextStyle? style = null) : Widget
{
    string text = text;
    (string Prefix, int Value)? shownNumber;

    public string Text
    {
        get => text;
        set
        {
            Set(ref text, value);
            shownNumber = null;
        }
    }

    public TextStyle Style { get; set => Set(ref field, value); } = style ?? TextStyle.Plain;

    public int Lines { get; set => Set(ref field, value); } = 1;

    /// <summary>Shows a number. Cheap enough for every frame: the text is made only when the number changes.</summary>
    public void SetNumber(int value, string prefix = "")
    {
        if (shownNumber == (prefix, value)) return;
        (text, shownNumber) = (prefix + value, (prefix, value));
        Changed();
    }

    private protected override float? ContentHeight(float width) => Style.LineHeight * Lines;
}
