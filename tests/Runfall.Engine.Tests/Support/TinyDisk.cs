using System.Diagnostics;

namespace Runfall.Engine.Tests.Support;

/// <summary>
/// A real filesystem of a few kilobytes (a tmpfs mounted for the test), so a full or read-only
/// disk fails the way it does for a player. Mounting needs root; without it the test fails saying so.
/// </summary>
public sealed class TinyDisk : IDisposable
{
    private readonly string _filler;

    public TinyDisk(bool readOnly = false)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "runfall-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        _filler = System.IO.Path.Combine(Path, "filler");
        Run("mount", "-t", "tmpfs", "-o", readOnly ? "size=64k,ro" : "size=64k", "tmpfs", Path);
    }

    public string Path { get; }

    /// <summary>Writes a file until the disk refuses another byte; new empty files can still be made.</summary>
    public void Fill()
    {
        var block = new byte[4096];
        using var stream = new FileStream(_filler, FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);
        try
        {
            while (true)
                stream.Write(block);
        }
        catch (IOException)
        {
            // Full.
        }
    }

    public void Free() => File.Delete(_filler);

    public void Dispose()
    {
        Run("umount", Path);
        Directory.Delete(Path, recursive: true);
    }

    private static void Run(string program, params string[] arguments)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, UseShellExecute = false };
        foreach (string argument in arguments)
            info.ArgumentList.Add(argument);
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{program} could not start");
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} failed ({error.Trim()}); the disk tests mount a small tmpfs and need root");
    }
}
