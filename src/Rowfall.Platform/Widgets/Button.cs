namespace Rowfall.Platform;

/// <summary>Acts when a touch begins and ends on it.</summary>
public class Button : Widget
{
    readonly Action click;
    float hover;
    float press;

    public Button(string text, ButtonStyle style, Action click) : this(new Label(text, style.Text), style, click)
    {
        Name = text;
        Padding = new Edges(12, 0, 12, Padding.Bottom);
    }

    public Button(Widget content, ButtonStyle style, Action click)
    {
        this.click = click;
        Background = style.Surface;
        Height = style.Height;
        Padding = new Edges(0, 0, 0, style.Surface?.BaseHeight ?? 0);
        BlocksTouches = true;
        base.Add(content);
    }

    /// <summary>What the button is called; its text, unless it is given another name.</summary>
    public string Name { get; init; } = "";

    /// <summary>It leaves the panel that it stands on, and Escape presses it.</summary>
    public bool IsBack { get; init; }

    public Action? PointerDown { get; init; }

    /// <summary>Runs when the press ends, wherever that is, before any click.</summary>
    public Action? PointerUp { get; init; }

    /// <summary>Runs once a press, when the touch that began on the button is first no longer on it.</summary>
    public Action? PointerLeft { get; init; }

    /// <summary>A button that is not enabled is dimmed and does nothing, but still stops touches.</summary>
    public bool Enabled { get; set => Set(ref field, value); } = true;

    public override Pose Pose => base.Pose.And(
        Pose.Scaled(1 + 0.02f * hover - 0.07f * press) with { Flash = 0.12f * hover, Alpha = Enabled ? 1 : 0.45f });

    internal bool IsHovered { get; set; }

    internal bool IsPressed { get; set; }

    /// <summary>Seconds of the interface's frames from which a press may take it.</summary>
    internal float SettledAt { get; set; }

    internal void Click() => click();

    protected override void OnFrame(float seconds)
    {
        hover = Math.Clamp(hover + (IsHovered && Enabled ? seconds : -seconds) / 0.1f, 0, 1);
        press = Math.Clamp(press + (IsPressed ? seconds / 0.03f : -seconds / 0.12f), 0, 1);
    }
}
