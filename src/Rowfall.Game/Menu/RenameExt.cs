using WordsFilter;

namespace Rowfall.Game;

/// <summary>The rename panel. The first rename is free; each after it costs 100 diamonds more.</summary>
public sealed class RenameExt : GameComponent
{
    public const int LongestName = 12;

    const int PriceStep = 100;

    public readonly Panel panel = Hidden<Panel>();
    public readonly InputField nameInput = new() { MaxLength = 2 * LongestName };
    public readonly Panel waitingPanel = Hidden<Panel>(), succesPanel = Hidden<Panel>(), noConnectionPanel = Hidden<Panel>();
    public readonly Panel nameExistPanel = Hidden<Panel>(), notValidNamePanel = Hidden<Panel>();
    public readonly Panel sameNamePanel = Hidden<Panel>(), notPaidPanel = Hidden<Panel>();
    public readonly Label diamondToRenameText = new();

    /// <summary>Says why a name is refused here: what a name may hold, or that it holds a word that is not allowed.</summary>
    public readonly Label notValidNameText = new(NotAllowed);

    /// <summary>Says why the service did not make the rename: it could not be reached, or what it refused.</summary>
    public readonly Label noConnectionText = new(CloudManager.NoConnection);

    public const string NotAllowed = "That name is not allowed.";
    public const string OnlyLettersAndDigits = "Use only the letters A to Z and the digits 0 to 9.";
    public const string LengthOfAName = "A name has 1 to 12 letters or digits.";

    public static RenameExt _instance => Instance<RenameExt>();

    public int diamondToRename => CloudManager._instance.HasFreeRename ? 0 : gameData.numberOfRename * PriceStep;

    public void Open()
    {
        panel.Show();
        nameInput.Text = gameData.playerID;
        ChangeDiamondText();
        ShowOnly(CloudManager._instance.IsRenaming ? waitingPanel : null);
    }

    public void Close() => panel.Hide();

    public void Rename()
    {
        if (CloudManager._instance.IsRenaming) return;

        var name = nameInput.Text;
        ShowOnly(null);
        if (name.Length is 0 or > LongestName || Filter.IsContainsPunctuationAndSpace(Filter.FilterBadWords(name)))
        {
            EnableNotValidPanel(name);
        }
        else if (name == gameData.playerID)
        {
            ShowOnly(sameNamePanel);
        }
        else if (ui.numberOfDiamond < diamondToRename)
        {
            startGame.Shop();
            startGame.xAccountButton();
        }
        else
        {
            ShowOnly(waitingPanel);
            CloudManager._instance.Rename(name, diamondToRename);
        }
    }

    public void EnableNotValidPanel(string name)
    {
        notValidNameText.Text = Filter.IsContainsPunctuationAndSpace(name) ? OnlyLettersAndDigits
            : name.Length is 0 or > LongestName ? LengthOfAName
            : NotAllowed;
        ShowOnly(notValidNamePanel);
    }

    /// <summary>The diamonds for the rename were spent while it was on its way, so it was taken back.</summary>
    public void EnableNotPaid() => ShowOnly(notPaidPanel);

    public void EnableNameExist() => ShowOnly(nameExistPanel);

    public void EnableNoConnection(string reason = CloudManager.NoConnection)
    {
        noConnectionText.Text = reason;
        ShowOnly(noConnectionPanel);
    }

    public void EnableSuccess() => ShowOnly(succesPanel);

    public void ChangeDiamondText()
    {
        diamondToRenameText.SetNumber(diamondToRename);
        diamondToRenameText.Visible = diamondToRename > 0;
    }

    protected override void OnCreated()
    {
        Scene.Instances.KeepFirst(this);
        nameInput.Submit = Rename;
    }

    void ShowOnly(Panel? outcome)
    {
        Panel[] outcomes = [waitingPanel, succesPanel, noConnectionPanel, nameExistPanel, notValidNamePanel, sameNamePanel, notPaidPanel];
        foreach (var other in outcomes)
        {
            other.Visible = other == outcome;
        }
    }
}
