using System.Diagnostics;

namespace Tests.Reliability;

/// <summary>Runs the game runner as a child process, as a launch of the real program would.</summary>
public static class ChildProcess
{
    public static string RunnerDll => Path.Combine(AppContext.BaseDirectory, "GameRunner.dll");

    public static (int ExitCode, string Stdout, string Stderr) Run(params string[] args)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(RunnerDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
#pragma warning disable RS0030 // these tests run the built program as a child process
        using var p = Process.Start(psi)!;
#pragma warning restore RS0030
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill();
            throw new TimeoutException("the game runner did not finish within a minute");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
