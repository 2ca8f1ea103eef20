using Raylib_cs;
using Runfall.Engine.Logging;

namespace Runfall.Rendering;

/// <summary>
/// The user-interface face at a few atlas sizes, so text stays crisp from small labels to big
/// numbers: the bold sans-serif shipped in the program's content (the same on every system, with no
/// font lookup of the system's), or raylib's built-in face (with a warning) when that file is missing or broken.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    /// <summary>The shipped face, beside its licence, in the content folder next to the program.</summary>
    public static readonly string ShippedFile = System.IO.Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DejaVuSans-Bold.ttf");

    private static readonly int[] AtlasSizes = { 32, 64, 128 };

    // Latin-1 plus the symbols the game shows (star, check mark, cross, arrows, ellipsis, bullet).
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly Font[] _fonts;
    private readonly bool _ownsFonts;

    public FontSet(Log log)
        : this(log, ShippedFile)
    {
    }

    /// <summary>The face in <paramref name="path"/>, or the built-in one (with a warning) when it cannot be loaded.</summary>
    public FontSet(Log log, string path)
    {
        if (!File.Exists(path))
        {
            log.Warning($"The font {path} is missing; using the built-in font");
            _fonts = new[] { Raylib.GetFontDefault() };
            return;
        }
        _fonts = new Font[AtlasSizes.Length];
        for (int i = 0; i < AtlasSizes.Length; i++)
        {
            var font = Raylib.LoadFontEx(path, AtlasSizes[i], Codepoints, Codepoints.Length);
            if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
            {
                log.Warning($"Could not load the font {path}; using the built-in font");
                for (int j = 0; j < i; j++)
                    Raylib.UnloadFont(_fonts[j]);
                _fonts = new[] { Raylib.GetFontDefault() };
                return;
            }
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            _fonts[i] = font;
        }
        _ownsFonts = true;
        Path = path;
    }

    /// <summary>The font file in use, or null for the built-in font.</summary>
    public string? Path { get; }

    /// <summary>The atlas to draw text of this pixel height with: the smallest not much smaller than the text.</summary>
    public Font For(float pixelSize)
    {
        for (int i = 0; i < _fonts.Length; i++)
        {
            if (i < AtlasSizes.Length && AtlasSizes[i] * 1.15f >= pixelSize)
                return _fonts[i];
        }
        return _fonts[^1];
    }

    public void Dispose()
    {
        if (!_ownsFonts)
            return;
        foreach (var font in _fonts)
            Raylib.UnloadFont(font);
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
            list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++)
            list.Add(c);
        list.AddRange(new[] { 0x2605, 0x2606, 0x2713, 0x2717, 0x00D7, 0x2022, 0x2026, 0x2014, 0x2190, 0x2191, 0x2192, 0x2193, 0x20AC, 0x266A, 0x2764, 0x25B6 });
        return list.ToArray();
    }
}
