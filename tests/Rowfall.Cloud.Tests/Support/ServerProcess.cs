using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Rowfall.Cloud.Tests;

/// <summary>The server program itself, run as the operator runs it, in a folder and with settings of the test's.</summary>
sealed partial class ServerProcess : IDisposable
{
    readonly Process process;
    readonly TaskCompletionSource<string?> listening = new(TaskCreationOptions.RunContinuationsAsynchronously);
    readonly List<string> errors = [];
    readonly List<string> output = [];

    ServerProcess(string folder, IEnumerable<string> args, IReadOnlyDictionary<string, string> settings)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            WorkingDirectory = folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Rowfall.Server.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        foreach (var (name, value) in settings) start.Environment[name] = value;

        process = new() { StartInfo = start, EnableRaisingEvents = true };
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data is null) return;
            lock (output) output.Add(line.Data);
            if (ListeningOn.Match(line.Data) is { Success: true } match) listening.TrySetResult(match.Groups[1].Value);
        };
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is null) return;
            lock (errors) errors.Add(line.Data);
        };
        process.Exited += (_, _) => listening.TrySetResult(null);
    }

    /// <summary>Where it listens, or null when it gave up.</summary>
    public string? Url { get; private set; }

    /// <summary>What it wrote to its error stream, once it has exited.</summary>
    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (errors) return [.. errors];
        }
    }

    /// <summary>What it wrote to its output, once it has exited.</summary>
    public IReadOnlyList<string> Output
    {
        get
        {
            lock (output) return [.. output];
        }
    }

    [GeneratedRegex(@"Now listening on: (\S+)")]
    private static partial Regex ListeningOn { get; }

    public static async Task<ServerProcess> Start(string folder, IReadOnlyDictionary<string, string> settings, params string[] args)
    {
        var server = new ServerProcess(folder, args, settings);
        server.process.Start();
        server.process.BeginOutputReadLine();
        server.process.BeginErrorReadLine();
        server.Url = await server.listening.Task.WaitAsync(TimeSpan.FromMinutes(1));
        if (server.Url is null) await server.process.WaitForExitAsync();
        return server;
    }

    /// <summary>Asks it to stop, as Ctrl+C does, and waits until it has said all it had to say.</summary>
    public async Task Stop()
    {
        using (var kill = Process.Start("kill", ["-INT", process.Id.ToString(CultureInfo.InvariantCulture)])) await kill.WaitForExitAsync();
        await process.WaitForExitAsync();
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill();
        process.WaitForExit();
        process.Dispose();
    }
}
