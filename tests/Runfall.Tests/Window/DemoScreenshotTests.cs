namespace Runfall.Tests.Window;

[Collection(WindowCollection.Name)]
public class DemoScreenshotTests
{
    [WindowFact]
    public void DemoScene_RendersToPng()
    {
        string png = Path.Combine(Path.GetTempPath(), "runfall-demo-test.png");
        var (code, runtime) = WindowRun.Screenshot(DemoSceneBuilder.Scene(), png, frames: 30);
        Assert.Equal(0, code);
        Assert.True(File.Exists(png));
    }
}
