using Rowfall.Game;

namespace WordsFilter;

/// <summary>Masks the listed words in a text, whatever their letter case.</summary>
public static class Filter
{
    const char Mask = '*';

    static readonly string _bwDictionary = GameScene.Resources.Text("BadWords");
    static readonly IReadOnlyList<string> _badWords = ImportBadWordsDictionary(_bwDictionary);

    public static List<string> ImportBadWordsDictionary(string inputDictionary) => [.. inputDictionary.Split(',')];

    public static string FilterBadWords(string inputString)
    {
        var masked = _badWords.Aggregate(
            inputString.ToLowerInvariant(),
            (text, word) => text.Replace(word, new string(Mask, word.Length), StringComparison.Ordinal));
        return string.Concat(masked.Zip(inputString, (lower, typed) => lower == Mask ? Mask : typed));
    }

    /// <summary>Whether it holds anything but ASCII letters and digits.</summary>
    public static bool IsContainsPunctuationAndSpace(string inputString) => !inputString.All(char.IsAsciiLetterOrDigit);

    /// <summary>Whether it holds anything but ASCII letters, digits and spaces.</summary>
    public static bool IsContainsPunctuation(string inputString) => IsContainsPunctuationAndSpace(inputString.Replace(" ", ""));

    public static bool IsContainsSpace(string inputString) => inputString.Contains(' ');
}
