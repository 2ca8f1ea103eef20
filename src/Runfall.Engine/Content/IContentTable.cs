using Runfall.Engine.Core;

namespace Runfall.Engine.Content;

/// <summary>
/// A table of data read from content/NAME.jsonc into a typed object (the game's roster, say): its public
/// fields and properties by their exact names, enums by name. A component field of the table's type is
/// written as the table's name and gets the one table the content holds, as a template field gets its template.
/// </summary>
public interface IContentTable
{
    /// <summary>Checks what the file's shape cannot say; <paramref name="report"/> takes (field, problem).</summary>
    void Check(IReadOnlyDictionary<string, Template> templates, Action<string, string> report);
}
