using Taffyloom.Platform;
using Taffyloom.Platform.Services;

namespace Pellmore.Taffyloom.Tools;

/// <summary>
/// The languages a player can pick (those with a file), each by its own name, and the switch
/// that changes every text at once and keeps the choice in the preferences.
/// </summary>
public static class LanguageChoice
{
    public const string PreferenceKey = "Language";

    private static readonly Dictionary<SystemLanguage, string> OwnNames = new()
    {
        [SystemLanguage.English] = "English",
        [SystemLanguage.German] = "Deutsch",
        [SystemLanguage.French] = "Français",
        [SystemLanguage.Spanish] = "Español",
        [SystemLanguage.Italian] = "Italiano",
        [SystemLanguage.Portuguese] = "Português",
        [SystemLanguage.Russian] = "Русский",
    };

    /// <summary>A language's name in that language; the file's name for one without a known name.</summary>
    public static string OwnName(SystemLanguage language) => OwnNames.TryGetValue(language, out var name) ? name : language.ToString();

    /// <summary>The languages that have a file in the assets folder, in the order of the language list.</summary>
    public static IReadOnlyList<SystemLanguage> Available(string streamingAssetsPath) =>
        Enum.GetValues<SystemLanguage>()
            .Where(language => File.Exists(Path.Combine(streamingAssetsPath, language + ".json")))
            .ToList();

    /// <summary>The language the player chose in an earlier run, if a valid one is stored.</summary>
    public static SystemLanguage? ReadStored(Preferences preferences) =>
        preferences.TryGetValid(PreferenceKey, static v => Enum.IsDefined((SystemLanguage)v), "a language number", out var stored)
            ? (SystemLanguage)stored
            : null;

    /// <summary>Loads the language's texts, translates every text on screen again and keeps the choice.</summary>
    public static void Switch(Engine engine, SystemLanguage language)
    {
        if (LocalizationManager.Instance is not { } manager)
        {
            engine.Log.Warning($"No localization manager to switch to {language}");
            return;
        }

        engine.Application.SystemLanguage = language;
        manager.LoadLocalizedText(language + ".json");
        engine.Preferences.SetInt(PreferenceKey, (int)language);

        var components = engine.LiveComponents;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ITranslatable translatable && !components[i].IsDestroyed)
            {
                translatable.Translate(manager);
            }
        }

        engine.Log.Info($"Language {language}");
    }
}
