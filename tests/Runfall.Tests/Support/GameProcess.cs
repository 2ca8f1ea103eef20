using System.Diagnostics;

namespace Runfall.Tests.Support;

/// <summary>The game program run as a child process, as a player or a second launch would run it.</summary>
public static class GameProcess
{
    /// <summary>Starts the program with these arguments, standard output and error read by the caller.</summary>
    public static Process Start(params string[] arguments)
    {
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } path ? path : "dotnet";
        var info = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The tests' dependency file, which knows where the native window library lies in this folder.
        string folder = AppContext.BaseDirectory;
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add("--depsfile");
        info.ArgumentList.Add(Path.Combine(folder, "Runfall.Tests.deps.json"));
        info.ArgumentList.Add("--runtimeconfig");
        info.ArgumentList.Add(Path.Combine(folder, "runfall.runtimeconfig.json"));
        info.ArgumentList.Add(Path.Combine(folder, "runfall.dll"));
        foreach (string argument in arguments)
            info.ArgumentList.Add(argument);
        return Process.Start(info) ?? throw new InvalidOperationException("the game program could not start");
    }

    /// <summary>Runs the program to its end: exit code, standard output, standard error.</summary>
    public static (int Code, string Output, string Errors) Run(params string[] arguments)
    {
        using var process = Start(arguments);
        var output = process.StandardOutput.ReadToEndAsync();
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output.Result, errors);
    }
}
