/*
 * Turns the bytes of a content file into ObjectDef trees in two stages. ReadFile loads, vets and
 * parses the bytes into a JSON element that outlives its document; ParseScene or ParseObject then
 * walks that element, with ParseObject, ParseMember and ParseChildren calling one another to go
 * down the tree. Problems are added to the caller's error list while parsing goes on where it can,
 * so a returned result may be incomplete and the list must be checked first. The walking methods
 * read keys and strings unguarded, relying on ReadFile to have refused text that cannot be
 * decoded.
 */
using System.Numerics;
using System.Text.Json;
using Runfall.Engine.Platform;

namespace Runfall.Engine.Content;

/// <summary>Reads content files (JSON with comments and trailing commas) into object descriptions; values stay JSON until built.</summary>
internal static class ContentParser
{
    /// <summary>
    /// The depth limit stays at the library's default of 64 levels; deeper nesting fails as a
    /// JsonException, which also bounds the recursion of the methods that walk the tree.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// The largest content file read: the biggest shipped file is under 50 KB, and a file of many
    /// megabytes is a mistake (a pasted copy, a generated dump) that would take the check minutes.
    /// </summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>The file's root value, or null (with an error naming the line) when it is missing, too large or not valid JSON.</summary>
    /// <param name="hash">Takes the file's name and bytes as read, so a hash of the content is of what was parsed.</param>
    public static JsonElement? ReadFile(IReadOnlyStorage files, string file, List<ContentError> errors, System.Security.Cryptography.IncrementalHash? hash = null)
    {
        try
        {
            // The size is asked for first so that an oversized file is refused before its bytes
            // are loaded. An unknown size counts as 0 and passes, leaving the read below to report
            // a file that is gone.
            long size = files.SizeOf(file) ?? 0;
            if (size > MaxFileBytes)
            {
                // Dividing by a double keeps the fraction: 5,000,000 bytes show as 4.8 MiB, not 4.
                // A file of exactly 4,194,304 bytes is still accepted.
                errors.Add(new ContentError(file, "", "", $"is {size / (1024 * 1024.0):0.#} MiB; a content file is at most {MaxFileBytes / (1024 * 1024)} MiB"));
                return null;
            }
            // Gone since it was listed: an editor replacing it, say.
            byte[] bytes = files.ReadAll(file) ?? throw new FileNotFoundException("it is not there any more");
            // Hashing comes before any check of the bytes, so a file that is then refused as bad
            // text or JSON still counts towards the hash, byte-order mark included. One that is
            // too large or gone adds nothing.
            if (hash is not null)
            {
                // The name and length mark where each file begins and ends; without them, bytes
                // moved from the end of one file to the start of the next could leave the hash
                // unchanged. Since the data is appended, the order in which files are read matters
                // too.
                hash.AppendData(System.Text.Encoding.UTF8.GetBytes($"{file}\n{bytes.Length}\n"));
                hash.AppendData(bytes);
            }
            // Editors may start a UTF-8 file with a byte-order mark; it is no part of the JSON.
            var text = bytes.AsMemory();
            // JsonDocument rejects the mark when given raw bytes. Cutting it off here also means
            // columns on the first line are counted from the first byte after it.
            if (text.Span.StartsWith(Utf8Bom))
                text = text[Utf8Bom.Length..];
            // This must come before parsing: JsonDocument does not check the encoding inside
            // strings until they are read, so a bad byte would otherwise surface later as an
            // InvalidOperationException, without a line or column.
            if (FirstInvalidByte(text.Span) is { } bad)
            {
                errors.Add(new ContentError(file, "", "", $"line {bad.Line}, column {bad.Column}: not valid UTF-8 text"));
                return null;
            }
            using var document = JsonDocument.Parse(text, Options);
            // An escaped half of a surrogate pair ("\ud800") is not text either, and would fail wherever it is read.
            if (FirstBadString(document.RootElement, "") is { } where)
            {
                errors.Add(new ContentError(file, "", "", $"{where}: a string that is not valid text (half of a \\u surrogate pair)"));
                return null;
            }
            // The document is disposed on return, so the clone is what keeps the element usable.
            // Component and override definitions hold on to pieces of it long after this method
            // ends.
            return document.RootElement.Clone();
        }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1;
            long column = (e.BytePositionInLine ?? 0) + 1;
            errors.Add(new ContentError(file, "", "", $"line {line}, column {column}: not valid JSON: {FirstSentence(e.Message)}"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add(new ContentError(file, "", "", $"cannot be read: {e.Message}"));
        }
        return null;
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static (int Line, int Column)? FirstInvalidByte(ReadOnlySpan<byte> bytes)
    {
        int line = 1;
        int lineStart = 0;
        for (int i = 0; i < bytes.Length;)
        {
            // Anything but Done is a failure, which covers a character cut short by the end of the
            // file as well as bytes that are wrong outright.
            if (System.Text.Rune.DecodeFromUtf8(bytes[i..], out _, out int length) != System.Buffers.OperationStatus.Done)
                return (line, i - lineStart + 1);
            // Bytes of a multi-byte character are 0x80 or above, so this value can only be a real
            // newline. A CR LF pair counts as one line, by its LF.
            if (bytes[i] == (byte)'\n')
            {
                line++;
                lineStart = i + 1;
            }
            i += length;
        }
        return null;
    }

    /// <summary>The JSON path of the first string or key that does not read as text, or null.</summary>
    private static string? FirstBadString(JsonElement e, string path)
    {
        // Searches depth first in file order, extending the path on the way down: a bad name in
        // the first scene object is reported as "objects[0].name".
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                return ReadsAsText(e) ? null : (path.Length == 0 ? "the root" : path);
            case JsonValueKind.Array:
                int index = 0;
                foreach (var item in e.EnumerateArray())
                {
                    if (FirstBadString(item, $"{path}[{index++}]") is { } bad)
                        return bad;
                }
                return null;
            case JsonValueKind.Object:
                foreach (var property in e.EnumerateObject())
                {
                    string name;
                    // Reading the name is what decodes the key, and it throws when the key is not
                    // text. Such a key cannot be shown, so the message names the object holding it
                    // instead.
                    try
                    {
                        name = property.Name;
                    }
                    catch (InvalidOperationException)
                    {
                        return path.Length == 0 ? "a key" : $"a key in {path}";
                    }
                    if (FirstBadString(property.Value, path.Length == 0 ? name : path + "." + name) is { } bad)
                        return bad;
                }
                return null;
            default:
                return null;
        }
    }

    /// <summary>
    /// Decodes the string only to see whether that throws. Call it for string values only:
    /// GetString throws the same exception for a number or an object, which would then pass for bad
    /// text.
    /// </summary>
    private static bool ReadsAsText(JsonElement e)
    {
        try
        {
            e.GetString();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>The objects of a scene file: <c>{ "objects": [ ... ] }</c>.</summary>
    public static List<ObjectDef> ParseScene(JsonElement root, string file, List<ContentError> errors)
    {
        var objects = new List<ObjectDef>();
        if (root.ValueKind != JsonValueKind.Object)
        {
            errors.Add(new ContentError(file, "", "", "a scene file holds an object with an \"objects\" list"));
            return objects;
        }
        // An unknown key is reported but does not stop the parse, so errors in the objects
        // themselves show up in the same run.
        foreach (var property in root.EnumerateObject())
        {
            if (property.Name != "objects")
                errors.Add(new ContentError(file, "", property.Name, "unknown key (a scene file holds \"objects\" only)"));
        }
        if (!root.TryGetProperty("objects", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            errors.Add(new ContentError(file, "", "objects", "missing or not a list"));
            return objects;
        }
        foreach (var item in list.EnumerateArray())
        {
            // The empty parent path is what marks these as root objects; ParseObject tests it to
            // decide whether keepAcrossLoads is allowed.
            var def = ParseObject(item, file, "", errors);
            if (def is not null)
                objects.Add(def);
        }
        return objects;
    }

    /// <summary>One object description, or null when it is unusable (the error is recorded).</summary>
    public static ObjectDef? ParseObject(JsonElement element, string file, string parentPath, List<ContentError> errors)
    {
        // Only a value that is not a JSON object gives null. Every other mistake is recorded and
        // the definition still returned, so its remaining keys and children are checked as well.
        if (element.ValueKind != JsonValueKind.Object)
        {
            errors.Add(new ContentError(file, parentPath, "", "an object must be a JSON object"));
            return null;
        }
        // Both are read ahead of the loop because the path in every error, and the rules for
        // pooled, overrides and add, depend on them wherever they stand in the file. A value of
        // the wrong type reads as null here and is reported in the loop.
        string? name = ReadString(element, "name");
        string? template = ReadString(element, "template");
        // A placed template without a name goes by its template's: "Button" under "Canvas" gives
        // "Canvas/Button". With neither, the path ends in "?".
        string shown = name ?? template ?? "?";
        string path = parentPath.Length == 0 ? shown : parentPath + "/" + shown;
        var def = new ObjectDef(file, path) { Name = name, TemplateName = template };
        if (name is null && template is null)
            errors.Add(new ContentError(file, path, "name", "an object needs a name (or a template)"));
        if (name is not null && (name.Length == 0 || name.Contains('/') || name == "."))
            errors.Add(new ContentError(file, path, "name", "a name must not be empty, \".\" or hold '/', which paths use"));

        // A key written twice is handled twice: a later tag or position replaces the earlier one,
        // while components and children are added to those already collected.
        foreach (var property in element.EnumerateObject())
        {
            var value = property.Value;
            switch (property.Name)
            {
                case "name":
                case "template":
                    if (value.ValueKind != JsonValueKind.String)
                        errors.Add(new ContentError(file, path, property.Name, "must be a string"));
                    break;
                case "keepAcrossLoads":
                    // A value of the wrong type is reported once and counts as false, so the
                    // root-only rule below adds no second error for it.
                    def.KeepAcrossLoads = ExpectBool(value, file, path, property.Name, errors) ?? false;
                    if (def.KeepAcrossLoads && parentPath.Length > 0)
                        errors.Add(new ContentError(file, path, property.Name, "only a root object can be kept across loads (a child goes with its root)"));
                    break;
                case "pooled":
                    // The kind is tested first because TryGetInt32 throws on anything but a
                    // number. It returns false for a fraction such as 2.5; 0 and 1001 fail the
                    // range.
                    if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int size) && size is >= 1 and <= 1000)
                        def.PoolSize = size;
                    else
                        errors.Add(new ContentError(file, path, property.Name, "must be a whole number of copies from 1 to 1000"));
                    // Checked apart from the number, so one key can give two errors. The object
                    // must be the root, sit in a file whose path starts with "templates/", and not
                    // be a placed template itself.
                    if (parentPath.Length > 0 || template is not null || !file.StartsWith("templates/", StringComparison.Ordinal))
                        errors.Add(new ContentError(file, path, property.Name, "only a template's own root can be pooled"));
                    break;
                case "overrides":
                    if (template is null)
                        errors.Add(new ContentError(file, path, "overrides", "only a placed template has overrides"));
                    else
                        ParseOverrides(value, def, errors);
                    break;
                case "add":
                    if (template is null)
                        errors.Add(new ContentError(file, path, "add", "only a placed template adds to its parts (put components and children on the object itself)"));
                    else
                        ParseAdditions(value, def, errors);
                    break;
                default:
                    ParseMember(property, def, errors, "unknown key");
                    break;
            }
        }
        return def;
    }

    /// <summary>The keys a plain object and an addition to a template's part share.</summary>
    private static void ParseMember(JsonProperty property, ObjectDef def, List<ContentError> errors, string unknownKey)
    {
        // An addition reaches this method without passing through ParseObject, so keys handled
        // only there, such as name or pooled, end as unknown in it. The Expect helpers return null
        // after reporting, which leaves the property null.
        var value = property.Value;
        switch (property.Name)
        {
            case "tag":
                def.Tag = ExpectString(value, def.File, def.Path, property.Name, errors);
                break;
            case "active":
                def.Active = ExpectBool(value, def.File, def.Path, property.Name, errors);
                break;
            case "position":
                def.Position = ExpectVector3(value, def.File, def.Path, property.Name, errors);
                break;
            case "rotation":
                def.Rotation = ExpectVector3(value, def.File, def.Path, property.Name, errors);
                break;
            case "scale":
                def.Scale = ExpectVector3(value, def.File, def.Path, property.Name, errors);
                break;
            case "components":
                ParseComponents(value, def, errors);
                break;
            case "children":
                ParseChildren(value, def, errors);
                break;
            default:
                errors.Add(new ContentError(def.File, def.Path, property.Name, unknownKey));
                break;
        }
    }

    private static void ParseComponents(JsonElement value, ObjectDef def, List<ContentError> errors)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            errors.Add(new ContentError(def.File, def.Path, "components", "must be a list"));
            return;
        }
        // Counts every entry, the rejected ones too, so the number in a message is the position in
        // the file: in a list whose second entry is the number 5, the error names components[1].
        int index = 0;
        foreach (var item in value.EnumerateArray())
        {
            // The kind is tested first because looking up a property on anything but an object
            // throws. Whether the type exists is not checked here.
            string? type = item.ValueKind == JsonValueKind.Object ? ReadString(item, "type") : null;
            if (type is null)
                errors.Add(new ContentError(def.File, def.Path, $"components[{index}]", "a component is an object with a \"type\""));
            else
                def.Components.Add(new ComponentDef(type, item));
            index++;
        }
    }

