namespace Runfall.Engine.Content;

/// <summary>A field value that cannot be used; <see cref="Field"/> says which (e.g. "OnClick.Target").</summary>
internal sealed class ContentValueException : Exception
{
    public ContentValueException(string field, string message) : base(message) => Field = field;

    public string Field { get; }
}
