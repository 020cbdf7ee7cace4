/*
 * Checks how the process picks its culture from the locale variables LC_ALL, LC_MESSAGES and LANG.
 * Choose reads them through a lookup function, so the tests never touch the real environment. It
 * returns a culture with a note: the note is null when the value was understood, and explains the
 * fallback to the invariant culture when it was not.
 */
using System.Globalization;
using Taffyloom.Desktop;
using Taffyloom.Platform.Services;

namespace Taffyloom.Desktop.Tests.Hosting;

public sealed class ProcessCultureTests
{
    /// <summary>Settings seen on real desktops and made up by a hostile tester; none may stop the start.</summary>
    public static TheoryData<string> OddValues => new()
    {
        "en_US:en", "pt_BR:fr", "en_US.UTF-8@", "/etc/passwd", "/usr/share/locale/de", "../../x", "de_DE.UTF-8@euro@x",
        " ", "en-US", "en_US.", "_US", "@euro", ".UTF-8", "en_US.UTF-8\n[error] forged", "\u001b[31m", new string('a', 300),
        "en_US.utf8:de_DE.utf8", "*", "%s%n", "\uFFFD\uFFFD", "xx_YY", "zz", "qq_QQ.UTF-8", "en_USA", "e", "ru_RU.KOI8-R:",
        "C:POSIX", "POSIX.UTF-8@x@y", "de_DE.UTF 8", "sr_RS@lat-in",
    };

    [Theory]
    [MemberData(nameof(OddValues))]
    public void A_value_that_names_no_known_locale_gives_the_invariant_culture_and_one_plain_note(string value)
    {
        // Each variable carries the odd value alone while the others are unset, so the note must
        // name the one it came from.
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var (culture, note) = ProcessCulture.Choose(name => name == variable ? value : null);

            Assert.Same(CultureInfo.InvariantCulture, culture);
            Assert.NotNull(note);
            Assert.StartsWith(variable + " is '", note);
            // Escaping changes nothing, which means the note has already been escaped: the cases
            // with a line break or an escape character cannot break up the log.
            Assert.Equal(note, LogText.Escape(note));
            // The 300-letter value is longer than this limit, so the note must shorten what it
            // quotes.
            Assert.InRange(note.Length, 0, 250);

            // The game's language still comes out of the same setting, falling back as a missing file does.
            _ = SystemLanguageDetector.Detect(name => name == variable ? value : null);
        }
    }

    [Theory]
    [InlineData("de_DE.UTF-8", "de-DE")]
    [InlineData("pt_BR", "pt-BR")]
    [InlineData("fr", "fr")]
    [InlineData("ru_RU.KOI8-R", "ru-RU")]
    [InlineData("sr_RS@latin", "sr-RS")]
    [InlineData("C", "")]
    [InlineData("C.UTF-8", "")]
    [InlineData("POSIX", "")]
    public void A_locale_name_gives_its_culture_without_a_note(string value, string cultureName)
    {
        var (culture, note) = ProcessCulture.Choose(name => name == "LANG" ? value : null);

        // Encoding and modifier are dropped, so 'ru_RU.KOI8-R' gives 'ru-RU'. C and POSIX are
        // known names for the invariant culture, whose name is empty, and so earn no note.
        Assert.Equal(cultureName, culture.Name);
        Assert.Null(note);
    }

    [Theory]
    [InlineData("de_DE.UTF-8", "fr_FR.UTF-8", "en_US:en", "de-DE")]
    [InlineData("", "fr_FR.UTF-8", "en_US:en", "fr-FR")]
    [InlineData(null, null, "it_IT", "it-IT")]
    [InlineData(null, null, null, "")]
    public void The_first_set_variable_decides_as_the_c_library_reads_them(string? all, string? messages, string? lang, string cultureName)
    {
        // An empty value counts as unset: with LC_ALL empty, LC_MESSAGES decides and gives
        // 'fr-FR'.
        var values = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };

        var (culture, _) = ProcessCulture.Choose(name => values.GetValueOrDefault(name));

        Assert.Equal(cultureName, culture.Name);
    }
}
