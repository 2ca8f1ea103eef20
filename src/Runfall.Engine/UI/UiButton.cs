using Runfall.Engine.Maths;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.UI;

/// <summary>A clickable rectangle: a click (release inside after a press inside) calls its bound operation.</summary>
public sealed class UiButton : Component
{
    public ButtonBinding OnClick { get; set; } = new();

    public Colour Colour { get; set; } = new(0.2f, 0.6f, 1f);

    public float Roundness { get; set; } = 0.4f;

    /// <summary>Calls the bound operation, as a click does.</summary>
    public void Click()
    {
        var target = OnClick.Target;
        if (target is null)
            return;
        for (int i = 0; i < target.Components.Count; i++)
        {
            var c = target.Components[i];
            if (c.GetType().Name == OnClick.Component)
            {
                c.GetType().GetMethod(OnClick.Operation, Type.EmptyTypes)?.Invoke(c, null);
                return;
            }
        }
    }
}
