using System.Reflection;

namespace Runfall.Game.ads;

/// <summary>
/// The four advertising identifiers, fixed for a build: MSBuild properties of this project
/// (AdAppId, AdBannerUnitId, AdFullScreenUnitId, AdRewardedUnitId) baked into the assembly's metadata.
/// </summary>
internal static class AdIdentifiers
{
    public static readonly string App = Read("AdAppId");
    public static readonly string Banner = Read("AdBannerUnitId");
    public static readonly string FullScreen = Read("AdFullScreenUnitId");
    public static readonly string Rewarded = Read("AdRewardedUnitId");

    private static string Read(string key)
    {
        foreach (var a in typeof(AdIdentifiers).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (a.Key == key)
                return a.Value ?? "";
        }
        return "";
    }
}
