using System.Reflection;
using Rowfall.Game;
using SkiaSharp;

namespace Rowfall.Desktop.Tests;

public sealed class CacheTests
{
    [Fact]
    public void What_is_made_as_it_comes_is_let_go_once_no_frame_has_used_it_for_a_while()
    {
        using var cache = new Cache<string, Made>(long.MaxValue, name => new Made(name)) { KeptFor = 10 };
        var (passing, steady) = (cache["passing"], cache["steady"]);

        for (var frame = 0; frame < 25; frame++)
        {
            _ = cache["steady"];
            cache.EndFrame();
        }

        Assert.True(passing.IsDisposed);
        Assert.False(steady.IsDisposed);
    }

    /// <summary>
    /// What the screen may show is made ahead, more of it than the budget, and kept; of what is made as it comes, an
    /// overrun lets go of what was used least lately, and of nothing that its own frame used.
    /// </summary>
    [Fact]
    public void An_overrun_lets_go_of_what_was_used_least_lately_and_never_of_what_is_foreseen()
    {
        using var cache = new Cache<string, Made>(3, name => new Made(name));
        string[] foreseen = ["ball", "brick", "chest", "icon"];
        cache.MakeAhead(foreseen, name => new Made(name));
        cache.WaitForMadeAhead();
        cache.EndFrame();

        var made = new Dictionary<string, Made>();
        foreach (var frame in new[] { "a", "b", "c", "a", "d", "d", "e" })
        {
            made[frame] = cache[frame];
            cache.EndFrame();
        }

        Assert.Equal(["b", "c"], made.Where(pair => pair.Value.IsDisposed).Select(pair => pair.Key).Order());
        Assert.All(foreseen, name => Assert.True(cache.TryGet(name, out var kept) && !kept.IsDisposed, name));
        Assert.Equal(5, cache.MadeOnTheSpot);
    }

    [Fact]
    public void After_everything_is_let_go_the_largest_of_each_look_stands_in_until_its_own_is_made()
    {
        using var cache = new Cache<(string Look, int Size), Made>(long.MaxValue, key => new Made(key.Look, key.Size), made => made.Size)
        {
            LookOf = key => key.Look,
        };
        var (small, large, other) = (cache[("ball", 1)], cache[("ball", 3)], cache[("brick", 2)]);

        cache.Clear();
        Assert.True(small.IsDisposed);
        Assert.True(cache.TryGetStandIn(("ball", 5), out var standIn));
        Assert.Same(large, standIn);
        Assert.False(cache.TryGet(("ball", 5), out _));

        cache.MakeAhead([("ball", 5)], key => new Made(key.Look, key.Size));
        cache.WaitForMadeAhead();
        cache.EndFrame();

        Assert.True(cache.TryGet(("ball", 5), out var made));
        Assert.Equal(5, made.Size);
        Assert.True(large.IsDisposed && other.IsDisposed);
        Assert.Equal(3, cache.MadeOnTheSpot);
    }

    /// <summary>A hit's flash is drawn from shades made as they come, and a shade that no frame draws goes after a while.</summary>
    [Fact]
    public void A_shade_of_a_hits_flash_is_let_go_once_no_frame_has_drawn_it_for_a_while()
    {
        using var brush = new SpriteBrush(GameScene.Resources);
        var shades = (Cache<(string, SKSizeI, Color, SKSizeI, int), SKImage>)typeof(SpriteBrush)
            .GetField("flashed", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(brush)!;
        using var bitmap = new SKBitmap(64, 64);
        using var canvas = new SKCanvas(bitmap);
        var flashing = new Mark(MarkKind.Sprite, SKRect.Create(8, 8, 40, 40), new Placement(Matrix3x2.Identity, bitmap.Info.Rect, 1, 0.5f))
        {
            Text = Pieces.Of(KindOfBrick.Junior).Sprite,
            Color = Color.White,
        };

        brush.DrawSprite(canvas, flashing);
        for (var frame = 0; frame <= 2 * Sprites.KeptFrames; frame++) brush.EndFrame();
        brush.DrawSprite(canvas, flashing);
        Assert.Equal(2, shades.MadeOnTheSpot);
    }

    sealed class Made(string name, int size = 1) : IDisposable
    {
        public string Name { get; } = name;

        public int Size { get; } = size;

        public bool IsDisposed { get; private set; }

        public void Dispose() => IsDisposed = true;
    }
}
