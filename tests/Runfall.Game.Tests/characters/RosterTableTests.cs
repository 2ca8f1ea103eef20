/*
 * Holds the roster to its rules: numbering, carousel slots, prices and the limits on each field.
 * The first two tests read the real content, through the loaded roster and through the price tags
 * of the selection stage. The others give ChangedContent a piece of a content file with its
 * replacement and expect one error that names the place and the rule.
 */
using Runfall.Game.characters;
using Runfall.Game.Tests.Fixtures;

namespace Runfall.Game.Tests.characters;

/// <summary>content/roster.jsonc: the table the runner, the picker and both stages read their characters from.</summary>
public class RosterTableTests
{
    [Fact]
    public void TheRoster_NumbersItsCharactersInOrder_AndSlotsTheSelectionCharactersAlongTheCarousel()
    {
        var roster = ContentLevel.Roster;
        // Numbers run 1, 2, 3 without gaps, so character n stands at index n - 1 of the list.
        Assert.Equal(Enumerable.Range(1, roster.Count), roster.characters.Select(c => c.number));
        var selection = roster.characters.Where(c => c.stage == CharacterStage.Selection).Select(c => c.number).ToList();
        // A slot counts selection characters and skips the shop's. Characters 12 to 20 belong to
        // the shop, so 21 follows 11 and takes slot 11, not 20.
        Assert.Equal(Enumerable.Range(0, selection.Count), selection.Select(roster.SelectionSlot));
        Assert.All(roster.characters.Where(c => c.stage == CharacterStage.Shop), c => Assert.Equal(-1, roster.SelectionSlot(c.number)));
        // The numbers just outside the table, 0 and one past the end, must give "no" answers
        // instead of throwing.
        Assert.Equal((-1, false, false), (roster.SelectionSlot(0), roster.IsSelection(roster.Count + 1), roster.IsShop(roster.Count + 1)));
    }

    [Fact]
    public void TheSelectionStagesPriceTags_TakeTheirPricesFromTheRoster()
    {
        using var stage = new ContentLevel("CharacterSelect");
        var tags = stage.Runtime.Components<PriceTagList>();
        // The count is checked first because the check below would pass on an empty list.
        Assert.Equal(11, tags.Count);
        Assert.All(tags, t => Assert.Equal(ContentLevel.Roster.Entry(t.playerStatus)!.price, t.amount));
    }

    [Fact]
    public void APriceWrittenOnAStand_ThatDisagreesWithTheRoster_IsAContentError()
    {
        // The stand normally leaves its amount out and takes the roster's. Writing 30 for
        // character 5, priced at 300, has to be refused and not silently win over the table.
        var errors = ChangedContent.Errors("scenes/CharacterSelect.jsonc", "{\"playerStatus\": 5}", "{\"amount\": 30, \"playerStatus\": 5}");
        Assert.StartsWith("scenes/CharacterSelect.jsonc: CharacterManager/Stand05: overrides.PriceTag:PriceTagList.amount: is 30, but the roster prices Pirate (character 5) at 300, so it must be 300", Assert.Single(errors));
    }

    // One line of the roster changed; the check's line for it.
    [Theory]
    [InlineData("{\"number\": 3, \"name\": \"Cowboy\"", "{\"number\": 4, \"name\": \"Cowboy\"", "roster.jsonc: characters[2].number: is 4; the characters are numbered 1, 2, 3 ... in order, so it must be 3")]
    [InlineData("\"template\": \"Character07\"", "\"template\": \"Character77\"", "roster.jsonc: characters[6].template: unknown template \"Character77\"")]
    [InlineData("\"unlock\": \"Shop\", \"price\": 0, \"template\": \"Character12\"", "\"unlock\": \"Shop\", \"price\": 5, \"template\": \"Character12\"", "roster.jsonc: characters[11].price: is 5, but only a character bought with coins has a price")]
    [InlineData("\"stage\": \"Shop\", \"unlock\": \"Shop\", \"price\": 0, \"template\": \"Character12\"", "\"stage\": \"Shop\", \"unlock\": \"Coins\", \"price\": 0, \"template\": \"Character12\"", "roster.jsonc: characters[11].unlock: a shop character is unlocked by the shop (\"Shop\"), and only a shop character is")]
    [InlineData("\"stage\": \"Selection\", \"unlock\": \"Free\"", "\"stage\": \"Carousel\", \"unlock\": \"Free\"", "roster.jsonc: characters[0].stage: The JSON value could not be converted to Runfall.Game.characters.CharacterStage")]
    [InlineData("\"name\": \"Sprinter\",", "\"name\": \"Sprinter\", \"colour\": 3,", "roster.jsonc: characters[0].colour: The JSON property 'colour' could not be mapped to any .NET member contained in type 'Runfall.Game.characters.CharacterEntry'")]
    [InlineData("\"template\": \"Character03\", \"height\": 1.07", "\"template\": \"Character03\", \"height\": 2", "roster.jsonc: characters[2].height: is 2; it must be from 0.8 to 1.25")]
    [InlineData("\"width\": 0.9, \"head\": 0.92", "\"width\": 0.5, \"head\": 0.92", "roster.jsonc: characters[6].width: is 0.5; it must be from 0.8 to 1.3")]
    [InlineData("\"head\": 1.35", "\"head\": -1", "roster.jsonc: characters[21].head: is -1; it must be from 0.8 to 1.5")]
    [InlineData("\"width\": 1.1, \"head\": 1, \"idle\": \"idleProud\"", "\"width\": 1.1, \"head\": 1, \"idle\": \"dance\"", "roster.jsonc: characters[1].idle: unknown idle pose \"dance\"; it is one of idle, idleProud, idleSway, idleLook, idleReady")]
    [InlineData("\"name\": \"Chef\"", "\"name\": \"Sprinter\"", "roster.jsonc: characters[1].name: \"Sprinter\" is the name of an earlier line too; a model finds its line by its name")]
    public void ABadRosterLine_IsAContentError_NamingTheLineAndField(string written, string changed, string error)
    {
        // The cases quote roster text to the letter, so editing or reformatting those lines means
        // editing the case as well. Indexes in the messages start at 0 while numbers start at 1:
        // characters[6] is character 7. The sizes are ranges, with height from 0.8 to 1.25, width
        // from 0.8 to 1.3 and head from 0.8 to 1.5, and each is tried with a value outside its
        // own.
        var errors = ChangedContent.Errors("roster.jsonc", written, changed);
        // One mistake must give exactly one error, with no further errors following from it.
        // Comparing the beginning alone leaves out whatever text comes after, such as the details
        // a JSON error adds.
        Assert.StartsWith(error, Assert.Single(errors));
    }
}
