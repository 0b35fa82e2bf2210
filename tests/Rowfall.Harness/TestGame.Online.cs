namespace Rowfall.Harness;

public sealed partial class TestGame
{
    public const string Password = "correct horse";

    public CloudManager Cloud => Get<CloudManager>();

    /// <summary>
    /// Signs in from the start screen, and comes back to it once the cloud copy has been looked at, or the wait is over.
    /// </summary>
    public TestGame SignIn(string email, bool wait = true)
    {
        var form = Get<SignInForm>();
        Tap("Account");
        Tap("Sign In");
        Type(form.Email, email);
        Type(form.Password, Password);
        Tap("Sign In");
        Await(() => !form.IsWaiting);
        if (wait) Await(() => Cloud.Sync != CloudSync.Checking);
        if (Menu.accountPanel.Visible) Tap("Close");
        return this;
    }

    /// <summary>Asks for a name from the start screen, and comes back to it with the outcome that the panel showed.</summary>
    public Panel? Rename(string name)
    {
        var rename = Get<RenameExt>();
        Tap("Account");
        Tap("Rename");
        Type(rename.nameInput, name);
        Tap("Rename");
        Await(() => !Cloud.IsRenaming);
        Panel[] outcomes = [rename.succesPanel, rename.nameExistPanel, rename.notValidNamePanel, rename.noConnectionPanel];
        var outcome = outcomes.SingleOrDefault(panel => panel.Visible);
        while (CanTap("Close")) Tap("Close");
        return outcome;
    }

    /// <summary>Opens the tournament from the start screen and waits for its leaderboard.</summary>
    public TestGame OpenTournament()
    {
        Await(() => Cloud.HasWeek);
        Tap("Tournament");
        return AwaitLeaderboard();
    }

    public TestGame AwaitLeaderboard()
    {
        Await(() => !Menu.loadingAnim.Visible);
        Tick();
        return this;
    }

    /// <summary>From the tournament panel: plays a run that reaches a level, hitting nothing, and then loses it.</summary>
    public TestGame PlayRun(int level)
    {
        Tap("Play Tournament");
        while (Board.level < level)
        {
            EndGame.CheckActive();
            Pass();
        }

        With(KindOfBrick.Junior, cell: 110).Pass();
        Tap("Give up");
        return AwaitLeaderboard();
    }

    /// <summary>Runs until a reply has had its effect. A real server answers in real time, so this waits between ticks.</summary>
    public void Await(Func<bool> condition)
    {
        var deadline = Environment.TickCount64 + 30_000;
        for (var ticks = 0; !condition(); ticks++)
        {
            if (Environment.TickCount64 > deadline) throw new TimeoutException("The service did not answer.");
            if (ticks > 20) Thread.Sleep(1);
            Tick();
        }
    }
}
