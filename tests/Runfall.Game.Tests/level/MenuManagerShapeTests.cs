/*
 * Pins the declared type of MenuManager's progressBarTwo field through reflection.
 */
using Runfall.Game.level;

namespace Runfall.Game.Tests.level;

public class MenuManagerShapeTests
{
    [Fact]
    public void ProgressBar_IsAnImage() => Assert.Equal("UiImage", typeof(MenuManager).GetField("progressBarTwo")!.FieldType.Name);
}
