namespace Runfall.Engine.Binding;

/// <summary>A member's setter refused the value content gave it; the setter's own exception is the inner one.</summary>
public sealed class FieldRejectedException : Exception
{
    public FieldRejectedException(string field, Exception inner)
        : base($"{field}: {inner.Message}", inner)
    {
    }
}
