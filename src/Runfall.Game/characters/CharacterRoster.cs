using System.Globalization;
using Runfall.Engine.Content;
using Runfall.Engine.Core;
using Runfall.Game.assets;

namespace Runfall.Game.characters;

/// <summary>
/// The playable characters, read from content/roster.jsonc (the table "roster"): numbers 1 to the count
/// in order, each with its stage, unlock route, price and model template. The carousel slots of the
/// selection stage follow the order of its characters here; the runner builds its model from here.
/// </summary>
public sealed class CharacterRoster : IContentTable
{
    /// <summary>The table's name, as content names it.</summary>
    public const string TableName = "roster";

    public List<CharacterEntry> characters = new();

    /// <summary>How many characters there are; the numbers run from 1 to this.</summary>
    public int Count => characters.Count;

    /// <summary>The character with this number, or null outside 1..<see cref="Count"/>.</summary>
    public CharacterEntry? Entry(int number) => number >= 1 && number <= characters.Count ? characters[number - 1] : null;

    /// <summary>The carousel slot of a selection-stage number (its place among the selection characters), or -1.</summary>
    public int SelectionSlot(int number)
    {
        if (Entry(number) is not { stage: CharacterStage.Selection })
            return -1;
        int slot = 0;
        for (int i = 0; i < number - 1; i++)
        {
            if (characters[i].stage == CharacterStage.Selection)
                slot++;
        }
        return slot;
    }

    /// <summary>The character whose model is named so (a model's root takes its roster line's name), or null.</summary>
    public CharacterEntry? Named(string name)
    {
        for (int i = 0; i < characters.Count; i++)
        {
            if (characters[i] is { } c && c.name == name)
                return c;
        }
        return null;
    }

    public bool IsSelection(int number) => SelectionSlot(number) >= 0;

    public bool IsShop(int number) => Entry(number) is { stage: CharacterStage.Shop };

    /// <summary>The carousel's x with a slot in view: slots lie 5 apart.</summary>
    public static float CarouselX(int slot) => -5f * slot;

    // How far a build may stray from the rig: beyond these the parts part company or the body leaves its collider.
    public const float MinHeight = 0.8f;
    public const float MaxHeight = 1.25f;
    public const float MinWidth = 0.8f;
    public const float MaxWidth = 1.3f;
    public const float MinHead = 0.8f;
    public const float MaxHead = 1.5f;

    public void Check(IReadOnlyDictionary<string, Template> templates, Action<string, string> report)
    {
        if (characters.Count == 0)
            report("characters", "lists no character: the game needs character 1, whom a player who never chose one runs as");
        for (int i = 0; i < characters.Count; i++)
        {
            var c = characters[i];
            string at = $"characters[{i.ToString(CultureInfo.InvariantCulture)}]";
            if (c is null)
            {
                report(at, "null in a list: a list holds no empty places");
                continue;
            }
            if (c.number != i + 1)
                report(at + ".number", $"is {c.number.ToString(CultureInfo.InvariantCulture)}; the characters are numbered 1, 2, 3 ... in order, so it must be {(i + 1).ToString(CultureInfo.InvariantCulture)}");
            if (string.IsNullOrWhiteSpace(c.name))
                report(at + ".name", "must not be empty");
            if (!templates.ContainsKey(c.template))
                report(at + ".template", $"unknown template \"{c.template}\"");
            if (c.price < 0 || (c.unlock != UnlockRoute.Coins && c.price != 0))
                report(at + ".price", c.price < 0 ? "must not be below 0" : $"is {c.price.ToString(CultureInfo.InvariantCulture)}, but only a character bought with coins has a price");
            if ((c.stage == CharacterStage.Shop) != (c.unlock == UnlockRoute.Shop))
                report(at + ".unlock", "a shop character is unlocked by the shop (\"Shop\"), and only a shop character is");
            if (Named(c.name) != c)
                report(at + ".name", $"\"{c.name}\" is the name of an earlier line too; a model finds its line by its name");
            CheckRange(report, at + ".height", c.height, MinHeight, MaxHeight);
            CheckRange(report, at + ".width", c.width, MinWidth, MaxWidth);
            CheckRange(report, at + ".head", c.head, MinHead, MaxHead);
            if (!AnimationClips.IdlePoses.Contains(c.idle))
                report(at + ".idle", $"unknown idle pose \"{c.idle}\"; it is one of {string.Join(", ", AnimationClips.IdlePoses)}");
        }
    }

    private static void CheckRange(Action<string, string> report, string field, float value, float least, float most)
    {
        if (!(value >= least && value <= most))
            report(field, $"is {value.ToString(CultureInfo.InvariantCulture)}; it must be from {least.ToString(CultureInfo.InvariantCulture)} to {most.ToString(CultureInfo.InvariantCulture)}");
    }
}
