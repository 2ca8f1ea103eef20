using Runfall.Engine.Scenes;

namespace Runfall.Game.shared;

/// <summary>
/// Look-ups of scene objects and their components by name or tag (active objects only). A miss
/// is a content fault: it is logged once, naming what was looked for and by whom, and null is returned.
/// </summary>
internal static class SceneLookup
{
    public static SceneObject? Named(Component owner, string name)
    {
        var found = owner.Runtime.Find(name);
        if (found is null)
            owner.Runtime.Log.Error($"{owner}: no active scene object named \"{name}\"");
        return found;
    }

    public static T? On<T>(Component owner, string name) where T : class
    {
        var obj = Named(owner, name);
        if (obj is null)
            return null;
        var found = obj.GetComponent<T>();
        if (found is null)
            owner.Runtime.Log.Error($"{owner}: \"{name}\" has no {typeof(T).Name}");
        return found;
    }

    public static SceneObject? Tagged(Component owner, string tag)
    {
        var found = owner.Runtime.FindWithTag(tag);
        if (found is null)
            owner.Runtime.Log.Error($"{owner}: no active scene object tagged \"{tag}\"");
        return found;
    }

    public static T? OnTagged<T>(Component owner, string tag) where T : class
    {
        var obj = Tagged(owner, tag);
        if (obj is null)
            return null;
        var found = obj.GetComponent<T>();
        if (found is null)
            owner.Runtime.Log.Error($"{owner}: the object tagged \"{tag}\" has no {typeof(T).Name}");
        return found;
    }

    /// <summary>The runner controller on the object tagged "Player".</summary>
    public static runner.PlayerRemote? Runner(Component owner) => OnTagged<runner.PlayerRemote>(owner, Tags.Player);
}
