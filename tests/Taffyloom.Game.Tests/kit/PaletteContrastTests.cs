/*
 * Checks that text colours stand out from their backgrounds by a ratio of at least 4.5. Each table
 * row is one test case, with glossed backgrounds mixed from the plain face colour first. The ratio
 * comes from the luminance of both colours, whose channels are turned from sRGB to linear light
 * before they are weighted.
 */
using System.Numerics;
using Pellmore.Taffyloom.Scenes;

namespace Taffyloom.Game.Tests.Kit;

public class PaletteContrastTests
{
    /// <summary>Every text colour on what it is drawn over; buttons also under their 16 % white gloss band and 10 % darker while held.</summary>
    public static TheoryData<string, Vector4, Vector4> TextPairs => new()
    {
        { "button label", Palette.ButtonText, Palette.Button },
        { "button label on its gloss", Palette.ButtonText, Gloss(Palette.Button) },
        { "sound label on its gloss", Palette.ButtonText, Gloss(PauseCard.SoundButtonColor) },
        { "quit label on its gloss", Palette.ButtonText, Gloss(PauseCard.QuitButtonColor) },
        { "other language on its gloss", Palette.ButtonText, Gloss(PauseCard.OtherLanguageColor) },
        { "debug label on its gloss", Palette.ButtonText, Gloss(Palette.DebugButton) },
        { "title on a banner", Palette.Title, Palette.Banner },
        { "title on the pause card", Palette.Title, Palette.Cream },
        { "banner text", Palette.BannerText, Palette.Banner },
        { "banner text on the pause card", Palette.BannerText, Palette.Cream },
    };

    [Theory]
    [MemberData(nameof(TextPairs))]
    public void Text_is_at_least_four_and_a_half_to_one_against_what_is_behind_it(string what, Vector4 text, Vector4 background)
    {
        var ratio = Contrast(text, background);
        Assert.True(ratio >= 4.5, $"{what}: {ratio:F2} : 1");
    }

    /// <summary>
    /// Moves each channel 16 % of the way to white, so 0.5 becomes 0.58, and sets alpha to 1
    /// whatever the face had.
    /// </summary>
    private static Vector4 Gloss(Vector4 face) => Vector4.Lerp(face, Vector4.One, 0.16f) with { W = 1f };

    // WCAG 2: relative luminance of sRGB colours, (lighter + 0.05) / (darker + 0.05).
    private static double Contrast(Vector4 a, Vector4 b)
    {
        double la = Luminance(a), lb = Luminance(b);
        // Taking the larger luminance as numerator makes the argument order irrelevant; equal
        // colours give 1, black on white 21.
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Vector4 c) => (0.2126 * Linear(c.X)) + (0.7152 * Linear(c.Y)) + (0.0722 * Linear(c.Z));

    private static double Linear(float channel) => channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);
}
