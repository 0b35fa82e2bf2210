namespace Rowfall.Game;

/// <summary>Used up, it opens at once, or as soon as the chest before it is done, and offers a reward.</summary>
public sealed class ChestHealth() : BrickHealthManager(KindOfBrick.Chest)
{
    const int ShakeFrames = 108, RevealFrames = 48;
    const float BurstScale = 9;

    bool opened;

    public IEnumerable<Wait> PlayAnimBrokenChest()
    {
        ui.OpenChestPanel(Owner);
        PlaySound("chestVibe");
        for (var frame = 0; frame < ShakeFrames + RevealFrames; frame++)
        {
            ui.imageChest.Rotation = 25 * (float)Math.Sin(21 * Clock.RealTime);
            if (frame == ShakeFrames) Reveal();
            if (frame >= ShakeFrames && ++ui.animBrokenChest.Scale >= BurstScale)
            {
                ui.animBrokenChest.Visible = ui.imageChest.Visible = false;
            }

            yield return Wait.NextFrame;
        }

        ui.OfferChestReward();
        gameManager.numberOfBrDestroyed++;
        gameManager.Unlist(Owner);
    }

    protected override void Settle(bool undo)
    {
        if (opened) return;
        if (brickHealth > 0)
        {
            base.Settle(undo);
        }
        else if (ui.canStartCour)
        {
            (opened, brickHealth) = (true, 0);
            Look.Burst();

            // On the HUD, so that the panel comes to its end whatever becomes of the chest.
            ui.Run(PlayAnimBrokenChest());
        }
    }

    void Reveal()
    {
        PlaySound("chestOpen");
        ui.animBrokenChest.Scale = ui.scale;
        ui.animBrokenChest.Show();
        ui.CheckReward();

        // What it holds is on the screen: no reopened game may draw it again.
        jsonData.Forget(this);
        if (!startGame.isPlayTournament) jsonData.SaveData();
    }
}
