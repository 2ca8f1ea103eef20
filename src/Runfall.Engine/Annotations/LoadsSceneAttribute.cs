namespace Runfall.Engine.Annotations;

/// <summary>
/// The operation loads the scene of this name: content that binds a button to it is checked
/// against the build list, so a missing scene is found before the click.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class LoadsSceneAttribute(string scene) : Attribute
{
    public string Scene { get; } = scene;
}
