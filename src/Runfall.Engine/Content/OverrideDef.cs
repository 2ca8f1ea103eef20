using System.Text.Json;

namespace Runfall.Engine.Content;

/// <summary>Field values a placed template changes on one of its components ("Type" on the root or "child/path:Type").</summary>
internal sealed record OverrideDef(string Key, string? ChildPath, string TypeName, JsonElement Fields);
