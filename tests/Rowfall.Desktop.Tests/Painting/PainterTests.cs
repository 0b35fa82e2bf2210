using System.Collections.Concurrent;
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

    /// <summary>
    /// On every brick, five digits, and six (the longest number that any brick starts with before the level passes what
    /// a score can show), stand tall enough to read at the default size, inside the brick, and keep a dark edge that sets
    /// them off even while a hit washes the brick white.
    /// </summary>
    [Theory]
    [InlineData(99_999, 9.5f)]
    [InlineData(399_996, 8.5f)]
    public void Every_number_reads_on_every_brick_at_its_longest_and_while_it_flashes(int number, float capHeight)
    {
        Assert.All(Pieces.All.Where(kind => !kind.IsItem), kind =>
        {
            using var game = TestGame.At(level: 99_999);
            var cell = Enumerable.Range(0, Cells.Count).First(cell => kind.Form.Footprint.FitsAt(cell));
            var piece = game.Board.AddPiece(kind.Kind, cell);
            piece.Get<BrickHealthManager>().SetFullNumber(number);
            game.Run(1);
            var look = piece.Get<PieceLook>();

            var digits = Ink(game.Scene, look).Where(pixel => Luminance(pixel.Colour) > 0.85f).ToList();
            var (top, bottom) = (digits.Min(pixel => pixel.Point.Y), digits.Max(pixel => pixel.Point.Y));
            Assert.True(bottom - top + 1 >= capHeight, $"{kind.Kind}: its digits are {bottom - top + 1} pixels tall.");

            var corner = game.Scene.Camera.ToScreen(piece.Position + new Vector2(-1, 1) * kind.Form.Size / 2);
            var brick = new Box(corner.X, corner.Y, kind.Form.Size.X * game.Scene.Camera.PointsPerUnit,
                kind.Form.Size.Y * game.Scene.Camera.PointsPerUnit);
            Assert.All(digits, pixel => Assert.True(brick.Contains(pixel.Point), $"{kind.Kind}: a digit leaves the brick."));

            // Just above the white of the digits, something on the flashed brick must be at least three times darker.
            var white = digits.Select(pixel => pixel.Point).ToHashSet();
            look.picture.Pose = look.number.Pose = Pose.Rest with { Flash = 0.55f };
            using var flashed = Paint(game.Scene);
            var around = white.Where(point => !white.Contains(point - Vector2.UnitY))
                .Select(point => Enumerable.Range(1, 3).Min(up => Luminance(flashed.GetPixel((int)point.X, (int)point.Y - up))))
                .Order().ToList();
            var edge = around[around.Count / 2];
            Assert.True(1.05f / (edge + 0.05f) >= 3, $"{kind.Kind}: the edge of its digits is as light as {edge:0.00}.");
        });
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

    /// <summary>
    /// Random games through the menus, the shop, the dialogs and careless presses: in every frame the interface is
    /// recorded all the same, and must be what would have been reused wherever nothing was counted as changed.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(7)]
    public void An_interface_that_is_reused_because_nothing_changed_is_the_one_that_would_be_drawn(int seed)
    {
        using var checking = new Painter(GameScene.Resources) { CheckReusedWidgets = true };
        using var bitmap = new SKBitmap(Width / 4, Height / 4);
        using var canvas = new SKCanvas(bitmap);
        using var player = new SoakPlayer(seed) { IsCareless = true };
        player.Game.Ticked += () => checking.PaintChanges(player.Game.Scene, canvas, bitmap.Width, bitmap.Height);

        player.Play(12);
    }

    /// <summary>
    /// The pages, the dialogs and the pieces of kinds still to come are made ahead while the start screen shows, and made
    /// again for a window that has been resized, so no frame of a game through the menus has to wait for one of them.
    /// Among these games are sparkling trails, balls of other skins with a bounce in hand, heals of every size, the foot
    /// of the collection, the rewards of the dice board, the checkout's goods and the account's card in another state.
    /// </summary>
    [Fact]
    public void Every_picture_is_ready_before_it_is_first_drawn()
    {
        (int Seed, bool Resized)[] games = [(3, false), (8, true), (2, true), (11, false), (13, false), (14, true), (18, true), (23, false), (24, true)];
        var waited = new ConcurrentDictionary<int, int>();
        Parallel.ForEach(games, new ParallelOptions { MaxDegreeOfParallelism = 4 }, game => waited[game.Seed] = PicturesWaitedFor(game.Seed, game.Resized));

        Assert.All(waited, game => Assert.True(game.Value == 0, $"Seed {game.Key}: {game.Value} pictures were not ready."));
    }

    /// <summary>
    /// At each step of a drag no frame waits for a picture: the old ones stand in, scaled, and within a few frames the
    /// window shows what a painter that began at that size shows.
    /// </summary>
    [Fact]
    public void A_resize_waits_for_no_picture_and_soon_shows_the_new_ones()
    {
        using var game = TestGame.At(level: 1283, balls: 40)
            .With(KindOfBrick.Junior, cell: 74, number: 3).With(KindOfBrick.AttackColumn, cell: 75)
            .With(KindOfBrick.Chest, cell: 60, number: 2);
        using var window = Application.WindowPainter();
        using (var first = Paint(game.Scene, window)) window.WaitForMadeAhead();
        var before = window.MadeOnTheSpot;

        foreach (var (width, height) in new[] { (560, 990), (600, 1040), (640, 1100), (720, 1280) })
        {
            using var bitmap = new SKBitmap(width, height);
            using var canvas = new SKCanvas(bitmap);
            window.Paint(game.Scene, canvas, width, height);
            game.Tick();
            window.PaintChanges(game.Scene, canvas, width, height);
            Assert.Equal(before, window.MadeOnTheSpot);

            window.WaitForMadeAhead();
            game.Tick();
            window.PaintChanges(game.Scene, canvas, width, height);
            using var fresh = new SKBitmap(width, height);
            using (var freshCanvas = new SKCanvas(fresh)) painter.Paint(game.Scene, freshCanvas, width, height);
            Assert.InRange(bitmap.Bytes.Zip(fresh.Bytes, (a, b) => Math.Abs(a - b)).Max(), 0, 70);
        }
    }

    /// <summary>
    /// At 1080 by 1920 what the scene may show comes to more than the sprites' and the surfaces' budgets, and the chest's
    /// pictures are among the last to be made: all of it is kept, and nothing that a late board, its chest and what
    /// follows show is made while a frame waits.
    /// </summary>
    [Fact]
    public void A_large_window_waits_for_no_picture_after_its_first_chest()
    {
        const int LargeWidth = 1080, LargeHeight = 1920;
        using var game = TestGame.At(level: 1283, balls: 40)
            .With(KindOfBrick.Chest, cell: 60, number: 1).With(KindOfBrick.Junior, cell: 74, number: 3);
        using var window = new Painter(GameScene.Resources) { MayStandIn = true };
        using var bitmap = new SKBitmap(LargeWidth, LargeHeight);
        using var canvas = new SKCanvas(bitmap);
        window.Paint(game.Scene, canvas, LargeWidth, LargeHeight);
        window.WaitForMadeAhead();
        var before = (window.MadeOnTheSpot, window.SpritesStoodIn);
        game.Ticked += () => window.PaintChanges(game.Scene, canvas, LargeWidth, LargeHeight);

        game.ShootAt(cell: 60);
        game.RunUntil(() => game.Hud.ChestRewardPanel.Visible, seconds: 60);
        game.Run(20);

        Assert.Equal(before, (window.MadeOnTheSpot, window.SpritesStoodIn));
    }

    [Theory]
    [InlineData(1080, 1920, 540, 480, 270, 240)]
    [InlineData(1000, 960, 230, 0, 0, 0)]
    [InlineData(540, 1200, 540, 1080, 540, 960)]
    public void The_mouse_maps_onto_the_screen(int width, int height, float x, float y, float pointX, float pointY) =>
        Assert.Equal(new Vector2(pointX, pointY), Painter.ToPoints(new Vector2(x, y), width, height));

    /// <summary>
    /// Plays careless games through the menus as the window paints them, and counts the pictures that a frame waited for,
    /// or drew from another size.
    /// </summary>
    static int PicturesWaitedFor(int seed, bool resized)
    {
        using var painter = Application.WindowPainter();
        using var bitmap = new SKBitmap(Width / 2, Height / 2);
        using var canvas = new SKCanvas(bitmap);
        using var player = new SoakPlayer(seed) { IsCareless = true };
        if (resized) painter.PaintChanges(player.Game.Scene, canvas, Width / 3, Height / 3);
        painter.PaintChanges(player.Game.Scene, canvas, bitmap.Width, bitmap.Height);
        painter.WaitForMadeAhead();
        var atStart = painter.MadeOnTheSpot + painter.SpritesStoodIn;
        player.Game.Ticked += () => painter.PaintChanges(player.Game.Scene, canvas, bitmap.Width, bitmap.Height);

        player.Play(12);
        return painter.MadeOnTheSpot + painter.SpritesStoodIn - atStart;
    }

    /// <summary>The pixels that the number changes, as the brick is drawn with it and without it.</summary>
    List<(Vector2 Point, SKColor Colour)> Ink(Scene scene, PieceLook look)
    {
        using var with = Paint(scene);
        look.number.Enabled = false;
        using var without = Paint(scene);
        look.number.Enabled = true;
        var (inked, bare) = (with.Pixels, without.Pixels);
        return [.. inked.Index().Where(pixel => pixel.Item != bare[pixel.Index])
            .Select(pixel => (new Vector2(pixel.Index % Width, pixel.Index / Width), pixel.Item))];
    }

    /// <summary>Relative luminance, from 0 for black to 1 for white.</summary>
    static float Luminance(SKColor colour)
    {
        static float Linear(byte channel) =>
            channel / 255f is var c && c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

        return 0.2126f * Linear(colour.Red) + 0.7152f * Linear(colour.Green) + 0.0722f * Linear(colour.Blue);
    }

    SKBitmap Paint(Scene scene, Painter? other = null)
    {
        var bitmap = new SKBitmap(Width, Height);
        using var canvas = new SKCanvas(bitmap);
        (other ?? painter).Paint(scene, canvas, Width, Height);
        return bitmap;
    }
}
