/*
 * Damages a save in one of two ways, drawing each choice from the Random it is given, so an equal
 * seed and save give equal damage. A third of the time the raw characters are edited, and the
 * result need not parse. Otherwise the save is parsed, one to three changes are made to the same
 * tree, and the result is still well-formed JSON, wrong only in its values or shape.
 */
using System.Text.Json.Nodes;

namespace Rowfall.Tools;

/// <summary>Damages the text of a save, as a bad disk or a curious player might.</summary>
sealed class Mutation(Random random)
{
    static readonly string[] Scraps =
        ["", "{", "}", "[", "]", ",", ":", "\"", "\\", "\\ud800", "\0", "-", "e9", ".5", "0", "99", "é"];

    /// <summary>
    /// Each is parsed by itself, so it must be valid JSON. 1e39 is too large for a float, and
    /// 99999999999 for an int.
    /// </summary>
    static readonly string[] OddValues =
        ["null", "true", "\"7\"", "\"\"", "[]", "{}", "[null]", "0.5", "1e39", "2147483647", "-2147483648", "99999999999"];

    public string Apply(string save)
    {
        if (random.Next(3) == 0) return OfText(save);

        var root = JsonNode.Parse(save)!;
        for (var changes = random.Next(1, 4); changes > 0; changes--) OfValue(root);
        return root.ToJsonString();
    }

    string OfText(string text)
    {
        var from = random.Next(text.Length);
        var to = Math.Min(text.Length, from + AnySize(digits: 3));
        // With "abcdef", from 2 and to 4, the arms give "ab", "abef", "abcdcdef", a "c" with one
        // of its low seven bits flipped, or a scrap put before the "c".
        return random.Next(5) switch
        {
            0 => text[..from],
            1 => text[..from] + text[to..],
            2 => text[..to] + text[from..],
            3 => text[..from] + (char)(text[from] ^ 1 << random.Next(7)) + text[(from + 1)..],
            _ => text.Insert(from, Pick(Scraps)),
        };
    }

    /// <summary>Changes a field of the record itself, or one of a piece or a dice reward.</summary>
    void OfValue(JsonNode root)
    {
        var list = root[random.Next(4) == 0 ? "diceRewards" : "brickProfiles"] as JsonArray;
        // A list that is missing, empty or no longer an array, perhaps through an earlier change,
        // leaves entry null, and the root's own fields are changed instead.
        var entry = list is { Count: > 0 } && random.Next(2) == 0 ? list[random.Next(list.Count)] as JsonObject : null;
        if (entry is not null && random.Next(6) == 0)
        {
            // Adds 1 to 630 copies, each a clone because a JsonNode can have only one parent.
            for (var copies = AnySize(digits: 2.8); copies > 0; copies--) list!.Add(entry.DeepClone());
            return;
        }

        var owner = entry ?? root.AsObject();
        if (owner.Count == 0) return;

        var (name, old) = owner.GetAt(random.Next(owner.Count));
        if (random.Next(12) == 0) owner.Remove(name);
        else owner[name] = random.Next(8) == 0 ? JsonNode.Parse(Pick<string>(OddValues)) : OfSameType(old);
    }

    /// <summary>
    /// Null, strings and numbers that are no int reach the last arm and become 0 to 14 repeats of
    /// one scrap. AnySize stays below 10^9.3, about 1,995 million, so its cast and negation fit an
    /// int.
    /// </summary>
    JsonNode? OfSameType(JsonNode? old) => old switch
    {
        JsonValue value when value.TryGetValue(out bool flag) => !flag,
        JsonValue value when value.TryGetValue(out int number) =>
            Pick([number + random.Next(-11, 12), random.Next(-2, 53), random.Next(125), AnySize(), -AnySize()]),
        JsonObject => new JsonObject { ["x"] = random.Next(-7, 8), ["y"] = random.Next(-7, 8) },
        JsonArray array => new JsonArray([.. array.Where(_ => random.Next(2) == 0).Select(kept => kept?.DeepClone())]),
        _ => string.Concat(Enumerable.Repeat(Pick(Scraps), random.Next(15))),
    };

    /// <summary>As likely to have one digit as any other number of them.</summary>
    int AnySize(double digits = 9.3) => (int)Math.Pow(10, random.NextDouble() * digits);

    T Pick<T>(ReadOnlySpan<T> choices) => choices[random.Next(choices.Length)];
}
