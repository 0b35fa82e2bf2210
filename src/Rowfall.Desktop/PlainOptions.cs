using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Rowfall.Desktop;

/// <summary>
/// Options whose mistakes are told in one line of plain words, for the game and the developers' tools alike. The parser's
/// own words would name the types it parses into, and a wrong option would be buried under the whole of the help.
/// </summary>
public static class PlainOptions
{
    /// <summary>A whole number from <paramref name="least"/> to <paramref name="most"/>.</summary>
    /// <param name="counted">What the number counts, in the plural.</param>
    public static Option<int> Counting(
        this Option<int> option, string counted, int least = int.MinValue, int most = int.MaxValue)
    {
        option.CustomParser = result =>
        {
            var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
            if (!BigInteger.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole))
            {
                result.AddError($"{option.Name} takes a whole number, not '{text}'.");
            }
            else if (whole > int.MaxValue || whole < int.MinValue)
            {
                // A number that will not fit is still a whole number, and "or more" would not be true of it.
                var bound = whole > 0 ? $"at most {most}" : $"at least {least}";
                result.AddError($"{option.Name} takes {bound} {counted}, not {text.Trim()}.");
            }
            else if ((int)whole < least || (int)whole > most)
            {
                var range = most == int.MaxValue ? $"{least} or more" : $"{least} to {most}";
                result.AddError($"{option.Name} takes {range} {counted}, not {whole}.");
            }

            return whole > int.MaxValue || whole < int.MinValue ? 0 : (int)whole;
        };
        return option;
    }

    /// <summary>A folder, which need not be there yet.</summary>
    /// <param name="refuseFile">A file of that name is refused here, rather than left for the program to meet.</param>
    public static Option<DirectoryInfo> Folder(this Option<DirectoryInfo> option, bool refuseFile = true)
    {
        option.CustomParser = result => FolderOf(result, $"{option.Name}: ", refuseFile);
        return option;
    }

    /// <summary>A folder, which need not be there yet but must not be a file.</summary>
    public static Argument<DirectoryInfo> Folder(this Argument<DirectoryInfo> argument)
    {
        argument.CustomParser = result => FolderOf(result, "", refuseFile: true);
        return argument;
    }

    /// <summary>A file that is there.</summary>
    public static Option<FileInfo> ExistingFile(this Option<FileInfo> option)
    {
        option.CustomParser = result =>
        {
            var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
            if (text.Trim().Length == 0)
            {
                result.AddError($"{option.Name}: the name of a file is needed.");
                return null;
            }

            var file = new FileInfo(text);
            if (Directory.Exists(file.FullName)) result.AddError($"{option.Name}: {text} is a folder, not a file.");
            else if (!file.Exists) result.AddError($"{option.Name}: there is no file {text}.");
            return file;
        };
        return option;
    }

    /// <summary>On a mistake, prints only what is wrong, a line for each, with no page of help after it.</summary>
    /// <returns>Whether there was a mistake, so that nothing is to be run.</returns>
    public static bool IsRefused(this ParseResult parsed)
    {
        foreach (var error in parsed.Errors) Console.Error.WriteLine(error.Message);
        return parsed.Errors.Count > 0;
    }

    static DirectoryInfo FolderOf(SymbolResult result, string prefix, bool refuseFile)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        if (text.Trim().Length == 0)
        {
            result.AddError(prefix.Length == 0 ? "The name of a folder is needed." : $"{prefix}the name of a folder is needed.");
            return new DirectoryInfo(".");
        }

        var folder = new DirectoryInfo(text);
        if (refuseFile && File.Exists(folder.FullName)) result.AddError($"{prefix}{text} is a file, not a folder.");
        return folder;
    }
}
