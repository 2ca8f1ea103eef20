using System.Text.Json.Serialization;

namespace Runfall.Game.characters;

/// <summary>The roster table's JSON contract, written at build time, so reading content/roster.jsonc needs no reflection.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(CharacterRoster))]
internal sealed partial class RosterJson : JsonSerializerContext;
