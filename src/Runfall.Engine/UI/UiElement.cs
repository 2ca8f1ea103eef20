using Runfall.Engine.Scenes;

namespace Runfall.Engine.UI;

/// <summary>One laid-out widget: its object, its rectangle on the screen and the canvas scale (screen pixels per reference pixel).</summary>
public readonly record struct UiElement(SceneObject Object, UiRect Rect, ScreenRect Screen, float Scale);
