using System.Text;
using Runfall.Engine.Content;

namespace Runfall.Game.Tests.Fixtures;

/// <summary>The game's real content with one change made, and the problems its check finds.</summary>
public static class ChangedContent
{
    /// <summary>Replaces <paramref name="written"/> (which must be there) by <paramref name="changed"/> in <paramref name="file"/> and loads the copy.</summary>
    public static List<string> Errors(string file, string written, string changed)
    {
        var files = ShippedContent.Copy();
        string text = Encoding.UTF8.GetString(files.ReadAll(file) ?? throw new FileNotFoundException(file));
        Assert.Contains(written, text);
        files.Put(file, Encoding.UTF8.GetBytes(text.Replace(written, changed, StringComparison.Ordinal)));
        return GameSetup.LoadContent(new ContentSource(files)).Errors.Select(e => e.ToString()).ToList();
    }
}
