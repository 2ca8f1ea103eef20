using Runfall.Engine.Scenes;

namespace Runfall.Engine.Audio;

/// <summary>A record of one sound started: the clip, the object whose source played it, whether it was a one-shot, the frame and the pitch.</summary>
public readonly record struct PlayedSound(string Clip, SceneObject Source, bool OneShot, long Frame, float Pitch = 1f)
{
    /// <summary>The source object's path as it is now; made when read, so playing a sound builds no string.</summary>
    public string SourcePath => Source.Path;
}
