using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Runfall.Engine.Content;

/// <summary>
/// How a data table is read from its file: public fields and properties by their exact names, enums by name only,
/// comments and trailing commas allowed, an unknown key refused. The game gives each table type's JSON contract
/// from a source-generated resolver (a JsonSerializerContext), so reading a table needs no reflection.
/// </summary>
public static class TableJson
{
    private static readonly JsonSerializerOptions Rules = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
    };

    /// <summary>The contract a table of <paramref name="type"/> is read by, under these rules, from <paramref name="resolver"/>.</summary>
    public static JsonTypeInfo For(Type type, IJsonTypeInfoResolver resolver) =>
        new JsonSerializerOptions(Rules) { TypeInfoResolver = resolver }.GetTypeInfo(type);
}
