/*
 * Lists which kinds of brick are announced to the player, at what level and in what words. The
 * cards are plain data and decide nothing about spawning: LevelTable has its own level numbers,
 * and Pieces holds the picture and the body. The three have to be kept in step by hand.
 */
using K = Rowfall.Game.KindOfBrick;

namespace Rowfall.Game;

/// <summary>A card of the collection: the level that unlocks it, and what the player is told of the brick.</summary>
/// <param name="Event">The analytics event of its unlocking.</param>
public sealed record BrickCard(int Level, K Kind, string Name, string Description, string? Event = null)
{
    /// <summary>
    /// Runs in rising order of level. LevelTable brings each of these kinds in at its card's level
    /// or one later, as with the Frager at 70 and 71, so move both together. One card may speak for
    /// several kinds: Senior1 and Captain1 stand for their mirrored twins too, and UnionerDestroy
    /// for the merged Unioner. The event is written out rather than derived from Kind, and the
    /// first three cards have none.
    /// </summary>
    public static readonly IReadOnlyList<BrickCard> All =
    [
        new(3, K.Senior1, "Senior", "A tough slope that turns balls aside."),
        new(5, K.Chest, "Chest", "Break it open for a reward."),
        new(6, K.Captain1, "Captain", "Its slope throws balls sideways."),
        new(10, K.King, "King", "Very strong, and armoured on top.", "Unlock_Brick_KING"),
        new(25, K.Guard1, "Guard", "Armoured underneath.", "Unlock_Brick_GUARD1"),
        new(45, K.Guard2, "Heavy Guard", "Can only be hit from above.", "Unlock_Brick_GUARD2"),
        new(70, K.Frager, "Frager", "Breaks into four small bricks.", "Unlock_Brick_FRAGER"),
        new(100, K.HealerJunior, "Junior Healer", "Heals itself to full, once.", "Unlock_Brick_HEALER_JUNIOR"),
        new(135, K.HelaerSenior, "Senior Healer", "At half strength, heals its allies.", "Unlock_Brick_HEALER_SENIOR"),
        new(175, K.Transpoter, "Transporter", "Jumps to a new cell every turn.", "Unlock_Brick_NINJA_LEAD"),
        new(220, K.UnionerDestroy, "Unioner", "Four pieces merge into one strong brick.", "Unlock_Brick_UNIONER"),
        new(270, K.TransDefense, "Defender", "At half strength, drops bricks on you.", "Unlock_Brick_TRANSPOTER"),
        new(325, K.Tamponer, "Tamponer", "Swallows every ball that hits it.", "Unlock_Brick_TAMPONER"),
        new(385, K.HealerMaster, "Master Healer", "At half strength, heals every brick.", "Unlock_Brick_HEALER_MASTER"),
        new(450, K.Double, "Double", "At half strength, copies itself.", "Unlock_Brick_DOUBLE"),
        new(520, K.Tripler, "Tripler", "Nearly broken, it splits into three.", "Unlock_Brick_TRIPLER"),
        new(595, K.Ninja, "Ninja", "Turns into another brick after a turn.", "Unlock_Brick_NINJA"),
        new(675, K.HealerExpert, "Expert Healer", "Grows stronger every turn.", "Unlock_Brick_HEALER_EXPERT"),
        new(760, K.Mama, "Mama", "Sends a brick each turn until halfway down.", "Unlock_Brick_MAMA"),
        new(850, K.Summoner, "Summoner", "Leaves a King behind when it breaks.", "Unlock_Brick_SUMMONER"),
        new(945, K.Gaoer, "Gaoer", "Nearly broken, it grows into a giant.", "Unlock_Brick_GAOER"),
        new(1045, K.AuCo, "AuCo", "Sends out three bricks at once.", "Unlock_Brick_AUCO"),
        new(1150, K.TinyGaoer, "Tiny Gaoer", "At half strength, shrinks and hardens.", "Unlock_Brick_TINY_GAOER"),
        new(1260, K.Eater, "Eater", "Eats some of your balls for a turn.", "Unlock_Brick_EATER"),
    ];

    /// <summary>
    /// Looked up on each read, so creating the cards does not build the table in Pieces, and a copy
    /// with another Kind gets that kind's picture.
    /// </summary>
    public string Sprite => Pieces.Of(Kind).Sprite;
}
