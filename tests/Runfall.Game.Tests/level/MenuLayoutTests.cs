using Runfall.Engine.Core;
using Runfall.Engine.UI;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.level;

/// <summary>
/// The level menu, and the timer and coin count shown during a run, fit the default portrait window and a
/// small landscape one: what they show neither overlaps nor leaves the window.
/// </summary>
public class MenuLayoutTests
{
    [Theory]
    [InlineData(540, 960, "MenuPanel", "KeyHint")]
    [InlineData(960, 540, "MenuPanel", "KeyHint")]
    [InlineData(540, 960, "GamePanel", "GameMoneyBox")]
    [InlineData(960, 540, "GamePanel", "GameMoneyBox")]
    public void ThePanelsWidgets_NeitherOverlapNorLeaveTheWindow(int width, int height, string panel, string expected)
    {
        using var level = new ContentLevel("Level01");
        level.Runtime.Screen = new ScreenSize(width, height);
        level.Runtime.Frames(2);
        if (panel == "GamePanel")
        {
            level.Click("Canvas/MenuPanel/PlayButton");
            level.Runtime.Frames(10);
        }
        level.Runtime.Ui.Layout();
        var shown = new List<(string Name, ScreenRect Rect)>();
        foreach (var child in level.Runtime.FindPath("Canvas/" + panel)!.Children)
        {
            if (child.ActiveInHierarchy && child.GetComponent<UiRect>() is { } rect)
                shown.Add((child.Name, level.Runtime.Ui.ScreenRectOf(rect)));
        }
        Assert.Contains(shown, s => s.Name == expected);
        foreach (var (name, rect) in shown)
            Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.Right <= width && rect.Bottom <= height, $"{name} at {rect} leaves the {width} x {height} window");
        for (int i = 0; i < shown.Count; i++)
        {
            for (int j = i + 1; j < shown.Count; j++)
            {
                var (a, b) = (shown[i].Rect, shown[j].Rect);
                bool overlap = a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
                Assert.False(overlap, $"at {width} x {height}, {shown[i].Name} {a} overlaps {shown[j].Name} {b}");
            }
        }
    }
}
