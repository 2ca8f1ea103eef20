using Runfall.Engine.Maths;
using Runfall.Engine.Rendering;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.characters;

/// <summary>Paths and colours of the character stands in the stage scenes' content.</summary>
internal static class Stands
{
    public static readonly Colour Red = Hex(0xD64545);
    public static readonly Colour NavyBlue = Hex(0x2B3A67);
    public static readonly Colour Green = Hex(0x2FBF71);

    /// <summary>The stand of a character on the selection stage ("CharacterManager") or the shop ("PlatformManager").</summary>
    public static string Of(int number) => (number is >= 12 and <= 20 ? "PlatformManager" : "CharacterManager") + $"/Stand{number:00}";

    public static Colour PlatformColour(this ContentLevel stage, int number) =>
        stage.Runtime.FindPath(Of(number) + "/Platform")!.GetComponent<MeshRenderer>()!.Colour;

    /// <summary>Saves of the settings file so far, once the writer has caught up.</summary>
    public static int Saves(this ContentLevel stage)
    {
        stage.Runtime.Settings.Flush();
        return stage.Runtime.Settings.WriteCount;
    }

    private static Colour Hex(int rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
}
