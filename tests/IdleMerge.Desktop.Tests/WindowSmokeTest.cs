/*
 * Starts the built desktop host as a separate process in a window and checks its exit code, its
 * screenshot and its log. The host helper finds the program to run and the dotnet executable to
 * run it with. The display helper uses the display there is, starts its own Xvfb server or falls
 * back to xvfb-run, and yields null when none can be had, which skips the test. Its run method
 * starts the program there, gathers both output streams and enforces a time limit. Dispose the
 * display only after the run, since that stops a server started here.
 */
using System.Diagnostics;
using System.Reflection;

namespace IdleMerge.Desktop.Tests;

/// <summary>
/// Runs the built desktop host in a real window: on the display there is, else on a private Xvfb server.
/// Skipped (not passed) only where there is neither a display nor Xvfb.
/// </summary>
public class WindowSmokeTest
{
    const int Frames = 120;
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    [SkippableFact]
    public void The_host_runs_in_a_window_and_its_screenshot_shows_the_drawn_scene()
    {
        using var display = VirtualDisplay.Open();
        Skip.If(display == null, "no display, and neither Xvfb nor xvfb-run is installed");
        string host = HostProcess.Binary();
        using var shots = new TempFolder();
        using var data = new TempFolder();
        // A folder that does not exist yet: the screenshot must land at exactly this path.
        string shot = Path.Combine(shots.Path, "nested", "frame.png");

        var run = display.Run(HostProcess.Dotnet(), new[] { host, "--frames", Frames.ToString(), "--screenshot", shot, "--data", data.Path }, Limit);

        Assert.True(run.exitCode == 0, $"the host exited with {run.exitCode}:\n{run.output}");
        Assert.True(File.Exists(shot), $"no screenshot at {shot}:\n{run.output}");
        var png = Png.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        var colours = new HashSet<uint>();
        // Every third pixel each way gives 180 x 320 samples, enough to tell a drawn scene from a
        // blank or flat window.
        for (int y = 0; y < png.Height; y += 3)
        for (int x = 0; x < png.Width; x += 3)
            colours.Add(png.Pixel(x, y));
        Assert.True(colours.Count > 50, $"the screenshot has only {colours.Count} colours: nothing much was drawn");
        // An error can be logged while the exit code is still 0, so the log is checked as well.
        Assert.DoesNotContain("[Error]", run.output);
    }
}

/// <summary>How the tests start the built desktop host.</summary>
public static class HostProcess
{
    /// <summary>The desktop host's own build output for this configuration, else the copy beside the tests.</summary>
    public static string Binary()
    {
        // The tests' own configuration and the last folder of their output path name the matching
        // host build, so a Release run does not pick up a Debug host.
        var configuration = typeof(HostProcess).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
        var framework = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Name;
        var candidates = new[]
        {
            Path.Combine(IsolationTests.RepositoryRoot(), "src", "IdleMerge.Desktop", "bin", configuration, framework, "IdleMerge.dll"),
            Path.Combine(AppContext.BaseDirectory, "IdleMerge.dll"),
        };
        // The first candidate with both files wins. The runtime configuration is required too,
        // because dotnet needs it to start the dll as a program.
        foreach (var dll in candidates)
            if (File.Exists(dll) && File.Exists(Path.ChangeExtension(dll, ".runtimeconfig.json"))) return dll;
        throw new FileNotFoundException("The desktop host is not built; looked for " + string.Join(" and ", candidates));
    }

    /// <summary>The dotnet program that runs the tests, to run the host with.</summary>
    public static string Dotnet()
    {
        // Tried in order: the path the SDK passes down, this process if it is dotnet itself, then
        // the bare name, which is left to the PATH. The middle check matters because a test runner
        // may have an executable of its own.
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}

/// <summary>Where a window can open: the existing DISPLAY, or an Xvfb server started (and stopped) here.</summary>
public sealed class VirtualDisplay : IDisposable
{
    /// <summary>
    /// Set only for a server started here, which this object then owns and must stop. With no
    /// server, no display name and no wrapping, a program simply inherits the environment.
    /// </summary>
    readonly Process? _server;
    readonly string? _display;
    readonly bool _wrap;

    VirtualDisplay(Process? server, string? display, bool wrap)
    {
        _server = server;
        _display = display;
        _wrap = wrap;
    }

    public static VirtualDisplay? Open()
    {
        if (!OperatingSystem.IsLinux()) return new VirtualDisplay(null, null, false);
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) return new VirtualDisplay(null, existing, false);
        var xvfb = OnPath("Xvfb");
        if (xvfb != null)
        {
            var start = new ProcessStartInfo(xvfb)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // With -displayfd 1 the server picks a free display number and writes it to standard
            // output once it is ready, so parallel runs do not collide.
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
            var server = Process.Start(start)!;
            // Standard error is read and dropped; an unread pipe could fill up and block the
            // server.
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            var line = server.StandardOutput.ReadLineAsync();
            // A reply of 99 becomes display ":99". A timeout, or a null line from a server that
            // ended early, stops the server and goes on to xvfb-run.
            if (line.Wait(TimeSpan.FromSeconds(15)) && int.TryParse(line.Result, out int number))
                return new VirtualDisplay(server, ":" + number, false);
            Stop(server);
        }
        if (OnPath("xvfb-run") != null) return new VirtualDisplay(null, null, true);
        return null;
    }

    static string? OnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var file = Path.Combine(dir, name);
            if (File.Exists(file)) return file;
        }
        return null;
    }

    /// <summary>Runs a program in this display; its output (both streams) is returned with its exit code.</summary>
    public (int exitCode, string output) Run(string program, IReadOnlyList<string> args, TimeSpan limit,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(_wrap ? "xvfb-run" : program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (_wrap)
        {
            // With -a the wrapper looks for a free server number, and -s hands it the screen
            // options. The program comes last, so the arguments added next go to it and not to the
            // wrapper.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", program }) start.ArgumentList.Add(a);
        }
        foreach (var a in args) start.ArgumentList.Add(a);
        if (_display != null) start.Environment["DISPLAY"] = _display;
        // Applied after DISPLAY, so a caller's value replaces the one set here.
        if (environment != null)
            foreach (var (name, value) in environment) start.Environment[name] = value;
        var output = new System.Text.StringBuilder();
        using var p = new Process { StartInfo = start };
        // The two streams report on different threads, so the shared builder is locked. Null data
        // marks the end of a stream.
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(limit))
        {
            // The whole tree is killed because under xvfb-run the program is a child of the
            // wrapper.
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            lock (output) return (-1, $"timed out after {limit.TotalSeconds} s\n{output}");
        }
        // The timed wait can return before the last output events have arrived; the wait without a
        // limit also waits for those.
        p.WaitForExit();
        lock (output) return (p.ExitCode, output.ToString());
    }

    static void Stop(Process server)
    {
        try
        {
            if (!server.HasExited) server.Kill();
            server.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        server.Dispose();
    }

    /// <summary>
    /// A display that was already there has no server in this object and is left running.
    /// </summary>
    public void Dispose()
    {
        if (_server != null) Stop(_server);
    }
}
