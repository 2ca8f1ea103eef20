using Runfall.Engine.Scenes;

namespace Runfall.Engine.UI;

/// <summary>
/// Marks a scene's pause panel: the runtime shows <see cref="Panel"/> while the game is paused
/// (by the pause keys and buttons the game's <see cref="Core.RuntimeRules"/> name, or the window losing
/// focus where they say so) and hides it on resuming.
/// While it shows, only its buttons take input. A scene without one does not pause.
/// </summary>
public sealed class PausePanel : Component
{
    /// <summary>The panel shown while paused, hidden otherwise (an object below this one, so this one stays findable).</summary>
    public SceneObject? Panel { get; set; }

    internal void Show(bool shown) => Panel?.SetActive(shown);
}
