using System.Security.Cryptography;
using System.Text;
using Runfall.Engine.Platform;

namespace Runfall.Game.replays;

/// <summary>A hash of the content's files (their names and bytes), so a recording knows which content it was played on.</summary>
public static class ContentHash
{
    /// <summary>The first 16 bytes of a SHA-256 over every file, in ordinal order of its name ("scenes/Level01.jsonc"), as hex.</summary>
    public static string Of(IReadOnlyStorage files)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (string name in files.ListAll())
        {
            sha.AppendData(Encoding.UTF8.GetBytes(name));
            sha.AppendData([0]);
            sha.AppendData(files.ReadAll(name) ?? []);
            sha.AppendData([0]);
        }
        return Convert.ToHexString(sha.GetHashAndReset().AsSpan(0, 16)).ToLowerInvariant();
    }
}
