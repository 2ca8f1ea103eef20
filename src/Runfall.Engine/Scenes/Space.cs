namespace Runfall.Engine.Scenes;

/// <summary>The axes a rotation or translation is expressed in.</summary>
public enum Space
{
    /// <summary>The object's own axes.</summary>
    Self,
    World,
}
