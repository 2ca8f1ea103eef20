namespace Runfall.Engine.Content;

/// <summary>
/// What a placed template adds to one of its descendants ("Hips", "Hips/Torso"): components and
/// children, and a tag, active flag or pose that replace the descendant's own.
/// </summary>
internal sealed record AdditionDef(string ChildPath, ObjectDef Body);
