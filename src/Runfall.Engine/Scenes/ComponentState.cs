using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Runfall.Engine.Annotations;

namespace Runfall.Engine.Scenes;

/// <summary>
/// Copies a component's own state (every writable instance field of its type and its bases below
/// <see cref="Component"/>) from one instance to another without allocating, so a pooled object
/// can go back to the state it had when it was built. Read-only fields are left alone: they hold
/// what an instance keeps for its whole life (scratch lists, buffers), and so are fields marked
/// <see cref="KeptWhenPooledAttribute"/>.
/// </summary>
internal static class ComponentState
{
    private static readonly ConcurrentDictionary<Type, Action<Component, Component>> Copiers = new();

    public static void Copy(Component from, Component to) => Copiers.GetOrAdd(from.GetType(), Compile)(from, to);

    /// <summary>Compiles a type's copier ahead (about 20 KB), so the first reuse of a pooled object allocates nothing.</summary>
    public static void Prepare(Type type) => Copiers.GetOrAdd(type, Compile);

    private static Action<Component, Component> Compile(Type type)
    {
        var from = Expression.Parameter(typeof(Component), "from");
        var to = Expression.Parameter(typeof(Component), "to");
        var typedFrom = Expression.Variable(type, "f");
        var typedTo = Expression.Variable(type, "t");
        var body = new List<Expression>
        {
            Expression.Assign(typedFrom, Expression.Convert(from, type)),
            Expression.Assign(typedTo, Expression.Convert(to, type)),
        };
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsInitOnly || IsKept(t, field))
                    continue;
                body.Add(Expression.Assign(Expression.Field(typedTo, field), Expression.Field(typedFrom, field)));
            }
        }
        return Expression.Lambda<Action<Component, Component>>(Expression.Block([typedFrom, typedTo], body), from, to).Compile();
    }

    private static bool IsKept(Type declaring, FieldInfo field)
    {
        if (field.IsDefined(typeof(KeptWhenPooledAttribute)))
            return true;
        // An auto-property's attribute sits on the property, not on its backing field.
        const string Suffix = ">k__BackingField";
        if (!field.Name.StartsWith('<') || !field.Name.EndsWith(Suffix, StringComparison.Ordinal))
            return false;
        var property = declaring.GetProperty(field.Name[1..^Suffix.Length], BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
        return property?.IsDefined(typeof(KeptWhenPooledAttribute)) == true;
    }
}
