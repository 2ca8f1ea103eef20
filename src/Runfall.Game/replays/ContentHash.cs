using System.Security.Cryptography;
using System.Text;

namespace Runfall.Game.replays;

/// <summary>A hash of a content folder's files (their paths and bytes), so a recording knows which content it was played on.</summary>
public static class ContentHash
{
    /// <summary>The first 16 bytes of a SHA-256 over every file, in ordinal order of its path under the folder, as hex.</summary>
    public static string Of(string folder)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var root = Path.GetFullPath(folder);
        var files = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => (Relative: Path.GetRelativePath(root, f).Replace('\\', '/'), Full: f))
            .OrderBy(f => f.Relative, StringComparer.Ordinal);
        foreach (var (relative, full) in files)
        {
            sha.AppendData(Encoding.UTF8.GetBytes(relative));
            sha.AppendData([0]);
            sha.AppendData(File.ReadAllBytes(full));
            sha.AppendData([0]);
        }
        return Convert.ToHexString(sha.GetHashAndReset().AsSpan(0, 16)).ToLowerInvariant();
    }
}
