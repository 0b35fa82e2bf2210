/*
 * Describes the dice board as data and deals its rewards. Deal walks Colours in order, draws for
 * each square from the table of its colour, and returns a list that the dice panel shows and keeps
 * in the save. The start square has a waypoint but no colour or reward, so square n is entry n - 1
 * in Colours and in the dealt list, yet entry n in waypoints. No state is kept here; the random
 * source comes from the caller.
 */
namespace Rowfall.Game;

public enum SquareColour { Green, Blue }

/// <summary>The loop of the lucky dice: a start square, and eleven squares whose colour gives the odds of their reward.</summary>
public static class DiceBoard
{
    /// <summary>
    /// Squares is also where a walk wraps: a throw of 5 from square 10 lands on (10 + 5) % 12 = 3.
    /// It must equal the length of waypoints and be one more than that of Colours.
    /// </summary>
    public const int Squares = 12, Faces = 6;

    /// <summary>From one square to the next: half a second's walk, in step with its sound.</summary>
    public const float Pitch = 2.2f;

    const SquareColour Green = SquareColour.Green, Blue = SquareColour.Blue;

    /// <summary>Of squares 1 to 11.</summary>
    public static readonly IReadOnlyList<SquareColour> Colours =
        [Green, Blue, Green, Blue, Green, Blue, Blue, Green, Blue, Green, Blue];

    /// <summary>Clockwise round the edge of a four-by-four grid, from its top left corner.</summary>
    public static readonly IReadOnlyList<Vector2> waypoints =
    [
        At(0, 0), At(1, 0), At(2, 0), At(3, 0), At(3, 1), At(3, 2), At(3, 3), At(2, 3), At(1, 3), At(0, 3), At(0, 2), At(0, 1),
    ];

    /// <summary>
    /// The bands must adjoin and cover 0 to 99, and a band's width is its percentage for one draw.
    /// DoubleBalls(1) has two bands, 9 + 5, so its chance is 14 in 100.
    /// </summary>
    static readonly Bands<Reward> GreenOdds = new()
    {
        { ..16, Reward.Lightning(1) },
        { 16..25, Reward.DoubleBalls(1) },
        { 25..35, Reward.Undo(1) },
        { 35..45, Reward.Diamonds(6) },
        { 45..55, Reward.Diamonds(8) },
        { 55..60, Reward.Diamonds(10) },
        { 60..65, Reward.Diamonds(12) },
        { 65..70, Reward.Diamonds(14) },
        { 70..73, Reward.Diamonds(16) },
        { 73..75, Reward.Diamonds(18) },
        { 75..76, Reward.Diamonds(20) },
        { 76..77, Reward.Diamonds(22) },
        { 77..78, Reward.Diamonds(34) },
        { 78..81, Reward.Tickets(1) },
        { 81..83, Reward.Tickets(2) },
        { 83..84, Reward.Tickets(3) },
        { 84..85, Reward.Tickets(4) },
        { 85..89, Reward.Dice(1) },
        { 89..92, Reward.Dice(2) },
        { 92..94, Reward.Dice(3) },
        { 94..95, Reward.Dice(5) },
        { 95..100, Reward.DoubleBalls(1) },
    };

    /// <summary>
    /// Diamonds take the first 90 numbers here, against 43 on green.
    /// </summary>
    static readonly Bands<Reward> BlueOdds = new()
    {
        { ..20, Reward.Diamonds(5) },
        { 20..34, Reward.Diamonds(7) },
        { 34..47, Reward.Diamonds(9) },
        { 47..59, Reward.Diamonds(11) },
        { 59..70, Reward.Diamonds(13) },
        { 70..80, Reward.Diamonds(15) },
        { 80..85, Reward.Diamonds(17) },
        { 85..87, Reward.Diamonds(19) },
        { 87..88, Reward.Diamonds(21) },
        { 88..89, Reward.Diamonds(23) },
        { 89..90, Reward.Diamonds(35) },
        { 90..91, Reward.Lightning(1) },
        { 91..92, Reward.Undo(1) },
        { 92..94, Reward.Tickets(1) },
        { 94..95, Reward.Tickets(2) },
        { 95..96, Reward.Tickets(4) },
        { 96..98, Reward.Dice(1) },
        { 98..99, Reward.Dice(2) },
        { 99..100, Reward.Dice(3) },
    };

    /// <summary>A reward for each square after the start, no two alike.</summary>
    public static List<DiceReward> Deal(Random random)
    {
        List<DiceReward> dealt = [];
        while (dealt.Count < Colours.Count)
        {
            // The count of rewards dealt so far is also the index of the square being filled.
            var drawn = Colours[dealt.Count] == Green ? RandomDiceReward_Green(random) : RandomDiceReward_Blue(random);
            // A repeat is dropped and the same square drawn again, so later squares drift from the
            // table's exact odds. Both tables need more distinct rewards than the board has
            // squares, or this could loop forever.
            if (!dealt.Contains(drawn)) dealt.Add(drawn);
        }

        return dealt;
    }

    public static string FaceSprite(int face) => $"Dice/{face}";

    static DiceReward RandomDiceReward_Green(Random random) => Saved(GreenOdds[random.Next(100)]);

    static DiceReward RandomDiceReward_Blue(Random random) => Saved(BlueOdds[random.Next(100)]);

    /// <summary>
    /// Turns a table entry into a fresh object of the type that the saved game lists.
    /// </summary>
    static DiceReward Saved(Reward reward) => new() { kindOfReward = reward.Kind, Amount = reward.Amount };

    static Vector2 At(int column, int row) => new Vector2(column, row) * Pitch;
}
