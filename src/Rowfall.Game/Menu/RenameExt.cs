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
    public readonly Label diamondToRenameText = new();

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
            EnableNotValidPanel();
        }
        else if (name != gameData.playerID && ui.numberOfDiamond < diamondToRename)
        {
            startGame.Shop();
            startGame.xAccountButton();
        }
        else if (name != gameData.playerID)
        {
            ShowOnly(waitingPanel);
            CloudManager._instance.Rename(name);
        }
    }

    public void EnableNotValidPanel() => ShowOnly(notValidNamePanel);

    public void EnableNameExist() => ShowOnly(nameExistPanel);

    public void EnableNoConnection() => ShowOnly(noConnectionPanel);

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
        foreach (var other in new[] { waitingPanel, succesPanel, noConnectionPanel, nameExistPanel, notValidNamePanel })
        {
            other.Visible = other == outcome;
        }
    }
}
