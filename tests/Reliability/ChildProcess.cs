/*
 * Launches the game runner in a process of its own, so tests can check exit codes and what
 * survives a kill. Run waits for a normal end and returns the output; RunAndKill watches the
 * output for a chosen number of matching lines and then ends the process. Both build their command
 * through Start and drain stdout and stderr while the child runs.
 */
using System.Diagnostics;

namespace Tests.Reliability;

/// <summary>Runs the game runner as a child process, as a launch of the real program would.</summary>
public static class ChildProcess
{
    public static string RunnerDll => Path.Combine(AppContext.BaseDirectory, "GameRunner.dll");

    private static ProcessStartInfo Start(string[] args)
    {
        // DOTNET_HOST_PATH points at the dotnet host in use when the CLI sets it; unset or empty,
        // the one on the PATH is taken.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(RunnerDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    public static (int ExitCode, string Stdout, string Stderr) Run(params string[] args)
    {
#pragma warning disable RS0030 // these tests run the built program as a child process
        using var p = Process.Start(Start(args))!;
#pragma warning restore RS0030
        // Both reads start before the wait. A child that filled an unread pipe would block on its
        // next write and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill();
            throw new TimeoutException("the game runner did not finish within a minute");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Starts the runner, waits until it printed <paramref name="afterLines"/> lines that
    /// <paramref name="counts"/> (at most 20 s), waits <paramref name="delayMs"/> more and kills it (SIGKILL: no quit
    /// path). Gives every line it printed.</summary>
    public static List<string> RunAndKill(Func<string, bool> counts, int afterLines, int delayMs, params string[] args)
    {
        var lines = new List<string>();
        var counted = 0;
        using var p = new Process { StartInfo = Start(args) };
        p.OutputDataReceived += (_, e) =>
        {
            // Null marks the end of the stream. The handler runs on other threads than the polling
            // loop, hence the lock around both the list and the counter.
            if (e.Data == null) return;
            lock (lines)
            {
                lines.Add(e.Data);
                if (counts(e.Data)) counted++;
            }
        };
        p.ErrorDataReceived += (_, _) => { };
#pragma warning disable RS0030 // these tests run the built program as a child process
        p.Start();
#pragma warning restore RS0030
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        var waited = Stopwatch.StartNew();
        // Running out of time or an early exit is not reported as an error: the lines are returned
        // as they are, and the caller must check that enough came.
        while (waited.ElapsedMilliseconds < 20_000 && !p.HasExited)
        {
            lock (lines) if (counted >= afterLines) break;
            Thread.Sleep(1);
        }
        Thread.Sleep(delayMs);
        try { p.Kill(); } catch (InvalidOperationException) { }
        // Without a timeout, WaitForExit also waits until the redirected output has been handled,
        // so lines printed just before the kill are in the list.
        p.WaitForExit();
        lock (lines) return lines.ToList();
    }
}
