using System.ComponentModel;
using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text.Json;
using static Rowfall.Harness.Rules;

namespace Rowfall.Tools;

/// <summary>The real program with a data folder and a virtual display of its own, seen only from outside.</summary>
sealed partial class Installation : IDisposable
{
    const string DraftName = JSonData.filename + ".tmp";
    const string SnapshotLine = "Snapshot of ";
    const int KilledExitCode = 128 + 9;

    readonly DirectoryInfo folder = Scratch.Folder("rowfall-kill-");
    readonly string program;
    readonly Process screen;
    readonly string display;
    Process? game;
    DateTime opened;
    bool hasStarted;

    public Installation(string program, GameData? save)
    {
        this.program = program;
        try
        {
            if (save is not null) File.WriteAllText(PathOf(JSonData.filename), SaveFormat.Write(save));

            // With no window manager the window stands in the middle, so this leaves a margin of 100 round it.
            screen = Start("Xvfb", "-displayfd", "1", "-screen", "0", "740x1160x24", "-nolisten", "tcp", "-noreset");
            display = ":" + screen.StandardOutput.ReadLine();
        }
        catch
        {
            folder.Delete(recursive: true);
            throw;
        }
    }

    public bool IsRunning => game is { HasExited: false };

    /// <summary>This run left a write unfinished.</summary>
    public bool HasDraft => File.GetLastWriteTimeUtc(PathOf(DraftName)) > opened;

    public bool HasSetAside => folder.EnumerateFiles("*.damaged-*").Any();

    string LogPath => PathOf("rowfall.log");

    /// <summary>Starts the game with an empty log, and waits until it shows its start screen and has saved a game.</summary>
    /// <exception cref="CannotRunException">The game has never started here, so it is no kill that stopped it.</exception>
    public void Open()
    {
        File.Delete(LogPath);
        opened = DateTime.UtcNow;
        game?.Dispose();
        game = Start(program, "--data-dir", folder.FullName);
        for (var clock = Stopwatch.StartNew(); !HasStarted(); Thread.Sleep(50))
        {
            if (!IsRunning) NotStarted($"exited with code {game.ExitCode} before it showed its first frame");
            else if (clock.Elapsed.TotalSeconds > 60) NotStarted("showed no first frame in 60 s");
        }

        hasStarted = true;

        bool HasStarted() =>
            File.Exists(PathOf(JSonData.filename)) && File.Exists(LogPath) && File.ReadAllText(LogPath).Contains("First frame");
    }

    void NotStarted(string what)
    {
        if (IsRunning) game!.Kill();
        game!.WaitForExit();
        var said = game.StandardError.ReadToEnd().Trim().ReplaceLineEndings("\n").Split('\n')[^1];
        var failure = $"The game {program} {what}{(said.Length > 0 ? $": {said}" : ".")}";
        throw hasStarted ? new BrokenRuleException(failure) : new CannotRunException(failure);
    }

    /// <summary>The different boards that this run has logged, beginning with the one that it opened on.</summary>
    public List<string> Boards()
    {
        var lines = File.ReadLines(LogPath).Where(line => line.Contains(SnapshotLine));
        var all = lines.Select(line => line.Split(SnapshotLine)[1]).ToList();
        return [.. all.Where((board, i) => i == 0 || board != all[i - 1])];
    }

    /// <summary>The game as its save file holds it now.</summary>
    public GameData Saved() =>
        SaveFormat.Read(File.ReadAllText(PathOf(JSonData.filename))) ?? throw new BrokenRuleException("The save can be read.");

    /// <summary>Puts a save in place of the game's, which must not be running.</summary>
    public void Replace(GameData save)
    {
        Require(!IsRunning, "The game is closed while its save is replaced.");
        File.WriteAllText(PathOf(JSonData.filename), SaveFormat.Write(save));
    }

    /// <summary>A value of the preferences file, or nothing.</summary>
    public string Preference(string key)
    {
        var path = PathOf(Preferences.FileName);
        if (!File.Exists(path)) return "";
        using var values = JsonDocument.Parse(File.ReadAllText(path));
        return values.RootElement.TryGetProperty(key, out var value) ? value.ToString() : "";
    }

    /// <summary>How many times the game has logged an event whose name holds this.</summary>
    public int Events(string name)
    {
        var path = PathOf("analytics.log");
        return File.Exists(path) ? File.ReadLines(path).Count(line => line.Contains(name, StringComparison.Ordinal)) : 0;
    }

    /// <summary>Waits, a while at most, for the game to save something other than this.</summary>
    public void WaitForSave(GameData earlier)
    {
        var text = SaveFormat.Write(earlier);
        for (var clock = Stopwatch.StartNew(); clock.Elapsed.TotalSeconds < 10 && SaveFormat.Write(Saved()) == text;)
        {
            Thread.Sleep(100);
        }
    }

    public void Click(Vector2 point) => Click((int)point.X, (int)point.Y);

    public void Click(int x, int y)
    {
        using var mouse = Start("xdotool", "mousemove", $"{100 + x}", $"{100 + y}", "click", "1");
        mouse.WaitForExit();
    }

    /// <summary>Kills the game as soon as it writes its save, whether through a draft or, wrongly, in place.</summary>
    public IDisposable KillOnNextWrite()
    {
        var (watcher, victim) = (new FileSystemWatcher(folder.FullName) { Filters = { DraftName, JSonData.filename } }, game!);
        watcher.Created += (_, _) => victim.Kill();
        watcher.Changed += (_, _) => victim.Kill();
        watcher.EnableRaisingEvents = true;
        return watcher;
    }

    public void Kill()
    {
        game!.Kill();
        game.WaitForExit();
        Require(game.ExitCode == KilledExitCode, $"The game runs until it is killed. {game.StandardError.ReadToEnd()}");
    }

    public void Dispose()
    {
        if (game is not null)
        {
            game.Kill();
            game.WaitForExit();
            game.Dispose();
        }

        // Killed outright, the display would leave its socket behind in the system's folder for them.
        if (Terminate(screen.Id, 15) != 0 || !screen.WaitForExit(TimeSpan.FromSeconds(5))) screen.Kill();
        screen.WaitForExit();
        screen.Dispose();
        folder.Delete(recursive: true);
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Terminate(int process, int signal);

    string PathOf(string name) => Path.Combine(folder.FullName, name);

    Process Start(string command, params string[] arguments)
    {
        try
        {
            return Process.Start(new ProcessStartInfo(command, arguments)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                Environment =
                {
                    ["DISPLAY"] = display, ["SDL_VIDEO_DRIVER"] = "x11", ["SDL_AUDIO_DRIVER"] = "dummy",

                    // A game that is killed cannot take away the runtime's pipes for a debugger, so it makes none.
                    ["DOTNET_EnableDiagnostics"] = "0",
                },
            })!;
        }
        catch (Win32Exception error) when (command == program)
        {
            throw new CannotRunException($"The game {program} cannot be run: {Reason(error)}.");
        }
        catch (Win32Exception error)
        {
            throw new CannotRunException($"{command} could not be started ({Reason(error)}): kill needs Xvfb and xdotool.");
        }
    }

    // The system's own words come last, after the name of the program and its folder.
    static string Reason(Win32Exception error) => error.Message.Split(". ")[^1].TrimEnd('.');
}

/// <summary>The machine cannot do what a check needs, so no seed has anything to do with it.</summary>
sealed class CannotRunException(string message) : IOException(message);
