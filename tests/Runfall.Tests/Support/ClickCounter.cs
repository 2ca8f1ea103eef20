using Runfall.Engine.Scenes;

namespace Runfall.Tests.Support;

/// <summary>Counts the clicks of a button bound to <see cref="Count"/>.</summary>
public sealed class ClickCounter : Component
{
    public int Clicks { get; private set; }

    public void Count() => Clicks++;
}
