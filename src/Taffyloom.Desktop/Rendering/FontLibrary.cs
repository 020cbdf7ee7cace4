using Raylib_cs;
using Taffyloom.Platform.Services;

namespace Taffyloom.Desktop;

/// <summary>
/// The UI font: the rounded TTF shipped in the assets, rasterised once at a large size for the
/// glyphs the localization files use (Latin with its accents, Cyrillic, typographic marks).
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string FontFileName = "Comfortaa-Bold.ttf";
    public const int RasterSize = 72;

    // Typographic quotes, dashes, the ellipsis, the numero and euro signs, and the Latin ligatures.
    private static readonly int[] Punctuation = { 0x152, 0x153, 0x178, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2026, 0x2116, 0x20AC };

    public FontLibrary(string assetsFolder, Log log)
    {
        var path = Path.Combine(assetsFolder, "fonts", FontFileName);
        if (!File.Exists(path))
        {
            log.Error($"Font {path} is missing; texts are drawn with raylib's built-in font");
            Font = Raylib.GetFontDefault();
            return;
        }

        var codepoints = Codepoints();
        Font = Raylib.LoadFontEx(path, RasterSize, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
        IsOwned = true;
    }

    public Font Font { get; }

    private bool IsOwned { get; }

    public static int[] Codepoints()
    {
        var list = new List<int>();
        AddRange(list, 0x20, 0x7E);
        AddRange(list, 0xA0, 0xFF);
        AddRange(list, 0x400, 0x45F);
        list.AddRange(Punctuation);
        return list.ToArray();
    }

    public void Dispose()
    {
        if (IsOwned)
        {
            Raylib.UnloadFont(Font);
        }
    }

    private static void AddRange(List<int> list, int first, int last)
    {
        for (var c = first; c <= last; c++)
        {
            list.Add(c);
        }
    }
}
