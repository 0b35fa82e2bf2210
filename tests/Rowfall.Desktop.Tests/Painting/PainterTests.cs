using Rowfall.Game;
using Rowfall.Harness;
using SkiaSharp;

namespace Rowfall.Desktop.Tests;

public sealed class PainterTests : IDisposable
{
    const int Width = 540, Height = 960;

    readonly Painter painter = new(GameScene.Resources);

    public void Dispose() => painter.Dispose();

    [Fact]
    public void Every_piece_skin_and_drawing_rasterises_to_something_visible()
    {
        var sprites = GameScene.Resources.NamesUnder("Art/").Select(name => name["Art/".Length..])
            .Union(Pieces.All.Select(kind => kind.Sprite))
            .Union(Enum.GetValues<Skin>().Select(skin => skin.Sprite()));

        Assert.All(sprites, sprite => Assert.Contains(painter.PixelsOf(sprite, 64).Chunk(4), pixel => pixel[3] > 60));
    }

    [Theory]
    [InlineData("Averyveryverylongwordwithnowheretobreak", 1)]
    [InlineData("Many short words that need far more lines than they are given here", 2)]
    public void A_text_stays_inside_its_label(string text, int lines)
    {
        var scene = new Scene(seed: 1);
        var label = new Label(text, Theme.Title) { Lines = lines }.Sized(120, 50);
        scene.Ui.Root.Add(label);

        using var picture = Paint(scene);

        var inked = picture.Pixels.Index().Where(pixel => pixel.Item.Red > 100).Select(pixel => pixel.Index).ToList();
        Assert.NotEmpty(inked);
        Assert.All(inked, index => Assert.True(label.Bounds.Contains(new Vector2(index % Width, index / Width))));
    }

    [Fact]
    public void Painting_only_the_changes_gives_the_same_picture_as_painting_everything()
    {
        using var game = TestGame.At(level: 12, balls: 6)
            .With(KindOfBrick.Junior, cell: 74, number: 3)
            .With(KindOfBrick.AttackCross, cell: 94);
        using var whole = new Painter(GameScene.Resources);
        using var kept = new SKBitmap(Width, Height);
        using var canvas = new SKCanvas(kept);

        game.ShootAt(cell: 74);
        for (var frame = 0; frame < 120; frame++)
        {
            game.Tick();
            painter.PaintChanges(game.Scene, canvas, Width, Height);
            if (frame % 10 != 9) continue;

            // Smoothed edges may come out a shade apart under another clip; a stale or missing mark is far more than that.
            using var fresh = Paint(game.Scene, whole);
            Assert.InRange(kept.Bytes.Zip(fresh.Bytes, (a, b) => Math.Abs(a - b)).Max(), 0, 70);
        }
    }

    [Fact]
    public void A_board_at_rest_paints_a_glowing_item_only_when_it_changes_by_a_pixel()
    {
        using var game = TestGame.At(level: 12)
            .With(KindOfBrick.MoreBall, cell: 44)
            .With(KindOfBrick.Junior, cell: 74, number: 3);
        game.RunToNextAim();
        using var kept = new SKBitmap(Width, Height);
        using var canvas = new SKCanvas(kept);
        painter.Paint(game.Scene, canvas, Width, Height);

        // The glow takes a second and a half, over which the item grows and shrinks by a few pixels.
        var painted = 0;
        for (var frame = 0; frame < 90; frame++)
        {
            game.Tick();
            if (painter.PaintChanges(game.Scene, canvas, Width, Height).Count > 0) painted++;
        }

        Assert.InRange(painted, 4, 30);
    }

    [Theory]
    [InlineData(1080, 1920, 540, 480, 270, 240)]
    [InlineData(1000, 960, 230, 0, 0, 0)]
    [InlineData(540, 1200, 540, 1080, 540, 960)]
    public void The_mouse_maps_onto_the_screen(int width, int height, float x, float y, float pointX, float pointY) =>
        Assert.Equal(new Vector2(pointX, pointY), Painter.ToPoints(new Vector2(x, y), width, height));

    SKBitmap Paint(Scene scene, Painter? other = null)
    {
        var bitmap = new SKBitmap(Width, Height);
        using var canvas = new SKCanvas(bitmap);
        (other ?? painter).Paint(scene, canvas, Width, Height);
        return bitmap;
    }
}
