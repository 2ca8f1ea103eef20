/*
 * Checks which camera the runtime picks as main by creating cameras in the listed order, switching
 * each on or off, and comparing the chosen object's name.
 */
using Runfall.Engine.Core;
using Runfall.Engine.Rendering;

namespace Runfall.Engine.Tests.Core;

public class MainCameraTests
{
    // Cameras in scene order as name:enabled; the expected main camera's name (or none).
    [Theory]
    [InlineData("Other:on MainCamera:on", "MainCamera")]
    [InlineData("Other:on MainCamera:off", "Other")]
    [InlineData("First:off Second:on", "Second")]
    [InlineData("MainCamera:off", null)]
    public void TheMainCamera_IsTheEnabledOneNamedMainCamera_ElseTheFirstEnabledInSceneOrder(string cameras, string? expected)
    {
        using var rt = new Runtime();
        foreach (string entry in cameras.Split(' '))
        {
            var parts = entry.Split(':');
            rt.CreateObject(parts[0]).AddComponent<Camera>().Enabled = parts[1] == "on";
        }
        // With no enabled camera MainCamera is null, and the expected name is null too.
        Assert.Equal(expected, rt.MainCamera?.Object.Name);
    }
}
