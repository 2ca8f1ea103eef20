using Runfall.Engine.Scenes;

namespace Runfall.Engine.UI;

/// <summary>One laid-out widget: its object, its rectangle on the screen (scaled with it and its parents) and the scale its text and strokes are drawn at (screen pixels per reference pixel, times the widget's scale).</summary>
public readonly record struct UiElement(SceneObject Object, UiRect Rect, ScreenRect Screen, float Scale);
