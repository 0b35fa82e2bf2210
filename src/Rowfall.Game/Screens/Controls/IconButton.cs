namespace Rowfall.Game;

/// <summary>A round button that shows an icon. Add a <see cref="Badge"/> to mark it.</summary>
public class IconButton : Button
{
    public IconButton(string name, string sprite, Action click, float size = 56)
        : base(new Image(sprite).Sized(size * 0.58f, size * 0.58f), Theme.Round, click)
    {
        Name = name;
        this.Sized(size, size + Padding.Bottom);
    }

    public static IconButton Close(Action close) => new("Close", "icons/close", close, 50) { IsBack = true };
}
