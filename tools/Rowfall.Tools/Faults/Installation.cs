using System.ComponentModel;
using System.Diagnostics;
using static Rowfall.Harness.Rules;

namespace Rowfall.Tools;

/// <summary>The real program with a data folder and a virtual display of its own, seen only from outside.</summary>
sealed class Installation : IDisposable
{
    const string DraftName = JSonData.filename + ".tmp";
    const string SnapshotLine = "Snapshot of ";
    const int KilledExitCode = 128 + 9;

    readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("rowfall-kill-");
    readonly string program;
    readonly Process screen;
    readonly string display;
    Process? game;
    DateTime opened;

    public Installation(string program, GameData? save)
    {
        this.program = program;
        if (save is not null) File.WriteAllText(PathOf(JSonData.filename), SaveFormat.Write(save));

        // With no window manager the window stands in the middle, so this leaves a margin of 100 round it.
        screen = Start("Xvfb", "-displayfd", "1", "-screen", "0", "740x1160x24", "-nolisten", "tcp", "-noreset");
        display = ":" + screen.StandardOutput.ReadLine();
    }

    public bool IsRunning => game is { HasExited: false };

    /// <summary>This run left a write unfinished.</summary>
    public bool HasDraft => File.GetLastWriteTimeUtc(PathOf(DraftName)) > opened;

    public bool HasSetAside => folder.EnumerateFiles("*.damaged-*").Any();

    string LogPath => PathOf("rowfall.log");

    /// <summary>Starts the game with an empty log, and waits until it shows its start screen and has saved a game.</summary>
    public void Open()
    {
        File.Delete(LogPath);
        opened = DateTime.UtcNow;
        game?.Dispose();
        game = Start(program, "--data-dir", folder.FullName);
        for (var clock = Stopwatch.StartNew(); !HasStarted(); Thread.Sleep(50))
        {
            Require(IsRunning && clock.Elapsed.TotalSeconds < 60, "The game starts.");
        }

        bool HasStarted() =>
            File.Exists(PathOf(JSonData.filename)) && File.Exists(LogPath) && File.ReadAllText(LogPath).Contains("First frame");
    }

    /// <summary>The different boards that this run has logged, beginning with the one that it opened on.</summary>
    public List<string> Boards()
    {
        var lines = File.ReadLines(LogPath).Where(line => line.Contains(SnapshotLine));
        var all = lines.Select(line => line.Split(SnapshotLine)[1]).ToList();
        return [.. all.Where((board, i) => i == 0 || board != all[i - 1])];
    }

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
        foreach (var process in new[] { game, screen }.OfType<Process>())
        {
            process.Kill();
            process.WaitForExit();
            process.Dispose();
        }

        folder.Delete(recursive: true);
    }

    string PathOf(string name) => Path.Combine(folder.FullName, name);

    Process Start(string command, params string[] arguments)
    {
        try
        {
            return Process.Start(new ProcessStartInfo(command, arguments)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                Environment = { ["DISPLAY"] = display, ["SDL_VIDEO_DRIVER"] = "x11", ["SDL_AUDIO_DRIVER"] = "dummy" },
            })!;
        }
        catch (Win32Exception)
        {
            throw new IOException($"{command} could not be started: kill needs the game, Xvfb and xdotool.");
        }
    }
}
