namespace Runfall.Engine.Audio;

/// <summary>
/// A record of one sound started: the clip, the path of the object whose source played it (as it was then),
/// whether it was a one-shot, the frame, the pitch and whether the source was spatial. Names, not objects: a record outlives its scene, and
/// holding the object would keep the whole destroyed scene alive.
/// </summary>
public readonly record struct PlayedSound(string Clip, string SourcePath, bool OneShot, long Frame, float Pitch = 1f, bool Spatial = false);
