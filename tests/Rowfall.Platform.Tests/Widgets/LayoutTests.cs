/*
 * Checks the boxes that columns, rows, grids and panels give their children, and when a widget
 * counts as having come into view. Most tests build a container and pass it to Lay, which adds it
 * to the scene's root, lays the tree out and returns the boxes of the visible children in order.
 * The expected numbers are worked out by hand, on a screen of 540 by 960. xUnit makes a new
 * instance for each test, so no test meets another's widgets.
 */
namespace Rowfall.Platform.Tests;

public class LayoutTests
{
    readonly Scene scene = new(1);

    /// <summary>
    /// The padding leaves 180 by 260. Two gaps and the fixed child take 60 of the height, so the
    /// two free children get 100 each, and the one 50 wide is centred at 10 + (180 - 50) / 2 = 75.
    /// </summary>
    [Fact]
    public void AColumnSharesTheSpareHeightAndSkipsHiddenChildren() => Assert.Equal(
        [new(10, 20, 180, 40), new(10, 70, 180, 100), new(75, 180, 50, 100)],
        Lay(new Column(10) { Fixed(null, 40), Hidden(), new Image(), Fixed(50, null) }.Sized(200, 300).Padded(10, 20)));

    [Fact]
    public void AColumnOfFixedChildrenIsAsTallAsTheyAre()
    {
        var column = new Column(10) { Fixed(null, 40), new Row { Fixed(null, 20), Fixed(null, 30) } }.Padded(0, 5);

        Assert.Equal([new(0, 5, 540, 40), new(0, 55, 540, 30)], Lay(column));
        // The row is as tall as its tallest child, so the sum is 5 + 40 + 10 + 30 + 5.
        Assert.Equal(90, column.Bounds.Height);
    }

    [Fact]
    public void ARowSharesTheSpareWidthOrElseCentresItsChildren()
    {
        Assert.Equal(
            [new(0, 0, 40, 50), new(50, 0, 70, 50), new(130, 20, 70, 10)],
            Lay(new Row(10) { Fixed(40, null), Hidden(), new Image(), Fixed(null, 10) }.Sized(200, 50)));
        // No child takes the spare width here: the two and their gap make 70, so the first starts
        // at (200 - 70) / 2 = 65.
        Assert.Equal(
            [new(65, 0, 40, 50), new(115, 0, 20, 50)], Lay(new Row(10) { Fixed(40, null), Fixed(20, null) }.Sized(200, 50)));
    }

    /// <summary>
    /// A column is (200 - 10) / 2 = 95 wide. The hidden child still fills the first row, so the
    /// third child starts the second at 30 + 10 = 40.
    /// </summary>
    [Fact]
    public void AGridKeepsTheCellOfAHiddenChild() => Assert.Equal(
        [new(0, 0, 95, 30), new(0, 40, 95, 30)],
        Lay(new Grid(2, 30, 10) { new Image(), new Image { Visible = false }, new Image() }.Sized(200, null)));

    [Fact]
    public void APanelPutsEachChildAtItsAnchor() => Assert.Equal(
        [new(250, 470, 40, 20), new(495, 930, 40, 20)],
        Lay(new Panel { Fixed(40, 20), Fixed(40, 20).At(Anchors.BottomRight, -5, -10) }));

    [Fact]
    public void AWidgetAppearsEachTimeItsParentComesIntoView()
    {
        var (child, appearances) = (new Image(), 0);
        var panel = new Panel { child };
        child.Appeared += () => appearances++;
        scene.Ui.Root.Add(panel);

        // Only a change from hidden to shown counts, which happens at the second and the last
        // value; staying visible adds nothing.
        foreach (var visible in new[] { false, true, true, false, true })
        {
            panel.Visible = visible;
            scene.Tick();
        }

        Assert.Equal(2, appearances);
    }

    /// <summary>
    /// Laying out what is hidden, so that its pictures can be made before it shows, gives each hidden widget, and each one
    /// hidden inside it, the size that it takes once shown; in a panel or a grid, its very place. What shows stays put.
    /// </summary>
    [Theory]
    [InlineData("panel", true)]
    [InlineData("grid", true)]
    [InlineData("column", false)]
    [InlineData("row", false)]
    public void AHiddenWidgetIsLaidOutAsItWouldBeShown(string kind, bool keepsItsPlace)
    {
        // This one stays hidden even when its parent is shown, so its size can come only from
        // LayoutHidden.
        var inner = new Image { Visible = false }.Sized(30, 20).At(Anchors.BottomRight);
        var hidden = new Panel { Visible = false, Width = 120 };
        hidden.Add(new Image().Sized(null, 10));
        hidden.Add(inner);
        Widget container = kind switch
        {
            "panel" => new Panel { Fixed(40, 20), hidden },
            "grid" => new Grid(2, 90, 10) { Fixed(null, 20), hidden, new Image() },
            "column" => new Column(10) { Fixed(null, 40), hidden, Fixed(50, null) },
            _ => new Row(10) { Fixed(40, null), hidden, Fixed(null, 10) },
        };

        var shown = Lay(container.Sized(300, 400));
        scene.Ui.LayoutHidden();
        // Noted before the next layout sets the bounds anew. In the column the last child fills
        // 350 while the hidden one is out, yet the hidden one must already be 170 tall, half of
        // the 340 that the two would share.
        var (hiddenBox, innerBox, firstBox) = (hidden.Bounds, inner.Bounds, hidden.Children[0].Bounds);
        Assert.Equal(shown, [.. container.Where(child => child.Visible).Select(child => child.Bounds)]);

        Assert.Equal((30, 20), (innerBox.Width, innerBox.Height));

        hidden.Visible = true;
        scene.Ui.Layout();
        Assert.Equal((hidden.Bounds.Width, hidden.Bounds.Height), (hiddenBox.Width, hiddenBox.Height));
        Assert.Equal((hidden.Children[0].Bounds.Width, hidden.Children[0].Bounds.Height), (firstBox.Width, firstBox.Height));
        if (keepsItsPlace) Assert.Equal((hidden.Bounds, hidden.Children[0].Bounds), (hiddenBox, firstBox));
    }

    static Image Fixed(float? width, float? height) => new Image().Sized(width, height);

    /// <summary>
    /// The size of 99 would upset the expected numbers if a container counted the child.
    /// </summary>
    static Image Hidden() => new() { Visible = false, Width = 99, Height = 99 };

    List<Box> Lay(Widget container)
    {
        scene.Ui.Root.Add(container.At(Anchors.TopLeft));
        scene.Ui.Layout();
        return [.. container.Where(child => child.Visible).Select(child => child.Bounds)];
    }
}
