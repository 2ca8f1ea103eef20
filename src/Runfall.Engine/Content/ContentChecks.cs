/*
 * Walks the parsed objects of scenes and templates and adds a ContentError for each value that
 * would build but is not acceptable. ContentLibrary makes one instance and calls Check on each
 * scene object and each template root before it test-builds the content, so where both reject one
 * field, the error kept is the one from here. Check recurses through children and added bodies,
 * but does not enter a placed template, whose root gets its own call. For components and
 * overrides, CheckFields pairs JSON keys with member bindings and Walk picks the check by the
 * member's type.
 */
using System.Numerics;
using System.Text.Json;
using Runfall.Engine.Binding;
using Runfall.Engine.Core;
using Runfall.Engine.Maths;
using Runfall.Engine.Physics;
using Runfall.Engine.Scenes;
using Runfall.Engine.UI;

namespace Runfall.Engine.Content;

/// <summary>
/// The checks on values that building alone lets through, run on the files as written (so a
/// template's mistake is found in its own file): every number finite, scales within range, sizes, radii and masses
/// above 0 where the member says so, names that must be one of a known list, one rigid body per
/// object, and a button's operation that loads a scene the build list has.
/// </summary>
internal sealed class ContentChecks
{
    // A scale outside this range is a typo: the shipped content spans 0.005 (a character's finger) to 3,000 (the far ground).
    private const float MinScale = 0.001f;
    private const float MaxScale = 10000f;

    private readonly ContentLibrary _library;
    /// <summary>
    /// The library's own list, not a copy: problems are appended to it in the order the walk meets
    /// them.
    /// </summary>
    private readonly List<ContentError> _errors;
    /// <summary>
    /// Filled by CheckName on first use of each member. A null value is kept too, meaning the
    /// member's catalogue has no list, so TryGetValue is what tells "not looked up yet" from "no
    /// list".
    /// </summary>
    private readonly Dictionary<FieldBinding, IReadOnlyCollection<string>?> _names = new();

    public ContentChecks(ContentLibrary library, List<ContentError> errors)
    {
        _library = library;
        _errors = errors;
    }

    public void Check(ObjectDef def)
    {
        CheckPose(def);
        CheckComponents(def);
        // An override whose type name is unknown is passed over here. Its label starts with
        // "overrides." and its key, so the error points at the override and not at a component.
        foreach (var o in def.Overrides)
        {
            if (_library.ComponentTypes.Find(o.TypeName) is { } type)
                CheckFields(def, type, o.Fields, "overrides." + o.Key, skip: null);
        }
        foreach (var addition in def.Additions)
        {
            Check(addition.Body);
            // CheckComponents counts one description at a time, so a body written in the addition
            // and another in the template part it joins would each count as one. Only this
            // comparison sees the two together.
            if (CountBodies(addition.Body) > 0 && PartOf(def, addition.ChildPath) is { } part && CountBodies(part) > 0)
                _errors.Add(new ContentError(def.File, addition.Body.Path, nameof(Rigidbody), $"adds a rigid body to a part of template \"{def.TemplateName}\" that has one; an object has one rigid body"));
        }
        foreach (var child in def.Children)
            Check(child);
    }

    private void CheckPose(ObjectDef def)
    {
        CheckFinite(def, "position", def.Position);
        CheckFinite(def, "rotation", def.Rotation);
        CheckFinite(def, "scale", def.Scale);
        // The Finite test keeps an infinite scale, already reported by the line above, from being
        // reported a second time as out of range.
        if (def.Scale is { } scale && Finite(scale) && !(InScaleRange(scale.X) && InScaleRange(scale.Y) && InScaleRange(scale.Z)))
            _errors.Add(new ContentError(def.File, def.Path, "scale", $"must be {Show(MinScale)} to {Show(MaxScale)} on each axis (negative mirrors), got [{Show(scale.X)}, {Show(scale.Y)}, {Show(scale.Z)}]"));
    }

