/*
 * Compares settings key constants with literal names, so changing a constant's value fails here
 * while renaming only the C# identifier does not. A key added to SettingKeys is covered only once
 * it has a row of its own.
 */
using Runfall.Game.platform;

namespace Runfall.Game.Tests.platform;

public class SettingKeysTests
{
    // Progress saved by earlier builds is read back under these exact names.
    [Theory]
    [InlineData(SettingKeys.CurrentLevel, "CurrentLevel")]
    [InlineData(SettingKeys.Money, "Money")]
    [InlineData(SettingKeys.CurrentPlayer, "CurrentPlayer")]
    [InlineData(SettingKeys.Audio, "Audio")]
    [InlineData(SettingKeys.AudioFirst, "AudioFirst")]
    [InlineData(SettingKeys.GameComplete, "GameComplete")]
    [InlineData(SettingKeys.StageComplete, "StageComplete")]
    [InlineData(SettingKeys.FurthestLevel, "FurthestLevel")]
    [InlineData(SettingKeys.CaseOpenPrefix, "CaseOpen")]
    public void SettingKeys_AreTheNamesSavedProgressUses(string key, string saved) => Assert.Equal(saved, key);
}
