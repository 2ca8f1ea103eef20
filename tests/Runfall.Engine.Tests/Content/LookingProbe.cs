using Runfall.Engine.Content;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Tests.Content;

/// <summary>A component that declares the object and the tag it looks up as its scene starts.</summary>
[LooksUp("Sign")]
[LooksUpTag("Marked")]
public sealed class LookingProbe : Component
{
}
