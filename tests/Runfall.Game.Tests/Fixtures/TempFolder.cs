namespace Runfall.Game.Tests.Fixtures;

/// <summary>A fresh data folder for a test, deleted when the test ends (also when it fails).</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder(string prefix) => Path = Directory.CreateTempSubdirectory(prefix).FullName;

    public string Path { get; }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
