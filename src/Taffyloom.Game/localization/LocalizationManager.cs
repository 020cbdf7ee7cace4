using System.Diagnostics.CodeAnalysis;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Services;

namespace Pellmore.Taffyloom.Tools;

/// <summary>
/// Reads the key/text pairs of the system language's file from the shipped assets at its
/// creation, falling back to English, and answers lookups for the rest of the process.
/// </summary>
public sealed class LocalizationManager : Component
{
    public const string FallbackFileName = "English.json";

    /// <summary>A language file is a few kilobytes; anything near this is not one.</summary>
    public const long MaximumFileBytes = 4 * 1024 * 1024;

    /// <summary>Longer texts are cut: laying out a huge one every frame would stall the game.</summary>
    public const int MaximumTextLength = 4000;

    private static LocalizationManager? _instance;

    private readonly string _missingTextString = "Missing text in translation: ";
    private Dictionary<string, string> _localizedText = new(StringComparer.Ordinal);
    private bool _isReady;

    static LocalizationManager()
    {
        ProcessStatics.Register(static () => _instance = null);
    }

    public static LocalizationManager? Instance => _instance;

    public bool IsReady => _isReady;

    /// <summary>Loads the named file from the assets folder, replacing all texts.</summary>
    public void LoadLocalizedText(string fileName)
    {
        var log = Engine.Log;
        while (true)
        {
            _localizedText = new Dictionary<string, string>(StringComparer.Ordinal);
            var isFallback = fileName == FallbackFileName;

            // Only a plain file name: nothing outside the assets folder is ever read.
            if (!IsPlainFileName(fileName))
            {
                log.Warning($"Error - localization file name '{fileName}' is not a plain file name! Loading English");
                fileName = FallbackFileName;
                continue;
            }

            var path = Path.Combine(Engine.Application.StreamingAssetsPath, fileName);
            var outcome = BoundedFileReader.TryRead(path, MaximumFileBytes, out var text, out var readProblem);
            if (outcome == BoundedFileReader.Outcome.Missing)
            {
                if (isFallback)
                {
                    log.Error($"Localization file {path} is missing; texts show their keys");
                    return;
                }

                log.Warning("Error - localization file with name " + fileName + " not exists! Loading English");
                fileName = FallbackFileName;
                continue;
            }

            if (outcome != BoundedFileReader.Outcome.Read)
            {
                if (isFallback)
                {
                    log.Error($"Localization file {path} cannot be read ({readProblem}); texts show their keys");
                    return;
                }

                log.Warning($"Error - localization file {fileName} cannot be read ({readProblem})! Loading English");
                fileName = FallbackFileName;
                continue;
            }

            var data = LocalizationData.FromJson(text, out var problem);
            if (data is null)
            {
                if (isFallback)
                {
                    log.Error($"Localization file {path} is not a localization file ({problem}); texts show their keys");
                    return;
                }

                log.Warning($"Error - localization file {fileName} is malformed ({problem})! Loading English");
                fileName = FallbackFileName;
                continue;
            }

            AddItems(data, fileName, log);
            _isReady = true;
            return;
        }
    }

    /// <summary>The text for a key; the key itself, with a warning, when the file has none.</summary>
    public string GetLocalizedValue(string key)
    {
        if (TryGetLocalizedValue(key, out var value))
        {
            return value;
        }

        Engine.Log.Warning(_missingTextString + key);
        return key;
    }

    /// <summary>The text for a key, without a warning when there is none.</summary>
    public bool TryGetLocalizedValue(string key, [NotNullWhen(true)] out string? value) => _localizedText.TryGetValue(key, out value);

    protected override void Awake()
    {
        if (Exists(_instance))
        {
            // A later scene's copy is on its way out and its texts would be lost with it: reading
            // the files again would only repeat the first load's warnings.
            Destroy(SceneObject);
            return;
        }

        _instance = this;
        DontDestroyOnLoad(SceneObject);
        LoadLocalizedText(Engine.Application.SystemLanguage + ".json");
    }

    private static bool IsPlainFileName(string fileName) =>
        fileName.Length > 0 && fileName == Path.GetFileName(fileName) && fileName is not ("." or "..") &&
        fileName.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && !fileName.Contains('\\');

    private void AddItems(LocalizationData data, string fileName, Log log)
    {
        foreach (var item in data.Items)
        {
            if (item?.Key is not { } key || item.Value is not { } value)
            {
                log.Warning($"Localization file {fileName} has an item without a \"_key\" or a \"_value\"; it is skipped");
                continue;
            }

            if (value.Length > MaximumTextLength)
            {
                log.Warning($"Localization file {fileName} gives the key '{Shorten(key)}' a text of {value.Length} characters; it is cut to {MaximumTextLength}");
                value = value[..(char.IsHighSurrogate(value[MaximumTextLength - 1]) ? MaximumTextLength - 1 : MaximumTextLength)];
            }

            if (!_localizedText.TryAdd(key, value))
            {
                log.Warning($"Localization file {fileName} gives the key '{Shorten(key)}' twice; the first text is kept");
            }
        }
    }

    private static string Shorten(string key) => key.Length <= 60 ? key : key[..60] + "…";
}
