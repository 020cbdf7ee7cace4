using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Taffyloom.Platform.Services;

namespace Taffyloom.Desktop;

/// <summary>
/// The process's culture, set before anything asks for it. The runtime's own look-up of the user's
/// culture aborts the process when LANG, LC_ALL or LC_MESSAGES holds something that is no single
/// locale (a list such as "en_US:en", a path, "en_US.UTF-8@"), so the game reads them itself: a
/// locale name gives its culture, anything else the invariant one and a note for the log.
/// </summary>
public static partial class ProcessCulture
{
    // The order in which the C library reads them for the language of messages.
    private static readonly string[] Variables = { "LC_ALL", "LC_MESSAGES", "LANG" };

    /// <summary>The culture this process now uses, and why a setting was not used (null when all was well).</summary>
    public static (CultureInfo Culture, string? Note) Apply() => Apply(Environment.GetEnvironmentVariable);

    public static (CultureInfo Culture, string? Note) Apply(Func<string, string?> variable)
    {
        // First, so that even the failure of a look-up below finds its message without recursing.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        var (culture, note) = Choose(variable);
        if (!OperatingSystem.IsWindows() && Variables.Any(name => variable(name) is { Length: > 0 } value && !LocaleName().IsMatch(value)))
        {
            // The runtime reads the terminal's character set from the same settings and fails on some
            // of these ("en_US."); naming it first means it is never read.
            Console.OutputEncoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
            Console.InputEncoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
        }

        CultureInfo.DefaultThreadCurrentCulture = culture;
        CultureInfo.DefaultThreadCurrentUICulture = culture;
        return (culture, note);
    }

    /// <summary>The culture named by the first of LC_ALL, LC_MESSAGES and LANG that is set; the invariant one when none is, or when it names none.</summary>
    public static (CultureInfo Culture, string? Note) Choose(Func<string, string?> variable)
    {
        foreach (var name in Variables)
        {
            var value = variable(name);
            if (string.IsNullOrEmpty(value))
            {
                continue;
            }

            var locale = LocaleName().Match(value);
            if (!locale.Success)
            {
                return (CultureInfo.InvariantCulture, $"{name} is '{LogText.Shown(value, 80)}', which is no locale name; numbers and dates use the invariant culture");
            }

            if (locale.Groups["language"].Value is "C" or "POSIX")
            {
                return (CultureInfo.InvariantCulture, null);
            }

            var cultureName = locale.Groups["territory"].Success
                ? $"{locale.Groups["language"].Value}-{locale.Groups["territory"].Value}"
                : locale.Groups["language"].Value;
            try
            {
                return (CultureInfo.GetCultureInfo(cultureName, predefinedOnly: true), null);
            }
            catch (CultureNotFoundException)
            {
                return (CultureInfo.InvariantCulture, $"{name} is '{LogText.Shown(value, 80)}', a locale this system does not know; numbers and dates use the invariant culture");
            }
        }

        return (CultureInfo.InvariantCulture, null);
    }

    // language[_territory][.codeset][@modifier], as setlocale takes it; C and POSIX too.
    [GeneratedRegex(@"^(?<language>[A-Za-z]{2,3}|C|POSIX)(?:_(?<territory>[A-Za-z]{2}|[0-9]{3}))?(?:\.[A-Za-z0-9_-]+)?(?:@[A-Za-z0-9]+)?$", RegexOptions.CultureInvariant)]
    private static partial Regex LocaleName();
}
