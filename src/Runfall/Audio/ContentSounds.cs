using Runfall.Engine.Audio;

namespace Runfall.Audio;

/// <summary>The game's clips for a content folder: its sound files (decoded by raylib where the engine cannot), else those made in code.</summary>
internal static class ContentSounds
{
    /// <summary>The clip bank; each sound file that cannot be read is said on <paramref name="errors"/> as a warning, and its clip falls back.</summary>
    public static ClipBank Load(string? contentDirectory, TextWriter errors)
    {
        var bank = new ClipBank(contentDirectory, RaylibClipDecoder.Decode);
        foreach (string problem in bank.Problems)
            errors.WriteLine("runfall: warning: " + problem);
        return bank;
    }
}
