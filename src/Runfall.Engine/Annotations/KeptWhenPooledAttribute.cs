namespace Runfall.Engine.Annotations;

/// <summary>A component field that a pooled object keeps when it is put back as built: what the engine holds for reuse, not state.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
internal sealed class KeptWhenPooledAttribute : Attribute
{
}
