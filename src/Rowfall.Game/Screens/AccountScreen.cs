/*
 * Builds the widget trees of the account panel and of the sign-in and rename forms. Each builder
 * hangs its tree on a panel or screen that its argument owns, and binds the buttons to methods of
 * the managers and forms, so no account, cloud or rename logic runs here. What changes later goes
 * through Live callbacks, which read the managers' state and set visibility, text and enabled
 * flags on widgets made once. The account panel also asks SyncLine to put the cloud state into
 * words.
 */
namespace Rowfall.Game;

/// <summary>The account panel, and the sign-in and rename forms that it leads to.</summary>
public static class AccountScreen
{
    static readonly ButtonStyle Minor = Theme.Quiet.Small();
    /// <summary>
    /// Takes only the rotation of the Vibe clip, at a fifth of its size, and leaves the rest of the
    /// pose at Rest: where Vibe turns by 10, this turns by 2.
    /// </summary>
    static readonly Clip Nudge = Motion.Vibe with { At = t => Pose.Rest with { Rotation = Motion.Vibe.At(t).Rotation / 5 } };

    public static Widget Build(UIStartManager menu)
    {
        var (account, cloud) = (SignInManager._instance, CloudManager._instance);
        var (email, sync) = (new Label("", Theme.Body), new Label("", Theme.Caption) { Lines = 3 });
        // Kept in a variable because the Live callback below switches it on and off. With "Load
        // from cloud" it forms the two ways out of a conflict: keep this device's game or take the
        // other.
        var upload = new Button("Save to cloud", Minor, menu.UseDataOnClient);
        // Either sign-out button may leave this column showing after a press: with turns unsent,
        // SignInManager only warns, and signs out on a second press within ten seconds if the
        // saved game is still the same.
        var signedIn = new Column(12)
        {
            email,
            sync,
            new Row(10) { upload, new Button("Load from cloud", Minor, cloud.LoadFromCloud) },
            new Row(10)
            {
                new Button("Sign out", Minor, account.OnSignOut),
                new Button("Sign out everywhere", Minor, account.OnDisconnect),
            },
        };
        var signedOut = new Column(16)
        {
            new Label("Sign in to play the tournament and to keep your game in the cloud.", Theme.Caption) { Lines = 2 },
            menu.buttonAccountLogin.Plays(UIManager.Vibe, Nudge).With(new Button("Sign In", Theme.Primary, account.OnSignIn)),
        };
        // The five lines match the five messages that SignInManager keeps, joined by line breaks,
        // so the two numbers should change together.
        var details = account.statusText.Styled(Theme.Caption.Left() with { Size = 15 }, lines: 5).Padded(14, 8).On(Theme.Tile);
        details.Hide();
        var toggle = new Button("Details", Theme.Link, () => details.Visible = !details.Visible);

        // Both columns exist from the start, and exactly one is visible. The callback reads the
        // stored e-mail, so signing in or out needs no call to this panel.
        var state = new Live(_ =>
        {
            (signedIn.Visible, signedOut.Visible, email.Text) = (account.isLoggedIn, !account.isLoggedIn, account.Email);
            toggle.Visible = details.Text.Length > 0;
            // The parentheses matter: without them the pattern would read as "not Checking, or
            // Off", and Off would enable the button. Conflict, Damaged and Refused leave it
            // enabled, since saving over the cloud copy is still a choice there.
            upload.Enabled = cloud.Sync is not (CloudSync.Checking or CloudSync.Off);
            sync.Text = SyncLine(cloud);
        });
        // The toggle and the details stand outside the two columns, so the messages of a failed
        // sign-in can be read while signed out.
        return menu.accountPanel.With(new Dialog(menu.playerIDInPopUpAccText, menu.xAccountButton)
        {
            new Button(new IconText("icons/rename", "Rename", Theme.Number), Theme.Quiet, RenameExt._instance.Open)
            {
                Name = "Rename",
            },
            new Spacer().Sized(null, 2).On(Theme.Divider),
            new Image("icons/cloud") { Color = Theme.Ice }.Sized(64, 64),
            menu.accountLoginText.Styled(Theme.Heading),
            state.With(signedIn, signedOut),
            toggle,
            details,
        });
    }

    /// <summary>Where the game stands with the cloud, in words.</summary>
    public static string SyncLine(CloudManager cloud) => cloud.Sync switch
    {
        _ when cloud.IsCloudUnreachable => "The cloud cannot be reached. Your game is kept on this device until it can.",
        CloudSync.UpToDate => "Your game is saved in the cloud.",
        CloudSync.Sending => "Saving your game to the cloud…",
        CloudSync.Refused => "The cloud would not take your game: " + cloud.SyncError,
        CloudSync.Conflict => $"The cloud has another game, at level {cloud.OtherLevel}. This device's is at level "
            + $"{JSonData._instance.gameData.level}. Load it, or save this one over it.",
        CloudSync.Damaged => "Your cloud save cannot be read. Saving to the cloud will replace it.",
        _ => "Looking for your game in the cloud…",
    };

    /// <summary>
    /// While the form waits for an answer, the spinner shows and the submit button is disabled, so
    /// a second press cannot send the form again; Cancel stays usable.
    /// </summary>
    public static Widget BuildSignIn(SignInForm form)
    {
        var (submit, spinner) = (new Button("Sign In", Theme.Primary, form.Submit), new Spinner(40));
        return form.Screen.With(new Dialog("Sign in")
        {
            new Label("A new e-mail address makes a new account.", Theme.Caption),
            form.Email.Themed("E-mail"),
            form.Password.Themed("Password (8 characters or more)"),
            new Live(_ => (spinner.Visible, submit.Enabled) = (form.IsWaiting, !form.IsWaiting))
            {
                spinner,
                form.Error.Styled(Theme.Error, lines: 2),
            }.Sized(null, 46),
            submit,
            new Button("Cancel", Theme.Quiet, form.Cancel) { IsBack = true },
        });
    }

    public static Widget BuildRename(RenameExt rename)
    {
        var free = new Label("Your first rename is free.", Theme.Body);
        // The visibility of the price text itself decides between the two lines: when it is
        // hidden, the free label shows and this icon goes too.
        var price = new IconText("icons/diamond", rename.diamondToRenameText.Styled(Theme.Heading));
        return rename.panel.With(new Dialog("Rename", rename.Close)
        {
            new Label($"Up to {RenameExt.LongestName} letters and digits.", Theme.Caption),
            rename.nameInput.Themed("Your name"),
            new Panel
            {
                rename.waitingPanel.With(new Spinner(36)),
                rename.succesPanel.With(new Label("Your name has been changed.", Theme.Success)),
                rename.nameExistPanel.With(new Label("That name is taken.", Theme.Error)),
                rename.notValidNamePanel.With(rename.notValidNameText.Styled(Theme.Error)),
                rename.sameNamePanel.With(new Label("That is your name already.", Theme.Body)),
                rename.notPaidPanel.With(new Label("Your diamonds ran short, so your name was kept.", Theme.Error)),
                rename.noConnectionPanel.With(rename.noConnectionText.Styled(Theme.Error)),
            }.Sized(null, 36),
            // The price of the next rename shows at all times, so a press charges what the form shows.
            new Live(_ => (price.Visible, free.Visible) = (rename.diamondToRenameText.Visible, !rename.diamondToRenameText.Visible))
            {
                price,
                free,
            }.Sized(null, 34),
            new Button("Rename", Theme.Primary, rename.Rename),
        });
    }
}
