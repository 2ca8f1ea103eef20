namespace Runfall.Engine.Annotations;

/// <summary>Content must give this member a value above 0 (each component of a vector): a size, a radius, a mass.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field)]
public sealed class PositiveAttribute : Attribute;
