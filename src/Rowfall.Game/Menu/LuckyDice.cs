namespace Rowfall.Game;

/// <summary>A die on its own, which tumbles when it is tapped. It has no part in the dice board.</summary>
public sealed class LuckyDice : GameComponent
{
    const int Tumbles = 21;

    public readonly Image face = new();

    string[] sides = [];
    Sequence? tumbling;

    public LuckyDice() => Button = new Button(face, Theme.Bare, Tap) { Name = "Die" };

    public Button Button { get; }

    protected override void OnStart()
    {
        sides = [.. GameScene.Resources.NamesUnder("Art/Dice/").Select(name => name["Art/".Length..])];
        face.Sprite = sides[5];
    }

    void Tap()
    {
        if (tumbling is not { IsRunning: true }) tumbling = Run(Tumble());
    }

    IEnumerable<Wait> Tumble()
    {
        for (var i = 0; i < Tumbles; i++)
        {
            face.Sprite = DrawFrom(sides);
            yield return Wait.Seconds(0.05f);
        }
    }
}
