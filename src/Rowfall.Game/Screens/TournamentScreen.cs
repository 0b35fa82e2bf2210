/*
 * Builds the tournament page and the dialog that closes a week, using labels, panels and
 * leaderboard rows that UIStartManager owns. The widgets are made once. From then on Live
 * callbacks read the state of the menu and switch between prepared alternatives, such as signed in
 * or out, scores or a note, reward or message. Headings, leaderboard lines and the player's own
 * line all go through Columns, which keeps them aligned.
 */
namespace Rowfall.Game;

/// <summary>The week's tournament with its leaderboard, and the claim of its reward.</summary>
public static class TournamentScreen
{
    /// <summary>
    /// Ranks with a medal picture. It is also the default index of Line, which makes a line without
    /// a medal.
    /// </summary>
    const int Medals = 3;

    public const string NoScoreYet = "No score yet this week";

    static readonly TextStyle Cell = Theme.Number with { Size = 19 };

    public static Widget Build(UIStartManager menu)
    {
        var play = new Row(12)
        {
            new Label("Play", Theme.Golden.Text).Sized(56, null),
            new IconText("icons/ticket", "1", Theme.Golden.Text).Sized(58, null),
        };
        // Signed out, the way to play is to sign in, and that is all that is offered.
        var signIn = new Button("Sign in to play", Theme.Primary, SignInManager._instance.OnGamesSignIn);
        // Shares its place with the sign-in button. The name is explicit because the face is a
        // row.
        var playTour = new Button(play, Theme.Golden, menu.PlayTour) { Name = "Play Tournament" };
        var page = new Page("Tournament", menu.xButton)
        {
            Week(menu),
            Standings(menu),
            OwnRow(menu.myRow),
            new Live(_ =>
            {
                // Read again on each update, so signing in swaps the buttons without rebuilding
                // the page.
                var signedIn = SignInManager._instance.isLoggedIn;
                (signIn.Visible, playTour.Visible) = (!signedIn, signedIn);
            })
            {
                signIn,
                playTour,
            },
        };
        // The counter shows the menu's own ticket label, so a change to that label appears here
        // directly.
        var tickets = new Counter("icons/ticket", menu.numberOfTicketText, 112)
            .With(new Image("icons/plus") { Color = Theme.Ice }.Sized(18, 18));
        page.Header.Add(
            new Button(tickets, Theme.Bare, menu.MoreTicket) { Name = "More Tickets" }.Sized(112, 42).At(Anchors.Left));
        return menu.tournamentPanel.With(page);
    }

    public static Widget BuildClaim(UIStartManager menu)
    {
        // The reward, the two messages and the spinner are all built in advance and take turns in
        // one area of fixed height, so the dialog keeps its size whichever is shown.
        var reward = new Column(6)
        {
            new Showcase(new Image("icons/trophy").Sized(130, 130), 210),
            menu.rankGetRewardText.Styled(Theme.Heading),
            new IconText("icons/diamond", menu.numberDiamondTourRewardText.Styled(Theme.Prize)),
        };
        var noScore = Message("icons/trophy", "You set no score that week. A new one is waiting.");
        var offline = Message("icons/no-connection", "Your rank could not be fetched. Try again later.");
        var spinner = new Spinner();
        var claim = new Button("Claim", Theme.Golden, menu.ClaimTournamentRewardButton);
        // Both buttons call the same method, so a week without a score is closed in the same way
        // as one with a reward. Just the wording differs.
        var next = new Button("Next week", Theme.Primary, menu.ClaimTournamentRewardButton);

        // The dialog gets Hide as its own way out, which matters when the rank is unknown, as
        // neither button below is visible then.
        return menu.claimTournamentRewardPanel.With(new Dialog("The week has ended", menu.claimTournamentRewardPanel.Hide)
        {
            new Live(_ =>
            {
                // A known rank of 3 shows the reward with Claim, and a known rank of 0 shows the
                // no-score message with Next week. With the rank unknown, the spinner shows during
                // loading and the offline message after it.
                reward.Visible = claim.Visible = menu.IsRankKnown && menu.rankGetReward > 0;
                noScore.Visible = next.Visible = menu.IsRankKnown && menu.rankGetReward == 0;
                // The spinner must be set before the next line, which reads it to decide on the
                // offline message. Only the visibility of loadingAnim is used here, because the
                // panel itself is placed in Standings.
                spinner.Visible = menu.loadingAnim.Visible;
                offline.Visible = !menu.IsRankKnown && !spinner.Visible;
            }) { reward, noScore, offline, spinner }.Sized(null, 296),
            new Layers { claim, next },
        });
    }

    static Column Message(string sprite, string text) =>
        new(16) { new Image(sprite).Sized(110, 110), new Label(text, Theme.Body) { Lines = 2 } };

