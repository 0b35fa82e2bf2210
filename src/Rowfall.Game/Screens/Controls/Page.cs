namespace Rowfall.Game;

/// <summary>A whole screen under a header. What is added to it stacks in the body; what stretches fills the rest.</summary>
public class Page : Panel
{
    const float HeaderHeight = 88;

    public Page(string title, Action close)
    {
        Background = Theme.Backdrop;
        BlocksTouches = true;
        Header.Add(new Label(title, Theme.Title) { Width = 250 });
        Header.Add(IconButton.Close(close).At(Anchors.Right));
        base.Add(Body.Plays(Enter, Motion.SlideIn));
        base.Add(Header.At(Anchors.Top));
    }

    /// <summary>Its left end is free for a counter or a button.</summary>
    public Panel Header { get; } = new() { Height = HeaderHeight, Background = Theme.Header, Padding = new Edges(16, 0, 16, 2) };

    public Column Body { get; } = new(14) { Anchor = Anchors.Top, Padding = new Edges(20, HeaderHeight + 20, 20, 20) };

    public override void Add(Widget child) => Body.Add(child);
}
