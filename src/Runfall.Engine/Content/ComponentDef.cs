using System.Text.Json;

namespace Runfall.Engine.Content;

/// <summary>A component as a file describes it: its type name and its field values (a JSON object).</summary>
internal sealed record ComponentDef(string TypeName, JsonElement Fields);