    static Live Week(UIStartManager menu)
    {
        // The featured brick follows the tournament mode, so the image declares the sprites of all
        // pieces it may be switched to.
        var brick = new Image { MayShow = [.. Pieces.All.Select(kind => kind.Sprite)] }.Sized(84, 84);
        var rule = new Label("", Theme.Caption.Left());
        return new Live(_ =>
        {
            brick.Sprite = Pieces.Of(FeaturedBrick.PieceOf(menu.tourMode.kindOfBricks)).Sprite;
            // Any mode without a case of its own gets the rule about the highest level.
            rule.Text = menu.modeTournament switch
            {
                TournamentMode.Breaker => "Break as many bricks as you can.",
                TournamentMode.HundredBalls => "Go as far as you can with 100 balls.",
                _ => "Reach the highest level you can.",
            };
        })
        {
            new Row(16)
            {
                brick,
                new Column(4)
                {
                    menu.modeTournamentText.Styled(Theme.Heading.Left()),
                    rule,
                    new Row(8)
                    {
                        new Image("icons/clock") { Color = Theme.Ice }.Sized(22, 22),
                        menu.stringDateTimeText.Styled(Theme.Tag.Left() with { Size = 17 }).Sized(140, null),
                        menu.fillAmonutTime.AsBar(10),
                    },
                },
            },
        }.Sized(null, 122).Padded(18, 0).On(Theme.RaisedTile);
    }

    /// <summary>
    /// The table starts 6 down and has a heading of 30, and each row adds 46 plus a gap of 2. Ten
    /// rows take 6 + 30 + 480 = 516 of the 524 available, so an eleventh would not fit.
    /// </summary>
    static Live Standings(UIStartManager menu)
    {
        var heading = Theme.Caption with { Size = 15 };
        var note = new Label("", Theme.Body with { Color = Theme.Muted }) { Lines = 2 }.Padded(40, 0);
        // The list has one line for each of the menu's rows, filled or not. Each Live hides its
        // only child, the line, while the row is blank, so rows can fill up later without the
        // table being rebuilt.
        var table = new Column(2)
        {
            Columns(
                new Label("Rank", heading),
                new Label("Player", heading.Left()),
                new Label("Score", heading.Right()),
                new Label("Reward", heading.Right())).Sized(null, 30),
        }.With(menu.rows.Select(
            (row, index) => new Live(self => self.Children[0].Visible = !row.IsBlank) { Line(row, index) }.Sized(null, 46)));

        return new Live(_ =>
        {
            // The first row stands for the whole table, so scores must be filled in from the top.
            // The list of rows must not be empty, or this index throws. While loading, the note
            // gives way to the spinner.
            note.Visible = menu.rows[0].IsBlank && !menu.loadingAnim.Visible;
            // An empty table has two explanations: with a known rank there really are no scores,
            // otherwise the data never arrived.
            note.Text = menu.IsRankKnown ? "No scores yet this week. Be the first!" : CloudManager.NoConnection;
        })
        {
            table.At(Anchors.Top, 0, 6),
            note,
            menu.loadingAnim.With(new Spinner()),
        }.Sized(null, 524).On(Theme.Tile);
    }

    /// <summary>The player's row: like those above it, or, before any score this week, the name and a word that says so.</summary>
    static Live OwnRow(LeaderboardRow row)
    {
        var scored = Line(row);
        // The row's own name label already belongs to the scored line, so the unscored line has a
        // label of its own, which copies the text on each update.
        var name = new Label("", Cell.Left());
        var note = new Label(NoScoreYet, (Theme.Body with { Size = 18 }).Right()).Sized(200, null);
        // The spacer of 60, the gap of 10 and the padding of 12 repeat the measures in Columns, so
        // the name does not shift when the first score comes in.
        var unscored = new Row(10) { new Spacer().Sized(60, null), name, note }.Padded(12, 0);
        // A blank row hides both lines. Otherwise HasScore picks exactly one of them.
        return new Live(_ =>
        {
            (scored.Visible, unscored.Visible) = (!row.IsBlank && row.HasScore, !row.IsBlank && !row.HasScore);
            name.Text = row.Name.Text;
        })
        {
            scored,
            unscored,
        }.Sized(null, 46).On(Theme.HighlightedTile);
    }

    /// <summary>
    /// Index counts from zero: 0 to 2 give medal-1 to medal-3 with the rank in dark text on top,
    /// and from 3 on the rank is plain text. OwnRow passes no index, so the player's own line has
    /// no medal even in first place.
    /// </summary>
    static Row Line(LeaderboardRow row, int index = Medals)
    {
        var rank = new Panel();
        if (index < Medals)
        {
            rank.With(new Image($"icons/medal-{index + 1}").Sized(44, 44),
                row.Rank.Styled(Theme.Tag with { Color = Theme.Navy }).At(Anchors.Centre, 0, 3));
        }
        else rank.With(row.Rank.Styled(Cell));

        var reward = new Row(4)
        {
            row.Reward.Styled(Cell.Right() with { Color = Theme.Gold }),
            new Image("icons/diamond").Sized(24, 24),
        };
        return Columns(rank, row.Name.Styled(Cell.Left()), row.Score.Styled(Cell.Right()), reward);
    }

    /// <summary>
    /// Rank, score and reward have fixed widths, and the name has none, so it gets the space they
    /// leave. Changing a width here moves the headings and all lines together, but the spacer in
    /// OwnRow must be changed by hand.
    /// </summary>
    static Row Columns(Widget rank, Widget name, Widget score, Widget reward) =>
        new Row(10) { rank.Sized(60, null), name, score.Sized(80, null), reward.Sized(104, null) }.Padded(12, 0);
}