    private static void ParseChildren(JsonElement value, ObjectDef def, List<ContentError> errors)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            errors.Add(new ContentError(def.File, def.Path, "children", "must be a list"));
            return;
        }
        foreach (var item in value.EnumerateArray())
        {
            // Passing this object's path on makes the child's path longer and also marks it as no
            // root.
            var child = ParseObject(item, def.File, def.Path, errors);
            if (child is not null)
                def.Children.Add(child);
        }
    }

    private static void ParseOverrides(JsonElement value, ObjectDef def, List<ContentError> errors)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            errors.Add(new ContentError(def.File, def.Path, "overrides", "must be an object of component type to field values"));
            return;
        }
        foreach (var property in value.EnumerateObject())
        {
            if (property.Value.ValueKind != JsonValueKind.Object)
            {
                errors.Add(new ContentError(def.File, def.Path, "overrides." + property.Name, "must be an object of field values"));
                continue;
            }
            // The last colon splits the key, so earlier ones stay in the path: "Panel/Label:Text"
            // gives the path "Panel/Label" and the type "Text", while plain "Text" gives a null
            // path. The whole key is kept too.
            int colon = property.Name.LastIndexOf(':');
            string? childPath = colon < 0 ? null : property.Name[..colon];
            string typeName = colon < 0 ? property.Name : property.Name[(colon + 1)..];
            def.Overrides.Add(new OverrideDef(property.Name, childPath, typeName, property.Value));
        }
    }

    private static void ParseAdditions(JsonElement value, ObjectDef def, List<ContentError> errors)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            errors.Add(new ContentError(def.File, def.Path, "add", "must be an object of part path to what it adds"));
            return;
        }
        foreach (var property in value.EnumerateObject())
        {
            if (property.Value.ValueKind != JsonValueKind.Object)
            {
                errors.Add(new ContentError(def.File, def.Path, "add." + property.Name, "must be an object with components, children, tag, active or a pose"));
                continue;
            }
            // The body's path is the part's path in the placed copy, so its errors point at that part.
            var body = new ObjectDef(def.File, def.Path + "/" + property.Name);
            // Children listed in an addition get the body's path as their parent, so they count as
            // children and may not be pooled or kept across loads.
            foreach (var member in property.Value.EnumerateObject())
                ParseMember(member, body, errors, "unknown key (an addition holds components, children, tag, active, position, rotation, scale)");
            def.Additions.Add(new AdditionDef(property.Name, body));
        }
    }

    /// <summary>
    /// Gives null for a missing key and a wrong type alike and records nothing, so callers must
    /// report the problem themselves. The element must be a JSON object.
    /// </summary>
    private static string? ReadString(JsonElement element, string key) =>
        element.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static string? ExpectString(JsonElement value, string file, string path, string key, List<ContentError> errors)
    {
        if (value.ValueKind == JsonValueKind.String)
            return value.GetString();
        errors.Add(new ContentError(file, path, key, "must be a string"));
        return null;
    }

    private static bool? ExpectBool(JsonElement value, string file, string path, string key, List<ContentError> errors)
    {
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
            return value.GetBoolean();
        errors.Add(new ContentError(file, path, key, "must be true or false"));
        return null;
    }

    /// <summary>
    /// Wrong kinds and wrong lengths share one message, since TryReadFloats answers only yes or no.
    /// </summary>
    private static Vector3? ExpectVector3(JsonElement value, string file, string path, string key, List<ContentError> errors)
    {
        if (ValueConverter.TryReadFloats(value, 3, out var f))
            return new Vector3(f[0], f[1], f[2]);
        errors.Add(new ContentError(file, path, key, "must be [x, y, z]"));
        return null;
    }

    private static string FirstSentence(string message)
    {
        // System.Text.Json appends the position, which the caller already shows.
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        // The second marker is tried only when the first is absent; a message with neither is
        // returned whole. The space in front of each marker is cut off with it, so the text ends
        // at its full stop.
        if (cut < 0)
            cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut < 0 ? message : message[..cut];
    }
}
