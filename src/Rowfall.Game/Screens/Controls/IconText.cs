namespace Rowfall.Game;

/// <summary>An icon and a short text side by side, centred as one.</summary>
public class IconText : Row
{
    const float Gap = 8;

    readonly Label label;
    readonly float iconSize;

    public IconText(string sprite, string text, TextStyle? style = null)
        : this(sprite, new Label(text, style ?? Theme.Heading)) { }

    /// <summary>The label keeps its style, which also sizes the icon.</summary>
    public IconText(string sprite, Label label) : base(Gap)
    {
        this.label = label;
        iconSize = MathF.Round(label.Style.Size * 1.35f);
        this.With(new Image(sprite).Sized(iconSize, iconSize), label.Styled(label.Style.Left()));
        FitLabel();
    }

    protected override void OnFrame(float seconds) => FitLabel();

    // Only the painter knows the font. A close guess will do, since a label shrinks into whatever it is given.
    static float EmsOf(char letter) => letter switch
    {
        ' ' or '.' or ',' or ':' or '!' or '\'' or 'i' or 'j' or 'l' or 'I' => 0.28f,
        'f' or 'r' or 't' or '/' or '-' or '(' or ')' => 0.38f,
        'm' or 'w' or 'M' or 'W' => 0.87f,
        >= 'A' and <= 'Z' => 0.66f,
        _ => 0.58f,
    };

    void FitLabel()
    {
        var ems = 0f;
        foreach (var letter in label.Text) ems += EmsOf(letter);
        var room = Bounds.Width > 0 ? Bounds.Width - Padding.Horizontal - iconSize - Gap : float.MaxValue;
        label.Width = Math.Min(ems * label.Style.Size, room);
    }
}