    /// <summary>
    /// Both ends are allowed and the sign is dropped first: -2 passes as a mirrored axis, while 0
    /// and 0.0005 fail.
    /// </summary>
    private static bool InScaleRange(float axis) => MathF.Abs(axis) is >= MinScale and <= MaxScale;

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static string Show(float value) => value.ToString("G", System.Globalization.CultureInfo.InvariantCulture);

    private void CheckFinite(ObjectDef def, string key, Vector3? value)
    {
        if (value is { } v && !Finite(v))
            _errors.Add(new ContentError(def.File, def.Path, key, "must be finite numbers (a number this large is read as infinity)"));
    }

    private void CheckComponents(ObjectDef def)
    {
        foreach (var c in def.Components)
        {
            // The "type" key names the component itself, so it is skipped and not looked up as one
            // of its members.
            if (_library.ComponentTypes.Find(c.TypeName) is { } type)
                CheckFields(def, type, c.Fields, c.TypeName, skip: "type");
        }
        int bodies = CountBodies(def);
        if (bodies > 1)
            _errors.Add(new ContentError(def.File, def.Path, nameof(Rigidbody), $"an object has one rigid body; this one has {bodies}"));
    }

    /// <summary>
    /// Counts only the components written on this object, by exact type; children are left out
    /// because each may have a body of its own.
    /// </summary>
    private int CountBodies(ObjectDef def)
    {
        int n = 0;
        foreach (var c in def.Components)
        {
            if (_library.ComponentTypes.Find(c.TypeName)?.Type == typeof(Rigidbody))
                n++;
        }
        return n;
    }

    /// <summary>The description of a template's part, as placed by <paramref name="placement"/>, or null when it is not a plain object of the template's own file.</summary>
    private ObjectDef? PartOf(ObjectDef placement, string childPath)
    {
        // The lookup throws on a null key, so the placement must name a template.
        if (!_library.Templates.TryGetValue(placement.TemplateName!, out var t) || t is not ContentTemplate template)
            return null;
        var def = template.Root;
        foreach (string name in childPath.Split('/'))
        {
            // Follows one name of the path per turn, as in "Arm/Hand": first the root's child Arm,
            // then Hand below it. A child that places another template does not match, since its
            // components are described in that template's file.
            def = def.Children.Find(c => c.Name == name && c.TemplateName is null);
            if (def is null)
                return null;
        }
        return def;
    }

    private void CheckFields(ObjectDef def, TypeBinding type, JsonElement fields, string label, string? skip)
    {
        // EnumerateObject throws unless the element is an object, so callers must pass one; Walk
        // tests for this before it descends into a record.
        foreach (var property in fields.EnumerateObject())
        {
            if (property.Name == skip || type.Field(property.Name) is not { } member)
                continue;
            Walk(def, property.Value, member.Type, member, label + "." + property.Name);
        }
    }

