namespace Runfall.Engine.Audio;

/// <summary>A record of one sound started: the clip, the object whose source played it, and whether it was a one-shot.</summary>
public readonly record struct PlayedSound(string Clip, string SourcePath, bool OneShot, long Frame);
