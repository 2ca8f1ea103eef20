/*
 * Compares the binding table registered for each component type with what reflection reports, and
 * checks that a table's state copy carries over the right fields. ComponentTypes supplies the rows
 * for both theories, and the Reflected helpers work out the expected hooks and members. The copy
 * test gives one of two fresh instances values unlike the other's, copies, and looks at which
 * fields now agree. A last test checks the error for a component that has no table.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Runfall.Engine.Annotations;
using Runfall.Engine.Binding;
using Runfall.Engine.Content;
using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;
using Runfall.Engine.Tests.Support;

namespace Runfall.Engine.Tests.Binding;

/// <summary>
/// The generated tables against what reflection finds on the same types (the rules the loader followed before the
/// tables existed): every component type of the engine, the game and these tests, member by member.
/// </summary>
public class GeneratedBindingTests
{
    /// <summary>
    /// DeclaredOnly suits a walk up the base types one at a time. That walk is needed because
    /// reflection on a derived type does not return the private fields of its bases.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Abstract components are included, since they too must have a table. Component itself and
    /// open generic types are left out.
    /// </summary>
    public static TheoryData<Type> ComponentTypes()
    {
        var data = new TheoryData<Type>();
        foreach (var assembly in new[] { typeof(Component).Assembly, typeof(Game.GameSetup).Assembly, typeof(GeneratedBindingTests).Assembly })
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.IsClass && !type.ContainsGenericParameters && typeof(Component).IsAssignableFrom(type) && type != typeof(Component))
                    data.Add(type);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ComponentTypes))]
    public void Table_FindsWhatReflectionFinds(Type type)
    {
        var binding = BindingRegistry.Of(type);
        Assert.True(binding.IsComponent, type.Name);
        // A factory is expected exactly where code outside the type could call new on it: the type
        // and those it is nested in are public, it is not abstract, and it has a public
        // constructor without parameters.
        Assert.Equal(type.IsVisible && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null, binding.Create is not null);
        Assert.Equal(ReflectedHooks(type), binding.Hooks);
        // Both sides are sorted, so the order of the names does not matter, but a missing, extra
        // or repeated name does.
        Assert.Equal(type.GetCustomAttributes<LooksUpAttribute>(inherit: true).SelectMany(a => a.Names).Order(StringComparer.Ordinal), binding.LooksUp.Order(StringComparer.Ordinal));
        Assert.Equal(type.GetCustomAttributes<LooksUpTagAttribute>(inherit: true).SelectMany(a => a.Tags).Order(StringComparer.Ordinal), binding.LooksUpTags.Order(StringComparer.Ordinal));

        var members = ReflectedMembers(type);
        // The full lists of names are compared before the loop, so an extra field in the table
        // fails as a missing one does, and the lookups in the loop can rely on finding theirs.
        Assert.Equal(members.Keys.Order(StringComparer.Ordinal), binding.Fields.Select(f => f.Name).Order(StringComparer.Ordinal));
        foreach (var (name, member) in members)
        {
            var field = binding.Field(name)!;
            Assert.Equal(member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType, field.Type);
            Assert.Equal(member.IsDefined(typeof(PositiveAttribute)), field.Positive);
            Assert.Equal(member.GetCustomAttribute<NamedInAttribute>()?.Catalogue, field.Catalogue);
            Assert.Equal(member.IsDefined(typeof(NamedInAttribute)), field.IsNamed);
        }

        if (type.IsAbstract)
            return;
        foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            // What is left are public instance methods without parameters, inherited ones
            // included. Property accessors drop out as special names, and so do the methods that
            // object declares.
            if (method.DeclaringType == typeof(object) || method.IsSpecialName || method.IsGenericMethodDefinition || method.GetParameters().Length > 0)
                continue;
            var operation = binding.Operation(method.Name);
            Assert.True(operation is not null, $"{type.Name}.{method.Name} is not bound");
            Assert.Equal(method.GetCustomAttributes<LoadsSceneAttribute>().Select(a => a.Scene), operation!.ScenesLoaded);
        }
    }

    [Theory]
    [MemberData(nameof(ComponentTypes))]
    public void StateCopy_RestoresEveryWritableFieldAndKeepsTheRest(Type type)
    {
        var binding = BindingRegistry.Of(type);
        // A type without a factory cannot be made here, so there are no instances to copy between.
        if (binding.Create is null)
            return;
        var from = binding.Create();
        var to = binding.Create();
        var changed = new List<FieldInfo>();
        // The walk stops short of Component, so the base class's own fields are neither altered
        // nor compared. Each row derives from Component, so BaseType does not run out before then.
        for (var t = type; t != typeof(Component); t = t.BaseType!)
        {
            foreach (var field in t.GetFields(Declared))
            {
                // The new value is chosen against the field in the target and then set on the
                // source. An int that is 0 in both becomes 1 in the source, so after the copy the
                // target holds 1 if the field was copied and 0 if it was kept.
                if (TryDifferent(field.FieldType, field.GetValue(to), out var value))
                {
                    field.SetValue(from, value);
                    changed.Add(field);
                }
            }
        }

        binding.CopyState(from, to);

        foreach (var field in changed)
        {
            // Readonly fields and those marked as kept must still differ after the copy, so
            // copying too much fails just as copying too little does.
            bool restored = !field.IsInitOnly && !Kept(field);
            // Equals compares arrays by reference. Where a null array was replaced by an empty
            // one, the copy must therefore hand over that same array, not a new one with equal
            // contents.
            Assert.True(Equals(field.GetValue(from), field.GetValue(to)) == restored, $"{field.DeclaringType!.Name}.{field.Name} {(restored ? "was not copied" : "was copied, and is kept when pooled")}");
        }
    }

    [Fact]
    public void ComponentWithoutATable_SaysWhereItsBindingWouldComeFrom()
    {
        // The type is made at run time and given no table, so its constructor throws. Activator
        // wraps that exception, which is why the message is read from the inner one.
        var type = MadeComponent.Define("Unbound", "Loose", out _);

        var e = Assert.Throws<TargetInvocationException>(() => Activator.CreateInstance(type));
        Assert.Contains("Loose has no generated binding", e.InnerException!.Message, StringComparison.Ordinal);
    }

    private static ComponentHooks ReflectedHooks(Type type)
    {
        var hooks = ComponentHooks.None;
        (string Name, Type[] Parameters, ComponentHooks Flag)[] all =
        [
            (nameof(Component.OnPhysicsStep), [], ComponentHooks.PhysicsStep), (nameof(Component.OnUpdate), [], ComponentHooks.Update),
            (nameof(Component.OnLateUpdate), [], ComponentHooks.LateUpdate), (nameof(Component.OnGui), [typeof(Gui)], ComponentHooks.Gui),
            (nameof(Component.OnTriggerEnter), [typeof(Collider)], ComponentHooks.TriggerEnter),
            (nameof(Component.OnTriggerExit), [typeof(Collider)], ComponentHooks.TriggerExit),
            (nameof(Component.OnCollisionBegin), [typeof(Collision)], ComponentHooks.CollisionBegin),
        ];
        foreach (var (name, parameters, flag) in all)
        {
            // The lookup finds the most derived version of a hook, so an override in a base class
            // between this type and Component counts too. Matching on parameter types keeps an
            // overload with the same name from being taken for the hook.
            if (type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters)?.DeclaringType != typeof(Component))
                hooks |= flag;
        }
        return hooks;
    }

    private static Dictionary<string, MemberInfo> ReflectedMembers(Type type)
    {
        var members = new Dictionary<string, MemberInfo>(StringComparer.Ordinal);
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            // When a derived class hides a field with one of the same name, GetFields returns
            // both. The lookup by name finds the most derived one, so the hidden field is left
            // out.
            if (!field.IsInitOnly && !field.IsLiteral && type.GetField(field.Name, BindingFlags.Instance | BindingFlags.Public) == field)
                members[field.Name] = field;
        }
        foreach (var property in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            // GetSetMethod without an argument returns public setters only, so a property with a
            // private setter is left out. Indexers are skipped, and a name that is already taken
            // keeps its first member.
            if (property.GetSetMethod() is not null && property.GetIndexParameters().Length == 0 && !members.ContainsKey(property.Name))
                members[property.Name] = property;
        }
        return members;
    }

    /// <summary>
    /// Tells whether a field must survive pooling, by a mark on the field itself or on the
    /// auto-property behind it.
    /// </summary>
    private static bool Kept(FieldInfo field)
    {
        if (field.IsDefined(typeof(KeptWhenPooledAttribute)))
            return true;
        const string Suffix = ">k__BackingField";
        // The compiler names an auto-property's field like <Health>k__BackingField. Cutting off
        // the first character and the suffix leaves Health, the property that carries the mark. A
        // name with no such property gives null, which counts as not kept.
        return field.Name.StartsWith('<') && field.Name.EndsWith(Suffix, StringComparison.Ordinal)
            && field.DeclaringType!.GetProperty(field.Name[1..^Suffix.Length], Declared)?.IsDefined(typeof(KeptWhenPooledAttribute)) == true;
    }

    // A value of the field's type unlike the one given; false when none is easily made.
    private static bool TryDifferent(Type type, object? value, out object? different)
    {
        // The order of the cases matters: nullable types are value types too, so they must be
        // caught before structs. Numbers and enums go up by one, and the enum result need not be a
        // named member. A non-null reference returns true with the result left null, which differs
        // from it. A null one gets an empty array or an object made without running its
        // constructor, and abstract types, interfaces and delegates are given up on.
        different = null;
        if (type == typeof(string))
            different = value is "probe" ? "other" : "probe";
        else if (type == typeof(bool))
            different = !(bool)value!;
        else if (type.IsEnum)
            different = Enum.ToObject(type, Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture) + 1);
        else if (type.IsPrimitive && type != typeof(IntPtr) && type != typeof(UIntPtr) && type != typeof(char))
            different = Convert.ChangeType(Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture) + 1, type, System.Globalization.CultureInfo.InvariantCulture);
        else if (Nullable.GetUnderlyingType(type) is { } underlying)
            different = value is null ? Activator.CreateInstance(underlying) : null;
        else if (type.IsValueType)
            return TryDifferentStruct(type, value!, out different);
        else if (value is not null)
            return true;
        else if (type.IsArray)
            different = Array.CreateInstance(type.GetElementType()!, 0);
        else if (!type.IsAbstract && !type.IsInterface && !typeof(Delegate).IsAssignableFrom(type))
            different = RuntimeHelpers.GetUninitializedObject(type);
        else
            return false;
        return true;
    }

    // A struct differs by its first field that can be made to (the boxed copy is changed in place).
    private static bool TryDifferentStruct(Type type, object boxed, out object? different)
    {
        different = boxed;
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (TryDifferent(field.FieldType, field.GetValue(boxed), out var inner))
            {
                // The inner value may itself be a boxed struct that was changed, so it must be
                // written back into the outer one. A vector of zeros, for example, comes out with
                // a single component set to 1.
                field.SetValue(boxed, inner);
                return true;
            }
        }
        return false;
    }
}
