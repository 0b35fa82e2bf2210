using System.CommandLine;
using Rowfall.Desktop;

namespace Rowfall.Tools;

/// <summary>Plays the real scene to every screen and panel, and writes a picture of each.</summary>
public sealed partial class Shots(string folder, int width, string only) : IDisposable
{
    /// <summary>Four times the usual size is as sharp as anyone checks a screen, and still fits in memory.</summary>
    const int MostPixels = 4 * 540;

    readonly Painter painter = new(GameScene.Resources);
    int written;

    public static Command Command()
    {
        var folder = new Argument<DirectoryInfo>("DIR") { Description = "Where the pictures go." }.Folder();
        var width = new Option<int>("--width")
        {
            Description = "In pixels; the pictures are 9:16.",
            DefaultValueFactory = _ => 540,
        }.Counting("pixels", 1, MostPixels);
        var only = new Option<string>("--only")
        {
            Description = "Only pictures whose name holds this.",
            DefaultValueFactory = _ => "",
        };
        var command = new Command("shots", "Writes a PNG of every screen and panel.") { folder, width, only };
        command.SetAction(parsed =>
        {
            using var shots = new Shots(parsed.GetRequiredValue(folder).FullName, parsed.GetValue(width), parsed.GetRequiredValue(only));
            shots.TakeAll();
            if (shots.written > 0) return 0;

            Console.Error.WriteLine($"No picture's name holds '{parsed.GetRequiredValue(only)}', so none was written.");
            return 1;
        });
        return command;
    }

    public void Dispose() => painter.Dispose();

    void TakeAll()
    {
        TakeBoard();
        TakeHud();
        TakeOnline();
        TakeMenus();
    }

    /// <param name="settle">Seconds of play first, for panels to ease in.</param>
    void Take(string name, TestGame game, float settle = 0.5f)
    {
        game.Run(settle);
        if (!name.Contains(only, StringComparison.Ordinal)) return;

        // Made with the first picture, so that a run that writes none leaves no folder behind.
        if (written == 0)
        {
            try
            {
                Directory.CreateDirectory(folder);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                throw new IOException($"The pictures cannot go in {folder}: no folder can be made there.", error);
            }
        }

        var path = Path.Combine(folder, name + ".png");
        painter.SavePng(game.Scene, path, width, width * 16 / 9);
        written++;
        Console.WriteLine(path);
    }
}
