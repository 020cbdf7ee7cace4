/*
 * Checks that the font is turned into glyphs without a window, on a worker thread, and that it
 * covers the text of every language file. The glyph areas stand in for drawing: a width of zero
 * means that there is no glyph. A missing font file has to show up as a state that can be asked
 * for and not as an exception in the constructor.
 */
using System.Text;
using Taffyloom.Desktop;

namespace Taffyloom.Desktop.Tests.Rendering;

public class FontLibraryTests
{
    /// <summary>
    /// The assets are expected beside the test binaries, where the build puts them.
    /// </summary>
    private static readonly string Assets = Path.Combine(AppContext.BaseDirectory, "assets");

    [Fact]
    public async Task The_font_is_rasterised_without_a_window_off_the_main_thread_with_a_glyph_for_every_character_of_every_language()
    {
        // No window and no GL context here: the rasterising must not need one.
        using var fonts = await Task.Run(() => new FontLibrary(Assets));

        Assert.True(fonts.IsRasterised);
        var languages = Directory.GetFiles(Path.Combine(Assets, "StreamingAssets"), "*.json");
        // Without this, an empty folder would leave nothing to check and the test would pass.
        Assert.NotEmpty(languages);
        // Reads by rune, so a character made of two UTF-16 units is looked up as one. The whole
        // file is taken, keys and punctuation too, and only control characters such as line breaks
        // are skipped. Each gap is listed once per file, in the form 'English.json: U+0041'.
        var missing = languages
            .SelectMany(file => File.ReadAllText(file).EnumerateRunes().Select(rune => (Rune: rune, File: Path.GetFileName(file))))
            .Where(c => !Rune.IsControl(c.Rune) && fonts.GlyphArea(c.Rune.Value).Width <= 0f)
            .Select(c => $"{c.File}: U+{c.Rune.Value:X4}")
            .Distinct()
            .ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void A_missing_font_file_leaves_the_font_unrasterised_instead_of_failing_on_the_worker()
    {
        // The random name makes sure that the folder does not exist.
        using var fonts = new FontLibrary(Path.Combine(Path.GetTempPath(), "no-such-assets-" + Guid.NewGuid().ToString("N")));

        Assert.False(fonts.IsRasterised);
        Assert.Equal(0f, fonts.GlyphArea('A').Width);
        // Measuring answers zero, but asking for the font itself throws, here on the calling
        // thread.
        Assert.Throws<InvalidOperationException>(() => fonts.Font);
    }
}
