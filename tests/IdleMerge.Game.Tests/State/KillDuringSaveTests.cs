/*
 * Eight lanes run in parallel, each with its own data folder and a chain of child processes that
 * start on it one after another. A start does two jobs: its "ready" line shows what the previous
 * kill left behind, and the child then becomes the next one to be killed at a random moment.
 * Failures from all lanes go into one shared bag and are asserted only after the lanes end, so one
 * broken lane does not hide the others.
 */
using System.Diagnostics;
using System.Globalization;

namespace IdleMerge.Game.Tests.State;

/// <summary>
/// A game killed in the middle of saving: a child process plays the play scene and saves in a loop
/// (IdleMerge.SaveProbe); it is killed at random moments, and the next child must load a whole save holding
/// either the values before the interrupted save or after it: never a damaged file, never a mix.
/// </summary>
public class KillDuringSaveTests
{
    /// <summary>
    /// Eight lanes of 26 kills give 208 checks when no lane stops early, just above the 200
    /// demanded at the end. Lowering either constant means changing that limit too.
    /// </summary>
    const int Lanes = 8;
    const int KillsPerLane = 26;
    static readonly TimeSpan ReadyLimit = TimeSpan.FromSeconds(60);

    [Fact]
    public void Every_kill_leaves_a_save_that_loads_whole_with_the_old_or_the_new_values()
    {
        string probe = Path.Combine(AppContext.BaseDirectory, "IdleMerge.SaveProbe.dll");
        Assert.True(File.Exists(probe), "the save probe is not built beside the tests");
        // The lanes add from several threads at once, hence a concurrent bag here and Interlocked
        // for the counter.
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        int verified = 0;

        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
        {
            // Unique per lane but shared by the lane's children, since each child has to open
            // exactly what the killed one left.
            string data = Path.Combine(Path.GetTempPath(), "idlemerge-kill-" + Guid.NewGuid().ToString("N"));
            // A fixed seed per lane repeats the same delays on each test run and gives the lanes
            // different ones; process timing still varies.
            var random = new Random(1000 + lane);
            double last = 0;
            try
            {
                // Each start reads what the kill before it left; the last start only checks.
                for (int run = 0; run <= KillsPerLane; run++)
                {
                    using var child = Start(probe, data);
                    // Reading as a task lets the wait have a limit; a plain ReadLine would block
                    // for as long as a stuck child stays silent.
                    var ready = child.StandardOutput.ReadLineAsync();
                    if (!ready.Wait(ReadyLimit))
                    {
                        failures.Add($"lane {lane} run {run}: no start-up within {ReadyLimit.TotalSeconds} s");
                        Kill(child);
                        // Leaves only this lane's lambda; the finally block still removes its
                        // folder and the other lanes carry on.
                        return;
                    }
                    string? line = ready.Result;
                    if (!TryReadValues(line, out double coin, out double gems, out double charges))
                    {
                        failures.Add($"lane {lane} run {run}: the child said '{line}': {ReadErrors(child)}");
                        Kill(child);
                        return;
                    }
                    // Run 0 opens a fresh folder, so there is no kill to verify yet.
                    if (run > 0)
                    {
                        // Equal values mean that all three came from the same save. With last = 5,
                        // "ready 5 5 5" and "ready 7 7 7" pass, "ready 7 6 7" is mixed and "ready
                        // 4 4 4" went back.
                        if (coin != gems || coin != charges) failures.Add($"lane {lane} run {run}: mixed values {line}");
                        if (coin < last) failures.Add($"lane {lane} run {run}: coins went back from {last} to {coin}");
                        Interlocked.Increment(ref verified);
                    }
                    last = coin;
                    if (run == KillsPerLane)
                    {
                        Kill(child);
                        break;
                    }
                    // Waits 0 to 39 ms after the ready line, so that the kill falls at varying
                    // points of the child's save loop.
                    Thread.Sleep(random.Next(0, 40));
                    Kill(child);
                    string errors = ReadErrors(child);
                    if (errors.Contains("[Error]", StringComparison.Ordinal)) failures.Add($"lane {lane} run {run}: {errors}");
                }
                foreach (var file in Directory.GetFiles(Path.Combine(data, "saves")))
                    if (file.Contains(".damaged-", StringComparison.Ordinal)) failures.Add($"lane {lane}: a damaged save was set aside: {file}");
            }
            finally
            {
                // A failed cleanup must not replace the lane's own result. This also covers a
                // folder that no child ever created, as DirectoryNotFoundException is an
                // IOException.
                try { Directory.Delete(data, recursive: true); }
                catch (IOException) { }
            }
        });

        Assert.True(failures.IsEmpty, string.Join("\n", failures));
        Assert.True(verified >= 200, $"only {verified} kills were checked");
    }

    static Process Start(string probe, string data)
    {
        // Redirected streams and a changed environment both require UseShellExecute to be false;
        // the argument list keeps paths with spaces whole.
        var start = new ProcessStartInfo(Dotnet())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(probe);
        start.ArgumentList.Add(data);
        start.Environment["DOTNET_TieredPGO"] = "0";
        return Process.Start(start) ?? throw new InvalidOperationException("the save probe did not start");
    }

    static void Kill(Process child)
    {
        // The child may have exited by itself, which is no error here. Waiting afterwards makes
        // sure it is gone before the next one opens the same folder.
        try { child.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        child.WaitForExit();
    }

    static string ReadErrors(Process child)
    {
        // ReadToEnd returns only when the stream closes, so a child that is still running has to
        // be ended first.
        if (!child.HasExited) Kill(child);
        return child.StandardError.ReadToEnd();
    }

    /// <summary>"ready COIN GEMS CHARGES"; a fresh save has none of them, which reads as 0.</summary>
    static bool TryReadValues(string? line, out double coin, out double gems, out double charges)
    {
        coin = gems = charges = 0;
        var parts = line?.Split(' ');
        // A null line means that the child closed its output without a word. "ready - - -"
        // succeeds with three zeros, while "ready 12 12" fails because it has three parts instead
        // of four.
        if (parts == null || parts.Length != 4 || parts[0] != "ready") return false;
        return Read(parts[1], out coin) && Read(parts[2], out gems) && Read(parts[3], out charges);

        static bool Read(string text, out double value)
        {
            value = 0;
            return text == "-" || double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
        }
    }

    static string Dotnet()
    {
        // Prefers the host path set in the environment, then the running process if that is dotnet
        // itself, and last whatever "dotnet" the search path finds.
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
