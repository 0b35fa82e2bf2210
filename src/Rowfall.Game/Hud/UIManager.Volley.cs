namespace Rowfall.Game;

// What the player can do during a volley: take it back, or call the balls home.
public sealed partial class UIManager
{
    static readonly string[] ColouredBalls = [Tags.GreenBall, Tags.VioletBall, Tags.OrangeBall];

    public readonly BoosterWidgets undoButton = new() { button = { Visible = false } };
    public readonly Panel callBallButton = Hidden<Panel>(), HightLightCallBallBack = Hidden<Panel>();

    /// <summary>A recall is under way: every ball is flying home.</summary>
    public bool callBack;

    Sequence? recall;

    /// <summary>Only a volley can be taken back, and only once: otherwise nothing is spent.</summary>
    public void UndoButton()
    {
        if (!player.IsVolleyInFlight || gameManager.undo) return;
        if (!TryUse(ref numberInUndoButton, numberDiamondInUndoButton, "Number_Of_Undo_Used")) return;
        gameData.number_Of_Undo_Used++;

        gameManager.undo = true;
        callBack = false;
        BallController._instanceb.LeavePlay();
        EndVolley();
        undoButton.button.Hide();
    }

    public void CallBallBackButton()
    {
        if (!player.IsVolleyInFlight || callBack) return;
        callBack = true;
        recall = Run(CallBack());
    }

    public IEnumerable<Wait> CallBack()
    {
        yield return Wait.Seconds(0.5f);
        BallComeback();
    }

    /// <summary>
    /// If the white ball has landed, the next volley starts from the landing point; else from where this one did.
    /// </summary>
    public void BallComeback()
    {
        if (!player.IsVolleyInFlight) return;
        if (player.currentBallState == Player.ballState.wait) ballStop.gun.Position = ballStop.firstContactPoint;
        callBack = false;
        BallController._instanceb.LeavePlay();
        EndVolley();
    }

    void EndVolley()
    {
        extraBallManager.numberOfBallsToFire = 0;
        Instance<Beams>().Clear();
        foreach (var ball in Scene.FindAllWithTag(Tags.ExtraBall).Concat(Scene.FindAllWithTag(Tags.MultipleBall)))
        {
            ball.Get<Ball>().LeavePlay();
        }

        foreach (var ball in ColouredBalls.SelectMany(Scene.FindAllWithTag))
        {
            gameManager.Balls.Remove(ball);
            ball.SetActive(false);
        }
    }
}
