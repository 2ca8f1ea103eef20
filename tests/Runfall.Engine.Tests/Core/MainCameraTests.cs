using Runfall.Engine.Core;
using Runfall.Engine.Rendering;

namespace Runfall.Engine.Tests.Core;

public class MainCameraTests
{
    // The name the rules give, the cameras in scene order as name:enabled, and the expected main camera's name (or none).
    [Theory]
    [InlineData("MainCamera", "Other:on MainCamera:on", "MainCamera")]
    [InlineData("MainCamera", "Other:on MainCamera:off", "Other")]
    [InlineData("MainCamera", "First:off Second:on", "Second")]
    [InlineData("MainCamera", "MainCamera:off", null)]
    [InlineData(null, "Other:on MainCamera:on", "Other")]
    public void TheMainCamera_IsTheEnabledOneTheRulesName_ElseTheFirstEnabledInSceneOrder(string? named, string cameras, string? expected)
    {
        using var rt = new Runtime(new RuntimeOptions { Rules = new RuntimeRules { MainCameraName = named } });
        foreach (string entry in cameras.Split(' '))
        {
            var parts = entry.Split(':');
            rt.CreateObject(parts[0]).AddComponent<Camera>().Enabled = parts[1] == "on";
        }
        Assert.Equal(expected, rt.MainCamera?.Object.Name);
    }
}
