using System.Text.Json;

namespace Taffyloom.Platform.Services;

/// <summary>
/// Stored integer preferences, kept in memory and written to one JSON file on <see cref="Save"/>.
/// A save never leaves a half-written file behind: it writes a temporary file, flushes it to
/// disk and renames it over the old one.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";
    public const string CorruptSuffix = ".corrupt";

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly Log _log;

    public Preferences(string? filePath, Log log)
    {
        FilePath = filePath;
        _log = log;
        Load();
    }

    /// <summary>The file behind the store; null keeps preferences in memory only.</summary>
    public string? FilePath { get; }

    public static Preferences InFolder(string folder, Log log) => new(Path.Combine(folder, FileName), log);

    public static Preferences InMemory(Log log) => new(null, log);

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) => _values[key] = value;

    /// <summary>
    /// The stored value of a setting, if there is one and <paramref name="isValid"/> accepts it;
    /// a bad value is ignored with a warning that says what <paramref name="expected"/> was.
    /// </summary>
    public bool TryGetValid(string key, Func<int, bool> isValid, string expected, out int value)
    {
        if (!_values.TryGetValue(key, out value))
        {
            return false;
        }

        if (isValid(value))
        {
            return true;
        }

        _log.Warning($"Preference \"{key}\" is {value}, not {expected}; it is ignored");
        value = 0;
        return false;
    }

    public void DeleteKey(string key) => _values.Remove(key);

    /// <summary>Writes the store to disk. Returns false (and logs why) when the disk refused.</summary>
    public bool Save()
    {
        if (FilePath is null)
        {
            return true;
        }

        var temp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var bytes = JsonSerializer.SerializeToUtf8Bytes(
                new SortedDictionary<string, int>(_values, StringComparer.Ordinal),
                new JsonSerializerOptions { WriteIndented = true });
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, FilePath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not save preferences to {FilePath}: {e.Message}");
            TryDelete(temp);
            return false;
        }
    }

    private void Load()
    {
        if (FilePath is null || !File.Exists(FilePath))
        {
            return;
        }

        string text;
        try
        {
            text = File.ReadAllText(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not read preferences from {FilePath}: {e.Message}; starting with empty preferences");
            return;
        }

        if (TryParse(text, out var parsed, out var problem))
        {
            foreach (var (key, value) in parsed)
            {
                _values[key] = value;
            }

            return;
        }

        var aside = FilePath + CorruptSuffix;
        try
        {
            File.Move(FilePath, aside, overwrite: true);
            _log.Warning($"Preferences file {FilePath} is unreadable ({problem}); kept it as {aside} and started with empty preferences");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Preferences file {FilePath} is unreadable ({problem}) and could not be moved aside: {e.Message}; starting with empty preferences");
        }
    }

    private static bool TryParse(string text, out Dictionary<string, int> values, out string problem)
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        problem = string.Empty;
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "the top level is not an object";
                return false;
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out var number))
                {
                    problem = $"\"{property.Name}\" is not a 32-bit integer";
                    return false;
                }

                values[property.Name] = number;
            }

            return true;
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the old file is still in place.
        }
    }
}