    /// <summary>
    /// A value whose JSON kind does not suit the type is passed over without an error. The same
    /// member goes along to list items, so its rules (above 0, a known name) hold for each item,
    /// while a record's fields bring their own bindings.
    /// </summary>
    private void Walk(ObjectDef def, JsonElement e, Type type, FieldBinding member, string field)
    {
        // A float? member is checked as a float; a JSON null then fails the kind test and is
        // accepted.
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(float) || type == typeof(double))
        {
            if (e.ValueKind == JsonValueKind.Number)
                CheckNumbers(def, e, member, field, type == typeof(float));
            return;
        }
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Quaternion) || type == typeof(Colour))
        {
            if (e.ValueKind == JsonValueKind.Array)
                CheckNumbers(def, e, member, field, asFloat: true);
            return;
        }
        if (type == typeof(string))
        {
            if (e.ValueKind == JsonValueKind.String && member.IsNamed)
                CheckName(def, e.GetString()!, member, field);
            return;
        }
        if (type == typeof(ButtonBinding))
        {
            if (e.ValueKind == JsonValueKind.Object)
                CheckSceneLoads(def, e, field);
            return;
        }
        if (ElementType(type) is { } element)
        {
            if (e.ValueKind != JsonValueKind.Array)
                return;
            int index = 0;
            // The index goes into the path, so the third item of a list "points" is reported as
            // "points[2]", and lists within lists add one index per level.
            foreach (var item in e.EnumerateArray())
                Walk(def, item, element, member, $"{field}[{index++}]");
            return;
        }
        if (e.ValueKind == JsonValueKind.Object && ValueConverter.RecordBinding(type) is { } record)
            CheckFields(def, record, e, field, skip: null);
    }

    private void CheckNumbers(ObjectDef def, JsonElement e, FieldBinding member, string field, bool asFloat)
    {
        bool positive = member.Positive;
        bool single = e.ValueKind == JsonValueKind.Number;
        int index = 0;
        // A lone number is wrapped as a list of one so that both shapes share the loop; only real
        // arrays get "(item n)" in their message.
        JsonElement[] items = single ? [e] : e.EnumerateArray().ToArray();
        foreach (var item in items)
        {
            if (item.ValueKind != JsonValueKind.Number)
                return;
            double value = item.GetDouble();
            // The cast matters: 1e39 is finite as a double but becomes infinity as a float, so it
            // is an error for float members and fine for double ones.
            bool finite = asFloat ? float.IsFinite((float)value) : double.IsFinite(value);
            string what = single ? "" : $" (item {index})";
            if (!finite)
                _errors.Add(new ContentError(def.File, def.Path, field, $"must be a finite number{what}, got {item.GetRawText()} (a number this large is read as infinity)"));
            else if (positive && !(value > 0))
                _errors.Add(new ContentError(def.File, def.Path, field, $"must be more than 0{what}, got {item.GetRawText()}"));
            index++;
        }
    }

    private void CheckName(ObjectDef def, string name, FieldBinding named, string field)
    {
        // The list is fetched once per member and then reused, however many objects set that
        // member.
        if (!_names.TryGetValue(named, out var names))
            _names[named] = names = named.Names(_library.Catalogues);
        if (names is null)
            _errors.Add(new ContentError(def.File, def.Path, field, $"takes one of the game's {named.Catalogue}, but the content check was given no list of them"));
        else if (!names.Contains(name))
            _errors.Add(new ContentError(def.File, def.Path, field, $"unknown name \"{name}\" (one of {string.Join(", ", names.Order(StringComparer.Ordinal))})"));
    }

    private void CheckSceneLoads(ObjectDef def, JsonElement binding, string field)
    {
        string? component = binding.TryGetProperty(nameof(ButtonBinding.Component), out var c) && c.ValueKind == JsonValueKind.String ? c.GetString() : null;
        string? operation = binding.TryGetProperty(nameof(ButtonBinding.Operation), out var o) && o.ValueKind == JsonValueKind.String ? o.GetString() : null;
        // A binding with a missing or non-string part, or one naming an unknown component or
        // operation, gives no method to ask for its scenes, so nothing is reported here.
        if (component is null || operation is null || _library.ComponentTypes.Find(component)?.Operation(operation) is not { } method)
            return;
        foreach (string scene in method.ScenesLoaded)
        {
            // ByName finds scenes listed under "named" as well as those with a build index, so
            // either listing satisfies the check.
            if (_library.Scenes.ByName(scene) is null)
                _errors.Add(new ContentError(def.File, def.Path, field, $"{component}.{operation} loads scene \"{scene}\", which the build list does not have"));
        }
    }

    /// <summary>
    /// Only arrays and List&lt;T&gt; itself count as lists: float[] and List&lt;float&gt; both give
    /// float. Any other type gives null, and Walk then tries it as a record.
    /// </summary>
    private static Type? ElementType(Type type) =>
        type.IsArray ? type.GetElementType()
        : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0]
        : null;
}
