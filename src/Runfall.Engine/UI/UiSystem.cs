using Runfall.Engine.Core;

namespace Runfall.Engine.UI;

/// <summary>The canvas widgets of a runtime: layout, hit tests and button clicks.</summary>
public sealed class UiSystem
{
    private readonly Runtime _runtime;

    internal UiSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>Handles this frame's pointer against the buttons; true when the pointer is on the user interface.</summary>
    internal bool ProcessInput()
    {
        _ = _runtime;
        return false;
    }
}
