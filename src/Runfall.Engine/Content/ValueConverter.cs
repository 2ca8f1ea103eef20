/*
 * Checks each JSON value against the type of the member it is meant for and yields a plan value
 * that builds can replay. CompileField finds the member and hands the value to Convert, which
 * deals with nulls, references, lists and nested records and leaves other types to
 * ConvertConstant. Lists and records recurse with an extended label, so an error names the exact
 * spot. References become places in the recording build, so the object or component referred to
 * must already have been added to it. A value that does not fit ends in a ContentValueException.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Runfall.Engine.Binding;
using Runfall.Engine.Core;
using Runfall.Engine.Maths;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Content;

/// <summary>
/// Turns JSON values into plan values by the field's type, once, when a plan is recorded; references
/// resolve to objects and components of the build being recorded. Numbers are JSON numbers, so
/// parsing never depends on the machine's culture.
/// </summary>
internal sealed class ValueConverter
{
    private readonly BuildScope _scope;
    private readonly IReadOnlyDictionary<string, Template> _templates;
    private readonly IReadOnlyDictionary<string, IContentTable> _tables;
    /// <summary>
    /// Must come from PlanBuild.Recording: only such a build keeps the maps that IndexOf reads to
    /// turn an object or component into its place.
    /// </summary>
    private readonly PlanBuild _recording;

    public ValueConverter(BuildScope scope, IReadOnlyDictionary<string, Template> templates, IReadOnlyDictionary<string, IContentTable> tables, PlanBuild recording)
    {
        _tables = tables;
        _scope = scope;
        _templates = templates;
        _recording = recording;
    }

    /// <summary>One field by name; throws a <see cref="ContentValueException"/> naming it when it is unknown or its value does not fit.</summary>
    public FieldSetting CompileField(TypeBinding type, string name, JsonElement value, string label)
    {
        // Built before the look-up so that the unknown-field error can carry the full label too.
        var field = FieldLabel.Of(label, name);
        var member = type.Field(name)
            ?? throw new ContentValueException(field.ToString(), "unknown field");
        return new FieldSetting(member, Convert(value, member.Type, field));
    }

    /// <summary>
    /// Null is settled first, because the branches below expect a value of a definite kind. What
    /// remains is tried from references through lists to records, and a type none of them claims
    /// goes to ConvertConstant.
    /// </summary>
    private PlanValue Convert(JsonElement e, Type type, FieldLabel field)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (e.ValueKind == JsonValueKind.Null)
        {
            // An int refuses null, while an int? accepts it, as do reference types other than
            // lists; that is how content empties a reference or a string.
            if (type.IsValueType && underlying is null)
                throw new ContentValueException(field.ToString(), $"null is not a {Describe(type)}");
            // Components walk their lists without asking for holes: an empty list is written [].
            if (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
                throw new ContentValueException(field.ToString(), "null is not a list: write [] for none");
            return ConstantValue.Null;
        }
        // From here a nullable counts as the type inside it: 5 for an int? is converted as an int,
        // and boxing gives the same object for both.
        type = underlying ?? type;
        // The place is stored, not the object, because the object found here belongs to the
        // recording build; a replay takes whatever it made at the same place.
        if (type == typeof(SceneObject))
            return new ObjectValue(_recording.IndexOf(ResolveObject(e, field)));
        if (typeof(Component).IsAssignableFrom(type))
        {
            var obj = ResolveObject(e, field);
            // The path names an object, and the field's type picks the component on it, so the
            // component must already be attached when this field is compiled.
            var component = obj.GetComponent(type) ?? throw new ContentValueException(field.ToString(), $"\"{obj.Path}\" has no {type.Name}");
            return new ComponentValue(_recording.IndexOf(component));
        }
        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            return new ArrayValue(element, ConvertItems(e, element, field));
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return new ListValue(BindingRegistry.Of(type), ConvertItems(e, type.GetGenericArguments()[0], field));
        if (RecordBinding(type) is { } record)
        {
            if (e.ValueKind != JsonValueKind.Object)
                throw Wrong(field, type, e);
            var fields = new List<FieldSetting>();
            /// <summary>
            /// Goes back through CompileField, so nested records may go to any depth and an unknown
            /// key is refused at each level. Settings keep the file's order, which is the order
            /// RecordValue applies them in.
            /// </summary>
            foreach (var property in e.EnumerateObject())
                fields.Add(CompileField(record, property.Name, property.Value, field.ToString()));
            return new RecordValue(record, fields.ToArray());
        }
        return new ConstantValue(ConvertConstant(e, type, field));
    }

    /// <summary>The binding of a class content sets field by field (the generator binds those the members of components hold), or null.</summary>
    internal static TypeBinding? RecordBinding(Type type) =>
        BindingRegistry.Find(type) is { IsComponent: false, Create: not null } record && !type.IsGenericType ? record : null;

    /// <summary>
    /// Handles types whose value does not depend on the objects of a build. Templates and tables
    /// are looked up by name, and the instance found is itself the value.
    /// </summary>
    private object ConvertConstant(JsonElement e, Type type, FieldLabel field)
    {
        if (type == typeof(string))
            return e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Wrong(field, type, e);
        if (type == typeof(bool))
            return e.ValueKind is JsonValueKind.True or JsonValueKind.False ? e.GetBoolean() : throw Wrong(field, type, e);
        // The kind is tested first because TryGetInt32 throws on anything but a number. It returns
        // false for 2.5 and for 3000000000, so fractions and overflow are reported rather than
        // rounded or wrapped.
        if (type == typeof(int))
            return e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i) ? i : throw Wrong(field, type, e);
        if (type == typeof(long))
            return e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out long l) ? l : throw Wrong(field, type, e);
        if (type == typeof(float))
            return e.ValueKind == JsonValueKind.Number ? (float)e.GetDouble() : throw Wrong(field, type, e);
        if (type == typeof(double))
            return e.ValueKind == JsonValueKind.Number ? e.GetDouble() : throw Wrong(field, type, e);
        if (type.IsEnum)
            return ConvertEnum(e, type, field);
        if (type == typeof(Vector2))
            return TryReadFloats(e, 2, out var v2) ? new Vector2(v2[0], v2[1]) : throw Wrong(field, type, e);
        if (type == typeof(Vector3))
            return TryReadFloats(e, 3, out var v3) ? new Vector3(v3[0], v3[1], v3[2]) : throw Wrong(field, type, e);
        // A rotation is written as three Euler angles, not as four quaternion components, so a
        // list of four is refused.
        if (type == typeof(Quaternion))
            return TryReadFloats(e, 3, out var q) ? Euler.ToQuaternion(q[0], q[1], q[2]) : throw Wrong(field, type, e);
        if (type == typeof(Colour))
            return TryReadColour(e, out var colour) ? colour : throw Wrong(field, type, e);
        if (typeof(Template).IsAssignableFrom(type))
        {
            string name = e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Wrong(field, type, e);
            // The type test matters when the field asks for a subclass of Template: a template of
            // another type is reported just like an unknown name.
            return _templates.TryGetValue(name, out var template) && type.IsInstanceOfType(template)
                ? template
                : throw new ContentValueException(field.ToString(), $"unknown template \"{name}\"");
        }
        if (typeof(IContentTable).IsAssignableFrom(type))
        {
            string name = e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Wrong(field, type, e);
            return _tables.TryGetValue(name, out var table) && type.IsInstanceOfType(table)
                ? table
                : throw new ContentValueException(field.ToString(), $"no {type.Name} table is named \"{name}\"");
        }
        throw new ContentValueException(field.ToString(), $"fields of type {type.Name} cannot be set from content");
    }

    private PlanValue[] ConvertItems(JsonElement e, Type element, FieldLabel field)
    {
        if (e.ValueKind != JsonValueKind.Array)
            throw new ContentValueException(field.ToString(), $"expected a list of {Describe(element)}, got {Show(e)}");
        var items = new PlanValue[e.GetArrayLength()];
        int index = 0;
        foreach (var item in e.EnumerateArray())
        {
            // Only reference-type items are refused here. Items of a value type go on to Convert,
            // which refuses null for an int and accepts it for an int?.
            if (item.ValueKind == JsonValueKind.Null && !element.IsValueType)
                throw new ContentValueException(field.Item(index).ToString(), "null in a list: a list holds no empty places (leave the item out)");
            items[index] = Convert(item, element, field.Item(index));
            index++;
        }
        return items;
    }

    /// <summary>
    /// Both object and component references come through here; a path the scope cannot resolve
    /// stops the field at once instead of leaving a null to be met in play.
    /// </summary>
    private SceneObject ResolveObject(JsonElement e, FieldLabel field)
    {
        if (e.ValueKind != JsonValueKind.String)
            throw new ContentValueException(field.ToString(), $"expected an object path, got {Show(e)}");
        string path = e.GetString()!;
        return _scope.Resolve(path) ?? throw new ContentValueException(field.ToString(), $"dangling reference: no object at \"{path}\"");
    }

    private static object ConvertEnum(JsonElement e, Type type, FieldLabel field)
    {
        string? name = e.ValueKind == JsonValueKind.String ? e.GetString() : null;
        // Enum.TryParse would also turn the text "3" into a value, so the name must begin with a
        // letter. Case must match exactly.
        if (name is not null && name.Length > 0 && char.IsLetter(name[0]) && Enum.TryParse(type, name, ignoreCase: false, out var value))
            return value!;
        throw new ContentValueException(field.ToString(), $"expected one of {string.Join(", ", Enum.GetNames(type))}, got {Show(e)}");
    }

    /// <summary>Reads a JSON array of exactly <paramref name="count"/> numbers.</summary>
    public static bool TryReadFloats(JsonElement e, int count, out float[] values)
    {
        // Allocated before any check, since the out value must be set on each return. After a
        // false result it may be partly filled, [1, "a"] leaving 1 and 0, so use it only when the
        // result is true.
        values = new float[count];
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count)
            return false;
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number)
                return false;
            values[i++] = (float)item.GetDouble();
        }
        return true;
    }

    private static bool TryReadColour(JsonElement e, out Colour colour)
    {
        colour = default;
        if (e.ValueKind == JsonValueKind.Array)
        {
            int n = e.GetArrayLength();
            if ((n == 3 || n == 4) && TryReadFloats(e, n, out var f))
            {
                // Components in a list are passed on as written, not divided by 255 as hex digits
                // are; a list of three gets an alpha of 1.
                colour = new Colour(f[0], f[1], f[2], n == 4 ? f[3] : 1f);
                return true;
            }
            return false;
        }
        string? text = e.ValueKind == JsonValueKind.String ? e.GetString() : null;
        // Seven characters are '#' and six digits, nine are '#' and eight, which just fill a uint.
        // AllowHexSpecifier on its own lets no sign or space through.
        if (text is null || text.Length is not (7 or 9) || text[0] != '#'
            || !uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint bits))
            return false;
        // Moves six digits up to make room for a full alpha, so both forms share one layout:
        // "#FF8000" becomes FF8000FF, giving red 1, green about 0.502, blue 0 and alpha 1.
        if (text.Length == 7)
            bits = (bits << 8) | 0xFF;
        colour = new Colour(((bits >> 24) & 0xFF) / 255f, ((bits >> 16) & 0xFF) / 255f, ((bits >> 8) & 0xFF) / 255f, (bits & 0xFF) / 255f);
        return true;
    }

    private static ContentValueException Wrong(FieldLabel field, Type type, JsonElement e) =>
        new(field.ToString(), $"wrong type: expected {Describe(type)}, got {Show(e)}");

    /// <summary>
    /// Words the expected value as content writes it, not as C# names it, which is why a Quaternion
    /// reads as [x, y, z].
    /// </summary>
    private static string Describe(Type type)
    {
        if (type == typeof(int) || type == typeof(long))
            return "a whole number";
        if (type == typeof(float) || type == typeof(double))
            return "a number";
        if (type == typeof(bool))
            return "true or false";
        if (type == typeof(string))
            return "a string";
        if (type == typeof(Vector2))
            return "[x, y]";
        if (type == typeof(Vector3) || type == typeof(Quaternion))
            return "[x, y, z]";
        if (type == typeof(Colour))
            return "a colour ([r, g, b], [r, g, b, a], \"#RRGGBB\" or \"#RRGGBBAA\")";
        if (typeof(Template).IsAssignableFrom(type))
            return "a template name";
        if (typeof(IContentTable).IsAssignableFrom(type))
            return "a table name";
        return "a " + type.Name;
    }

    /// <summary>
    /// Quotes the value as it stands in the file, string quotes included. Text over 40 characters
    /// is cut, so a long list or record cannot swamp the message.
    /// </summary>
    private static string Show(JsonElement e)
    {
        string raw = e.GetRawText();
        return raw.Length > 40 ? raw[..40] + "..." : raw;
    }
}
