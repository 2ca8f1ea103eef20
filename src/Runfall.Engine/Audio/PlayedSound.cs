namespace Runfall.Engine.Audio;

/// <summary>
/// A record of one sound started: the clip, the name of the object whose source played it, whether it was a
/// one-shot, the frame, the pitch and whether the source was spatial. Names, not objects: a record outlives its
/// scene, and holding the object would keep the whole destroyed scene alive; the name is the object's own
/// string, so recording one builds nothing.
/// </summary>
public readonly record struct PlayedSound(string Clip, string Source, bool OneShot, long Frame, float Pitch = 1f, bool Spatial = false);
