using System.CommandLine;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;
using Rowfall.Cloud;
using Rowfall.Game;
using static System.Environment;

namespace Rowfall.Desktop;

/// <summary>One run of the program: puts the game together with this machine's services, and takes them down in order.</summary>
static class Application
{
    /// <summary>
    /// The program's options. Each is checked here, so that a mistyped one is refused before the data folder is touched.
    /// </summary>
    public static RootCommand Command()
    {
        var applicationData = GetFolderPath(SpecialFolder.ApplicationData, SpecialFolderOption.DoNotVerify);
        var dataDir = new Option<DirectoryInfo>("--data-dir")
        {
            Description = "The folder for the saved game, the preferences and the log",
            HelpName = "DIR",
            DefaultValueFactory = _ => new DirectoryInfo(Path.Combine(applicationData, "Rowfall")),
        }.Folder(refuseFile: false);
        var cloudUrl = new Option<string>("--cloud-url")
        {
            Description = "A shared server for the tournament and cloud saves; without one, they stay on this machine",
            HelpName = "URL",
        };
        cloudUrl.Validators.Add(result =>
        {
            if (result.Tokens is [var url] && CloudClient.Refusal(url.Value) is { } reason) result.AddError(reason);
        });

        var command = new RootCommand("Rowfall: aim, fire, and keep the bricks off the floor.") { dataDir, cloudUrl };
        command.SetAction(options => Run(options.GetRequiredValue(dataDir).FullName, options.GetValue(cloudUrl)));
        return command;
    }

    /// <summary>The options are refused, and the console has said why; a player who started the game from an icon sees a box.</summary>
    /// <returns>The exit code.</returns>
    public static int Refused(IEnumerable<string> mistakes)
    {
        if (!Console.IsErrorRedirected) return 1;
        try
        {
            GameWindow.FindDisplay();
        }
        catch (CannotStartException)
        {
            return 1;
        }

        GameWindow.Alert("Rowfall did not start", string.Join("\n", mistakes));
        return 1;
    }

    /// <returns>The exit code.</returns>
    public static int Run(string dataDir, string? cloudUrl)
    {
        // The log is where a data folder is already; a refusal adds its line to a log that is there, and makes nothing.
        using var sinks = new FileSinks(dataDir);
        var refusal = new Refusal(sinks);
        try
        {
            GameWindow.FindDisplay();
        }
        catch (CannotStartException noDisplay)
        {
            return refusal.Tell(noDisplay.Message);
        }

        refusal.CanShowBox = true;
        DataFolder? opened;
        try
        {
            opened = DataFolder.TryOpen(dataDir, sinks);
        }
        catch (IOException unusable)
        {
            return refusal.Tell(unusable.Message);
        }

        using var files = opened;
        if (files is null) return refusal.Tell($"Rowfall is already running with the data folder {dataDir}.");

        var started = false;

        AppDomain.CurrentDomain.UnhandledException += (_, unhandled) =>
        {
            // Another thread has failed, so nothing below this handler will unwind, and a box would wait on the wrong thread.
            refusal.CanShowBox = false;
            var code = Crash((Exception)unhandled.ExceptionObject, sinks, refusal);
            files.Flush();
            sinks.Dispose();
            Environment.Exit(code);
        };

        try
        {
            Play(files, sinks, dataDir, cloudUrl, () => started = true);
            return 0;
        }
        catch (CannotStartException reason)
        {
            if (!started) files.Withdraw();
            return refusal.Tell(reason.Message);
        }
        catch (UnreadableFileException unreadable)
        {
            // Taking it for damaged would set it aside and start anew, and the player's game would seem lost.
            if (!started) files.Withdraw();
            return refusal.Tell($"{unreadable.Message} Nothing was changed; Rowfall needs to be allowed to read it.");
        }
        catch (Exception error)
        {
            // The scene is not asked to save: it may be half-way through a change, and its last save is whole.
            return Crash(error, sinks, refusal);
        }
    }

    /// <summary>The window's painter: after a resize, the pictures of the old size stand in until the new ones are made.</summary>
    internal static Painter WindowPainter() => new(GameScene.Resources) { MayStandIn = true };

    static void Play(DataFolder files, FileSinks sinks, string dataDir, string? cloudUrl, Action started)
    {
        var device = new Device(sinks);
        using var terminate = QuitOn(PosixSignal.SIGTERM, device);
        using var interrupt = QuitOn(PosixSignal.SIGINT, device);
        using var hangUp = QuitOn(PosixSignal.SIGHUP, device);

        var preparingPainter = Task.Run(WindowPainter);
        using var cloud = Connect(cloudUrl, dataDir, sinks);
        using var window = new GameWindow();

        var mixer = new Mixer(GameScene.Resources.Text);
        var settings = SettingsFile.Parse(files.Read(SettingsFile.Name), sinks) with { CloudUrl = cloudUrl ?? "" };
        var host = new HostServices(files, mixer, cloud, device, sinks, sinks, TimeProvider.System, sinks);
        var scene = GameScene.Create(host, settings, Random.Shared.Next());

        // The first tick loads the save, so it comes before any event that could ask for one.
        scene.Tick();
        sinks.Keep();
        started();
        using var painter = preparingPainter.GetAwaiter().GetResult();
        window.Show(painter, scene);
        using (var process = Process.GetCurrentProcess())
        {
            sinks.LogInformation("First frame after {Milliseconds:F0} ms", (DateTime.Now - process.StartTime).TotalMilliseconds);
        }

        window.SetIcon(painter, "icons/app");
        Settle.Heap();
        _ = Settle.Code();
        using var speaker = new Speaker(mixer, sinks);
        new MainLoop(scene, window, painter, speaker, device, sinks).Run();
    }

    static CloudClient Connect(string? url, string dataDir, ILogger log)
    {
        try
        {
            return url is null ? CloudClient.Embedded(dataDir, TimeProvider.System, log) : CloudClient.Remote(url, dataDir, log);
        }
        catch (FormatException badUrl)
        {
            throw new CannotStartException(badUrl.Message);
        }
    }

    static PosixSignalRegistration QuitOn(PosixSignal signal, Device device) => PosixSignalRegistration.Create(signal, context =>
    {
        context.Cancel = true;
        device.Quit();
    });

    static int Crash(Exception error, FileSinks sinks, Refusal refusal)
    {
        sinks.Keep();
        sinks.LogCritical(error, "The game stopped.");
        return refusal.Tell($"Rowfall stopped on an unexpected error; the details are in {sinks.LogPath}.", crashed: true);
    }

    /// <summary>
    /// Why the game will not go on, in one line on the console and in the log. A player who started it from an icon sees
    /// no console, so where there is a display and the console goes elsewhere, a box says it too.
    /// </summary>
    sealed class Refusal(ILogger log)
    {
        public bool CanShowBox { get; set; }

        /// <param name="crashed">The game stopped after it had started, and the log tells of it already.</param>
        /// <returns>The exit code.</returns>
        public int Tell(string reason, bool crashed = false)
        {
            Console.Error.WriteLine(reason);
            if (!crashed) log.LogError("Rowfall did not start: {Reason}", reason);
            if (CanShowBox && Console.IsErrorRedirected) GameWindow.Alert(crashed ? "Rowfall stopped" : "Rowfall did not start", reason);
            return 1;
        }
    }
}
