/*
 * Each method styles the widget it is given and returns that same widget, so calls can be chained
 * and the manager's reference stays good.
 */
namespace Rowfall.Game;

/// <summary>Gives the theme's look to the plain widgets that managers hold.</summary>
public static class Dressing
{
    public static InputField Themed(this InputField field, string placeholder)
    {
        (field.Placeholder, field.Style) = (placeholder, Theme.Typed);
        return field.Sized(null, 58).Padded(18, 0).On(Theme.Field);
    }

    public static Gauge AsBar(this Gauge gauge, float height = 14)
    {
        gauge.Face = Theme.BarFill;
        return gauge.Sized(null, height).On(Theme.BarTrack);
    }

    /// <summary>
    /// The ring's thickness follows its size: a ring of 48 gets a band about 5.3 wide.
    /// </summary>
    public static Gauge AsRing(this Gauge gauge, float size)
    {
        (gauge.Face, gauge.RingWidth) = (Theme.BarFill, size / 9);
        return gauge.Sized(size, size).On(Theme.BarTrack);
    }
}
