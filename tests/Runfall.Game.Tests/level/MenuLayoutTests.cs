/*
 * Puts Level01 into one of five states in a portrait or a landscape window and checks the
 * rectangles of the widgets then shown. The state picks both the containers to look in and the
 * steps that reach it: clicks, a held input or the automated player. After a final layout the
 * shown children of those containers go into one list, which is checked for the expected widget,
 * for the window's edges and for overlap between pairs.
 */
using Runfall.Engine.Core;
using Runfall.Engine.Input;
using Runfall.Engine.UI;
using Runfall.Game.autoplay;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.level;

/// <summary>
/// The level menu, the timer and coin count shown during a run, the failed and cleared panels and the pause
/// panel fit the default portrait window and a small landscape one: what they show neither overlaps nor
/// leaves the window.
/// </summary>
public class MenuLayoutTests
{
    /// <summary>
    /// The last argument names a widget that must be among those found, so a state that was not
    /// reached, or an empty list, cannot pass.
    /// </summary>
    [Theory]
    [InlineData(540, 960, "menu", "KeyHint")]
    [InlineData(960, 540, "menu", "KeyHint")]
    [InlineData(540, 960, "run", "GameMoneyBox")]
    [InlineData(960, 540, "run", "GameMoneyBox")]
    [InlineData(540, 960, "failed", "ReplayButton")]
    [InlineData(960, 540, "failed", "ReplayButton")]
    [InlineData(540, 960, "cleared", "NoStop")]
    [InlineData(960, 540, "cleared", "NoStop")]
    [InlineData(540, 960, "paused", "PauseGhost")]
    [InlineData(960, 540, "paused", "PauseGhost")]
    public void ThePanelsWidgets_NeitherOverlapNorLeaveTheWindow(int width, int height, string state, string expected)
    {
        using var level = new ContentLevel("Level01");
        // The size is set before the first frame, so the level starts up in that window.
        level.Runtime.Screen = new ScreenSize(width, height);
        level.Runtime.Frames(2);
        // The containers whose shown children are laid out side by side in that state.
        string[] containers = state switch
        {
            "menu" => ["MenuPanel"],
            "run" => ["GamePanel"],
            "failed" => ["GameOverPanel", "GameOverPanel/Failed"],
            "cleared" => ["GameOverPanel", "GameOverPanel/Cleared", "GameOverPanel/Cleared/Medals"],
            _ => ["Pause/Panel"],
        };
        // The menu state has no case because the level already shows its menu after the first
        // frames.
        switch (state)
        {
            case "run":
                level.Click("Canvas/MenuPanel/PlayButton");
                level.Runtime.Frames(10);
                break;
            case "failed":
                level.Click("Canvas/MenuPanel/PlayButton");
                level.Input.Hold();
                Assert.True(level.RunUntil(() => level.IsShown("Canvas/GameOverPanel/Failed/ReplayButton"), 30f), "the runner never fell");
                // The button can be shown before the panel has settled, so the rectangles are
                // taken 120 frames later.
                level.Runtime.Frames(120);
                break;
            case "cleared":
                level.Runtime.InputSource = new AutoPlayer { RetryAfterFall = false };
                Assert.True(level.RunUntil(() => level.IsShown("Canvas/GameOverPanel/Cleared/Medals"), 60f), "the automated player did not win and collect");
                break;
            case "paused":
                level.Click("Canvas/MenuPanel/PlayButton");
                level.Runtime.Frames(10);
                level.Tap(Key.Escape);
                level.Runtime.Frames(2);
                break;
        }
        // Laying out once more makes the rectangles match the widgets active now, not those of an
        // earlier frame.
        level.Runtime.Ui.Layout();
        var shown = new List<(string Name, ScreenRect Rect)>();
        foreach (var container in containers)
        {
            foreach (var child in level.Runtime.FindPath("Canvas/" + container)!.Children)
            {
                // A child that is itself a listed container is left out, since it would overlap
                // its own children: Cleared under GameOverPanel is skipped and its contents are
                // measured instead. Inactive children and those without a UiRect are passed over
                // too.
                if (child.ActiveInHierarchy && child.GetComponent<UiRect>() is { } rect && !containers.Contains(container + "/" + child.Name))
                    shown.Add((child.Name, level.Runtime.Ui.ScreenRectOf(rect)));
            }
        }
        Assert.Contains(shown, s => s.Name == expected);
        foreach (var (name, rect) in shown)
            Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.Right <= width && rect.Bottom <= height, $"{name} at {rect} leaves the {width} x {height} window");
        // Starting j after i compares each pair once and no widget with itself; widgets from
        // different containers are compared too.
        for (int i = 0; i < shown.Count; i++)
        {
            for (int j = i + 1; j < shown.Count; j++)
            {
                var (a, b) = (shown[i].Rect, shown[j].Rect);
                // The comparisons are strict, so widgets that only touch are allowed: with a
                // ending at 100 and b starting at 100, 100 < 100 is false.
                bool overlap = a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
                Assert.False(overlap, $"at {width} x {height}, {shown[i].Name} {a} overlaps {shown[j].Name} {b}");
            }
        }
    }
}
