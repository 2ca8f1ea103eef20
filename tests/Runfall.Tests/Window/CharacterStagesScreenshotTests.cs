using System.Numerics;
using Raylib_cs;
using Runfall.Engine.Core;
using Runfall.Engine.Rendering;

namespace Runfall.Tests.Window;

/// <summary>Both character stages drawn in the window: the character in view stands on its coloured platform above the caption.</summary>
[Collection(WindowCollection.Name)]
public sealed class CharacterStagesScreenshotTests(WindowFixture window) : WindowTest(window, "stage")
{
    [WindowTheory]
    [InlineData("CharacterSelect", "CharacterManager/Stand01", "Sprinter")]
    [InlineData("Shop", "PlatformManager/Stand12", "Shopkeeper")]
    public void TheStage_DrawsTheCharacterInViewOnItsPlatform_AndNamesIt(string scene, string stand, string name)
    {
        var (code, runtime) = WindowRun.Content(Fixture, scene, PngPath, DataFolder, frames: 20);
        Keep(runtime);
        Assert.Equal(0, code);
        var png = Png.Load(PngPath);
        var camera = runtime.MainCamera!;
        var screen = new Vector2(png.Width, png.Height);

        // The platform's front edge, in front of the character's feet: the platform's own colour, lit.
        var platform = runtime.FindPath(stand + "/Platform")!;
        var colour = platform.GetComponent<MeshRenderer>()!.Colour;
        var towardCamera = Vector3.Normalize(camera.Object.Position - platform.Position) with { Y = 0f };
        var front = camera.WorldToScreenPoint(platform.Position + Vector3.Normalize(towardCamera) * 0.75f + new Vector3(0f, 0.08f, 0f), screen).Pixel;
        var seen = png.At(front.X, front.Y);
        Assert.True(Dominant(seen) == Dominant(colour), $"platform pixel {seen} for colour {colour}");

        // The character stands in the middle of the view, over the platform.
        var chest = camera.WorldToScreenPoint(runtime.FindPath(stand + "/Model/" + name + "/Torso")!.Position + new Vector3(0f, 0.25f, 0f), screen).Pixel;
        Assert.InRange(chest.X, png.Width * 0.4f, png.Width * 0.6f);
        Assert.InRange(chest.Y, png.Height * 0.3f, png.Height * 0.6f);
        Assert.Equal(name, runtime.FindPath("Canvas/Caption/CharacterName")!.GetComponent<Engine.UI.UiText>()!.Text);
    }

    private static int Dominant(Color c) => c.R >= c.G && c.R >= c.B ? 0 : c.G >= c.B ? 1 : 2;

    private static int Dominant(Engine.Maths.Colour c) => c.R >= c.G && c.R >= c.B ? 0 : c.G >= c.B ? 1 : 2;
}
