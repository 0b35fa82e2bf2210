namespace Rowfall.Platform;

/// <summary>The interactive sign-in: an e-mail and a password, which also create the account if it is new.</summary>
public sealed class SignInForm : Component
{
    Action<CloudReply<Account>?>? finished;
    Task? request;

    /// <summary>Shown while the form is open. The application fills it, and gives it a button for each answer.</summary>
    public Panel Screen { get; } = new() { Visible = false, BlocksTouches = true };

    public InputField Email { get; } = new();

    public InputField Password { get; } = new() { IsMasked = true };

    /// <summary>Why the last attempt failed.</summary>
    public Label Error { get; } = new();

    public bool IsWaiting => request is not null;

    IAccounts Accounts => Scene.Instances.Get<HostServices>().Cloud;

    /// <param name="finished">Told of every attempt; given null if the player cancels. A failure leaves the form open.</param>
    public void Open(Action<CloudReply<Account>?> finished)
    {
        this.finished = finished;
        Error.Text = "";
        Screen.Show();
    }

    public void Submit()
    {
        if (IsWaiting || !Screen.Visible) return;

        Error.Text = "";
        var attempt = Accounts.SignIn(Email.Text, Password.Text);
        request = attempt;
        Scene.Replies.When(attempt, reply =>
        {
            if (request != attempt) return;
            request = null;
            if (reply.IsOk) Close();
            else Error.Text = reply.Error;
            finished?.Invoke(reply);
        });
    }

    public void Cancel()
    {
        // An attempt that is still on its way must not leave its token behind.
        if (IsWaiting) _ = Accounts.SignOut();
        Close();
        finished?.Invoke(null);
    }

    protected internal override void OnCreated()
    {
        Scene.Instances.Set(this);
        Email.Submit = Password.Submit = Submit;
    }

    void Close()
    {
        request = null;
        Password.Text = "";
        Screen.Hide();
    }
}
