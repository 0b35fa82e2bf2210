namespace Rowfall.Platform;

/// <summary>The checkout. There is no payment service behind it: the player confirms an order, and nothing is charged.</summary>
public sealed class Checkout : Component
{
    Action? deliver;

    /// <summary>Shown while an order waits. The application fills it, and gives it a button for each answer.</summary>
    public Panel Screen { get; } = new() { Visible = false, BlocksTouches = true };

    public Label ItemName { get; } = new();

    public Image ItemPicture { get; } = new();

    /// <param name="deliver">Runs once if the player confirms, and else never.</param>
    public void Open(string name, string sprite, Action deliver)
    {
        (ItemName.Text, ItemPicture.Sprite, this.deliver) = (name, sprite, deliver);
        Screen.Show();
    }

    public void Confirm() => TakeOrder()?.Invoke();

    public void Cancel() => TakeOrder();

    protected internal override void OnCreated() => Scene.Instances.Set(this);

    Action? TakeOrder()
    {
        (var order, deliver) = (deliver, null);
        Screen.Hide();
        return order;
    }
}
