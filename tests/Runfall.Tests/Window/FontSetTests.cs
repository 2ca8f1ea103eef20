/*
 * Checks which font file a FontSet settles on and what it logs, once with its default file and
 * once with a path that does not exist.
 */
using Runfall.Engine.Logging;
using Runfall.Rendering;

namespace Runfall.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class FontSetTests
{
    private readonly WindowFixture _window;

    public FontSetTests(WindowFixture window) => _window = window;

    [WindowFact]
    public void TheShippedFace_LoadsFromTheContentBesideTheProgram_WithItsLicence_AndNothingToSay()
    {
        // Session is read for its effect alone, and before the FontSet is built.
        _ = _window.Session;
        using var log = new Log();
        using var fonts = new FontSet(log);
        Assert.Equal(FontSet.ShippedFile, fonts.Path);
        Assert.Empty(log.Lines);
        Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(FontSet.ShippedFile)!, "LICENSE.txt")), "the font's licence travels with it");
    }

    [WindowFact]
    public void AMissingFace_FallsBackToTheBuiltInOne_WithAWarningNamingTheFile()
    {
        _ = _window.Session;
        // The fresh GUID keeps the path from matching an existing file, and the same string is
        // expected in the warning.
        string missing = Path.Combine(Path.GetTempPath(), $"runfall-desktop-{Guid.NewGuid():N}.ttf");
        using var log = new Log();
        using var fonts = new FontSet(log, missing);
        Assert.Null(fonts.Path);
        Assert.Equal([new LogLine(LogLevel.Warning, $"The font {missing} is missing; using the built-in font")], log.Lines);
    }
}
