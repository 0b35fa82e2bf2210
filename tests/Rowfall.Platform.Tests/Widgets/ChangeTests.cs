/*
 * Checks that the version of a widget tree rises with each visible change and stays put otherwise.
 * One test finds the settings of each kind of widget by reflection and writes first the same
 * value, then a different one from Other. The second test covers what is not a plain setting:
 * numbers, added children and animations, which need a scene and its ticks.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Rowfall.Platform.Tests;

/// <summary>The painter draws the interface again only when its tree counts a change, so every change must count.</summary>
public class ChangeTests
{
    /// <summary>Settings that neither the picture nor the layout reads.</summary>
    static readonly string[] Unseen = [nameof(InputField.MaxLength), nameof(InputField.Submit), nameof(Image.MayShow)];

    static readonly Widget[] Kinds =
    [
        new Panel(), new Column(), new Row(), new Grid(2, 30), new ScrollView { new Panel().Sized(null, 900) }.Sized(100, 100),
        new Label("A"), new Image("dot"),
        new Gauge(), new InputField(), new Button("Go", new ButtonStyle(null, TextStyle.Plain, 40), () => { }),
    ];

    [Fact]
    public void EverySettingOfEveryKindOfWidgetCountsAsAChangeOnlyWhenItsValueChanges()
    {
        foreach (var widget in Kinds)
        {
            var tree = new WidgetTree();
            // The panel in between means a change has to be counted through a parent that is not
            // the root.
            tree.Root.Add(new Panel { widget });
            tree.Layout();
            // Init-only settings are left out because they cannot change once the widget is built.
            // Setters that are not public still count, unless they are private.
            var settings = widget.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(property =>
                property.SetMethod is { IsPrivate: false } set && !IsInitOnly(set) && !Unseen.Contains(property.Name));
            foreach (var property in settings)
            {
                var before = tree.Version;
                property.SetValue(widget, property.GetValue(widget));
                // Writing the present value back must leave the version alone, or the interface
                // would be drawn again for nothing.
                Assert.True(before == tree.Version, $"Setting {widget.GetType().Name}.{property.Name} to its value counted.");

                property.SetValue(widget, Other(property.PropertyType, property.GetValue(widget)));
                Assert.True(before < tree.Version, $"A new {widget.GetType().Name}.{property.Name} went uncounted.");
            }
        }
    }

    [Fact]
    public void NumbersChildrenAndAnimationsCount()
    {
        var scene = new Scene(1);
        var tree = scene.Ui;
        var label = new Label();
        var button = new Button("Go", new ButtonStyle(null, TextStyle.Plain, 40), () => { });
        tree.Root.Add(label);
        var counted = tree.Version;

        Assert.All<Action>(
            [
                () => label.SetNumber(3), () => tree.Root.Add(button),
                () => label.Plays("Grow", new Clip(1, time => Pose.Scaled(1 + time))).Animator.Trigger("Grow"),
            ],
            change =>
            {
                change();
                // An animation changes the picture only as time passes, so the version is read
                // after a tick.
                scene.Tick();
                Assert.True(counted < tree.Version);
                // Taking the new version as the base keeps one change from passing on the strength
                // of the one before.
                counted = tree.Version;
            });

        // Once the animation is over, the same number again is no change.
        for (var i = 0; i < 70; i++) scene.Tick();
        // The 70 ticks are about 1.17 seconds, longer than the one-second clip, so whatever the
        // animation counted is already in this base.
        counted = tree.Version;
        label.SetNumber(3);
        scene.Tick();
        Assert.Equal(counted, tree.Version);
    }

    /// <summary>
    /// The compiler marks an init accessor with IsExternalInit as a required modifier on its return
    /// type; reflection shows no other difference from a plain setter.
    /// </summary>
    static bool IsInitOnly(MethodInfo setter) =>
        setter.ReturnParameter.GetRequiredCustomModifiers().Contains(typeof(IsExternalInit));

    /// <summary>
    /// Null carries no type, so those arms ask the declared type instead. A red of 255 wraps to 0,
    /// which is still a different value. A type without an arm throws, so a new kind of setting
    /// fails the test until it is given one here.
    /// </summary>
    static object? Other(Type type, object? value) => value switch
    {
        bool flag => !flag,
        int number => number + 1,
        float number => number + 1,
        null when type == typeof(float?) => 5f,
        string text => text + "x",
        Vector2 vector => vector + Vector2.One,
        Edges edges => edges with { Left = edges.Left + 1 },
        Color color => color with { R = (byte)(color.R + 1) },
        TextStyle style => style with { Size = style.Size + 1 },
        Surface surface => surface with { Radius = surface.Radius + 1 },
        null when type == typeof(Surface) => Surface.Flat(Color.White),
        _ => throw new InvalidOperationException($"No other value of {type.Name} to try."),
    };
}
