using System.Collections.Concurrent;
using System.Reflection;

namespace Runfall.Engine.Content;

/// <summary>
/// A field or property that content may set, found once per type and name and kept for every build:
/// a public instance field that is not read-only, or a public property with a public setter.
/// </summary>
internal sealed class MemberAccess
{
    private static readonly ConcurrentDictionary<(Type, string), MemberAccess?> Found = new();

    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    private MemberAccess(FieldInfo? field, PropertyInfo? property)
    {
        _field = field;
        _property = property;
        Member = (MemberInfo?)field ?? property!;
        Type = field?.FieldType ?? property!.PropertyType;
    }

    public MemberInfo Member { get; }

    public Type Type { get; }

    /// <summary>The member named <paramref name="name"/> that content can set on <paramref name="type"/>, or null.</summary>
    public static MemberAccess? Find(Type type, string name) => Found.GetOrAdd((type, name), static key => Look(key.Item1, key.Item2));

    /// <summary>Sets the value; a setter that rejects it throws a <see cref="TargetInvocationException"/>.</summary>
    public void Set(object target, object? value)
    {
        if (_field is not null)
            _field.SetValue(target, value);
        else
            _property!.SetValue(target, value);
    }

    /// <summary>The value the target holds now (null for a property that cannot be read).</summary>
    public object? Get(object target) => _field is not null ? _field.GetValue(target) : _property!.CanRead ? _property.GetValue(target) : null;

    private static MemberAccess? Look(Type type, string name)
    {
        var field = type.GetField(name, BindingFlags.Public | BindingFlags.Instance);
        if (field is not null && !field.IsInitOnly && !field.IsLiteral)
            return new MemberAccess(field, null);
        var property = type.GetProperty(name, BindingFlags.Public | BindingFlags.Instance);
        return property?.GetSetMethod() is not null && property.GetIndexParameters().Length == 0 ? new MemberAccess(null, property) : null;
    }
}
