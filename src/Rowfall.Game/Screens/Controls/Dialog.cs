namespace Rowfall.Game;

/// <summary>A card in the middle of a dimmed screen. What is added to it stacks under the title.</summary>
public class Dialog : Panel
{
    readonly Column content = new(16) { Padding = new Edges(28, 26, 28, 34) };

    /// <param name="title">Empty for a card without one.</param>
    /// <param name="close">When given, a round button on the card's corner runs it.</param>
    public Dialog(string title, Action? close = null) : this(new Label(title) { Visible = title.Length > 0 }, close) { }

    public Dialog(Label title, Action? close = null)
    {
        Background = Theme.Scrim;
        BlocksTouches = true;
        Padding = new Edges(0, 64);
        this.Plays(Enter, Motion.FadeIn);

        content.Add(title.Styled(Theme.Title).Padded(16, 0));
        Card.Add(content);

        // In a column of its own with a spacer, the button has no say in the card's height.
        if (close is not null) Card.Add(new Column { IconButton.Close(close).At(Anchors.TopRight, 12, -14), new Spacer() });
        base.Add(Card);
    }

    /// <summary>As tall as its content, or as the screen allows when some of that stretches.</summary>
    public Layers Card { get; } = new Layers { Width = 452, Background = Theme.Card }.Plays(Enter, Motion.EaseIn);

    public override void Add(Widget child) => content.Add(child);

    /// <summary>Only the card on top is seen: one beneath it would show its corners and its close button around it.</summary>
    protected override void OnFrame(float seconds) => Card.Visible = !IsBeneathAnother();

    bool IsBeneathAnother()
    {
        Widget root = this;
        while (root.Parent is { } parent) root = parent;
        return root.VisibleTree().SkipWhile(widget => widget != this).Skip(1).Any(widget => widget is Dialog);
    }
}
