using Raylib_cs;
using Taffyloom.Platform.Services;

namespace Taffyloom.Desktop;

/// <summary>
/// The UI font: the rounded TTF shipped in the assets, rasterised once at a large size for the
/// glyphs the localization files use (Latin with its accents, Cyrillic, typographic marks).
/// Made in two steps so the window need not wait for it: the glyphs and their atlas are
/// rasterised on any thread (no GL), and <see cref="Upload"/> puts the atlas on the GPU.
/// </summary>
public sealed unsafe class FontLibrary : IDisposable
{
    public const string FontFileName = "Comfortaa-Bold.ttf";
    public const int RasterSize = 72;

    // Raylib's padding round each glyph in a TTF font's atlas, so bilinear filtering does not bleed.
    private const int GlyphPadding = 4;

    // Typographic quotes, dashes, the ellipsis, the numero and euro signs, and the Latin ligatures.
    private static readonly int[] Punctuation = { 0x152, 0x153, 0x178, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2026, 0x2116, 0x20AC };

    private readonly string _path;
    private readonly string? _problem;
    private Font _font;
    private Image _atlas;
    private bool _uploaded;
    private bool _disposed;

    /// <summary>Reads and rasterises the font; touches no GL, so it may run while the window opens.</summary>
    public FontLibrary(string assetsFolder)
    {
        _path = Path.Combine(assetsFolder, "fonts", FontFileName);
        try
        {
            var file = File.ReadAllBytes(_path);
            var codepoints = Codepoints();
            GlyphInfo* glyphs;
            fixed (byte* data = file)
            fixed (int* points = codepoints)
            {
                glyphs = Raylib.LoadFontData(data, file.Length, RasterSize, points, codepoints.Length, FontType.Default);
            }

            if (glyphs == null)
            {
                _problem = "it could not be read as a TrueType font";
                return;
            }

            Rectangle* recs;
            _atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, RasterSize, GlyphPadding, 0);
            _font = new Font { BaseSize = RasterSize, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding, Glyphs = glyphs, Recs = recs };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _problem = e is FileNotFoundException or DirectoryNotFoundException ? "it is missing" : e.Message;
        }
    }

    /// <summary>Whether the glyphs are ready for <see cref="Upload"/>.</summary>
    public bool IsRasterised => _font.Glyphs != null;

    /// <summary>The font to draw with; only after <see cref="Upload"/>.</summary>
    public Font Font => _uploaded ? _font : throw new InvalidOperationException("The font is drawn with only once its atlas is uploaded");

    /// <summary>The glyphs without their atlas: enough to measure texts with, before or without a GL context.</summary>
    public Font MeasuringFont => IsRasterised ? _font : throw new InvalidOperationException("The font could not be rasterised");

    /// <summary>On the GL thread: the atlas becomes the font's texture (raylib's built-in font when the file could not be used).</summary>
    public void Upload(Log log)
    {
        if (_uploaded)
        {
            return;
        }

        _uploaded = true;
        if (!IsRasterised)
        {
            log.Error($"Font {LogText.Shown(_path)} cannot be used ({_problem}); texts are drawn with raylib's built-in font");
            _font = Raylib.GetFontDefault();
            return;
        }

        _font.Texture = Raylib.LoadTextureFromImage(_atlas);
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
    }

    public static int[] Codepoints()
    {
        var list = new List<int>();
        AddRange(list, 0x20, 0x7E);
        AddRange(list, 0xA0, 0xFF);
        AddRange(list, 0x400, 0x45F);
        list.AddRange(Punctuation);
        return list.ToArray();
    }

    /// <summary>The rectangle a codepoint's glyph takes in the atlas (empty when the font has no such glyph).</summary>
    public Rectangle GlyphArea(int codepoint)
    {
        if (!IsRasterised)
        {
            return default;
        }

        for (var i = 0; i < _font.GlyphCount; i++)
        {
            if (_font.Glyphs[i].Value == codepoint)
            {
                return _font.Recs[i];
            }
        }

        return default;
    }

    public void Dispose()
    {
        if (_disposed || !IsRasterised)
        {
            return;
        }

        _disposed = true;
        if (_uploaded)
        {
            // The glyphs, their rectangles and the texture, as raylib's own fonts are freed.
            Raylib.UnloadFont(_font);
            return;
        }

        Raylib.UnloadFontData(_font.Glyphs, _font.GlyphCount);
        Raylib.MemFree(_font.Recs);
        Raylib.UnloadImage(_atlas);
    }

    private static void AddRange(List<int> list, int first, int last)
    {
        for (var c = first; c <= last; c++)
        {
            list.Add(c);
        }
    }
}
