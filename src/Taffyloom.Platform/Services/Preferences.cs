using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Taffyloom.Platform.Services;

/// <summary>
/// Stored integer preferences, kept in memory and written to one JSON file on <see cref="Save"/>.
/// A save never leaves a half-written file behind: it writes a fresh temporary file, flushes it
/// to disk, renames it over the old one and syncs the folder. Saves hold a lock file and merge
/// with what is on disk, so that two copies of the game on one folder lose nothing: keys this
/// store did not change keep the file's value, and a key declared a count with
/// <see cref="MergeAsCount"/> adds this store's increase to the file's value. The game's own
/// values (the keys it read or wrote this run) are always saved: a lock that another program
/// holds delays a save to the next one, and a file that would grow past what a start reads back
/// keeps the game's keys and sets the others aside in a copy of their own.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";
    public const string CorruptSuffix = ".corrupt";
    public const string TemporarySuffix = ".tmp";
    public const string LockSuffix = ".lock";
    public const string SetAsideSuffix = ".set-aside";

    /// <summary>How long a save in play waits for another holder of the lock: less than a frame.</summary>
    public static readonly TimeSpan FrameLockWait = TimeSpan.FromMilliseconds(10);

    /// <summary>How long the last save, at quit, waits for it.</summary>
    public static readonly TimeSpan QuitLockWait = TimeSpan.FromSeconds(5);

    private static readonly TimeSpan LoadLockWait = TimeSpan.FromSeconds(2);

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _onDisk = new(StringComparer.Ordinal);
    private readonly HashSet<string> _counts = new(StringComparer.Ordinal);
    private readonly HashSet<string> _gameKeys = new(StringComparer.Ordinal);
    private readonly List<string> _skippedAtLoad = new();
    private readonly Log _log;

    public Preferences(string? filePath, Log log)
    {
        FilePath = filePath;
        _log = log;
        Load();
    }

    /// <summary>The file behind the store; null keeps preferences in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>True when the last save did not reach the disk.</summary>
    public bool LastSaveFailed { get; private set; }

    /// <summary>True when the store holds values the file does not have yet (a save failed or was not made).</summary>
    public bool HasUnsavedValues => FilePath is not null && (LastSaveFailed || Unsaved().Any());

    /// <summary>A copy of every value held now.</summary>
    public Dictionary<string, int> Snapshot() => new(_values, StringComparer.Ordinal);

    public static Preferences InFolder(string folder, Log log) => new(Path.Combine(folder, FileName), log);

    public static Preferences InMemory(Log log) => new(null, log);

    public bool HasKey(string key)
    {
        _gameKeys.Add(key);
        return _values.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        _gameKeys.Add(key);
        return _values.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        _gameKeys.Add(key);
        _values[key] = value;
    }

    /// <summary>
    /// The stored value of a setting, if there is one and <paramref name="isValid"/> accepts it;
    /// a bad value is ignored with a warning that says what <paramref name="expected"/> was.
    /// </summary>
    public bool TryGetValid(string key, Func<int, bool> isValid, string expected, out int value)
    {
        _gameKeys.Add(key);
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

    public void DeleteKey(string key)
    {
        _gameKeys.Add(key);
        _values.Remove(key);
    }

    /// <summary>Declares the key a count: a save adds what this store counted to what the file holds.</summary>
    public void MergeAsCount(string key)
    {
        _gameKeys.Add(key);
        _counts.Add(key);
    }

    /// <summary>
    /// Writes the store to disk, waiting for another holder of the lock no longer than a frame
    /// allows. Returns false (and logs why, naming the values not stored) when that could not be
    /// done; the values stay in the store for the next save.
    /// </summary>
    public bool Save() => Save(FrameLockWait);

    /// <summary>The last save of a run: it waits up to <see cref="QuitLockWait"/> for the lock, and what it cannot store is lost.</summary>
    public bool SaveAtQuit() => Save(QuitLockWait, last: true);

    /// <param name="lockWait">How long to wait for another holder of the lock.</param>
    public bool Save(TimeSpan lockWait) => Save(lockWait, last: false);

    private bool Save(TimeSpan lockWait, bool last)
    {
        if (FilePath is null)
        {
            return true;
        }

        LastSaveFailed = !TrySave(FilePath, lockWait, out var problem, out var busy);
        if (LastSaveFailed)
        {
            var unsaved = DescribeUnsaved();
            if (busy && !last)
            {
                _log.Warning($"Could not save preferences to {FilePath} yet: {problem}; {unsaved}, kept for the next save");
            }
            else
            {
                _log.Error($"Could not save preferences to {FilePath}{(last ? " at quit" : string.Empty)}: {problem}; the file on disk is unchanged, {unsaved}");
            }
        }

        return !LastSaveFailed;
    }

    /// <summary>The keys whose value the file does not have, with this store's value.</summary>
    private IEnumerable<string> Unsaved()
    {
        foreach (var (key, value) in _values)
        {
            if (!_onDisk.TryGetValue(key, out var stored) || stored != value)
            {
                yield return $"{PreferencesFile.Shown(key)} {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
            }
        }
    }

    private string DescribeUnsaved()
    {
        var unsaved = Unsaved().Order(StringComparer.Ordinal).ToList();
        if (unsaved.Count == 0)
        {
            return "no value of this run is missing from it";
        }

        var names = string.Join(", ", unsaved.Take(5)) + (unsaved.Count > 5 ? $" and {unsaved.Count - 5} more" : string.Empty);
        return $"not stored: {names}";
    }

    /// <summary>
    /// Never a file the next start would refuse: over the size cap, the game's keys stay and the rest
    /// goes aside in a numbered copy. The store lets go of them once the smaller file is written.
    /// </summary>
    private bool TryKeepGameValuesOnly(string path, ref Dictionary<string, int> merged, ref byte[] bytes, out string problem)
    {
        problem = string.Empty;
        var others = merged.Keys.Where(key => !_gameKeys.Contains(key)).ToList();
        var kept = merged.Where(pair => _gameKeys.Contains(pair.Key)).ToDictionary(StringComparer.Ordinal);
        var keptBytes = Serialize(kept);
        if (others.Count == 0 || keptBytes.Length > PreferencesFile.MaximumBytes)
        {
            problem = $"the preferences would take {bytes.Length} bytes, more than the {PreferencesFile.MaximumBytes} the game reads back";
            return false;
        }

        var rest = Serialize(merged.Where(pair => !_gameKeys.Contains(pair.Key)).ToDictionary(StringComparer.Ordinal));
        if (!PreferencesFile.WriteAside(path + SetAsideSuffix, rest, out var aside, out var failure))
        {
            problem = $"the preferences would take {bytes.Length} bytes, more than the {PreferencesFile.MaximumBytes} the game reads back, and the other values could not be set aside ({failure})";
            return false;
        }

        _log.Warning($"Preferences file {path} would grow past the {PreferencesFile.MaximumBytes} bytes the game reads back: it keeps the game's {kept.Count} values, and the {others.Count} others are set aside in {aside}");
        (merged, bytes) = (kept, keptBytes);
        return true;
    }

    private bool TrySave(string path, TimeSpan lockWait, out string problem, out bool busy)
    {
        var temp = path + TemporarySuffix;
        var createdTemp = false;
        busy = false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var guard = FileLock.TryAcquire(path + LockSuffix, lockWait, out problem, out busy);
            if (guard is null)
            {
                problem = busy
                    ? $"another program holds the lock file {path + LockSuffix}"
                    : $"the lock file {path + LockSuffix} could not be taken ({problem})";
                return false;
            }

            var disk = new Dictionary<string, int>(StringComparer.Ordinal);
            var skipped = new List<string>();
            var status = PreferencesFile.Read(path, path + CorruptSuffix, disk, skipped, _log, atStart: false);
            if (status == PreferencesFile.Status.Untouchable)
            {
                problem = "the file there could not be read, so it is not overwritten";
                return false;
            }

            if (skipped.Count > 0 && !skipped.SequenceEqual(_skippedAtLoad))
            {
                PreferencesFile.KeepSkippedAside(path, path + CorruptSuffix, skipped, _log);
            }

            var merged = Merge(disk);
            var bytes = Serialize(merged);
            if (bytes.Length > PreferencesFile.MaximumBytes && !TryKeepGameValuesOnly(path, ref merged, ref bytes, out problem))
            {
                return false;
            }

            // A fresh file: a link or file left at the temporary name is removed, never written through.
            File.Delete(temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                createdTemp = true;
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
            createdTemp = false;
            UnixFiles.SyncDirectory(Path.GetDirectoryName(path)!);
            Replace(_values, merged);
            Replace(_onDisk, merged);
            _skippedAtLoad.Clear();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (createdTemp)
            {
                TryDelete(temp);
            }

            problem = FolderProblem.Explain(Path.GetDirectoryName(path)!, e);
            return false;
        }
    }

    /// <summary>
    /// Every value this store holds: the file's value where this store did not change the key and
    /// the file has a usable one, this store's own otherwise (so a file that went bad or lost keys
    /// while the game ran gets them all back); keys only the file has are kept.
    /// </summary>
    private Dictionary<string, int> Merge(Dictionary<string, int> disk)
    {
        var merged = new Dictionary<string, int>(disk, StringComparer.Ordinal);
        foreach (var key in _values.Keys.Union(_onDisk.Keys))
        {
            var hasMine = _values.TryGetValue(key, out var mine);
            var hasBase = _onDisk.TryGetValue(key, out var baseline);
            if (hasMine == hasBase && mine == baseline)
            {
                continue;
            }

            if (!hasMine)
            {
                merged.Remove(key);
            }
            else if (_counts.Contains(key))
            {
                var theirs = disk.TryGetValue(key, out var onDisk) ? onDisk : baseline;
                merged[key] = (int)Math.Clamp((long)theirs + mine - baseline, int.MinValue, int.MaxValue);
            }
            else
            {
                merged[key] = mine;
            }
        }

        foreach (var (key, mine) in _values)
        {
            merged.TryAdd(key, mine);
        }

        return merged;
    }

    /// <summary>Compact, keys in order, text unescaped where JSON allows it: no bigger than what was read.</summary>
    private static byte[] Serialize(Dictionary<string, int> values)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            {
                writer.WriteNumber(key, values[key]);
            }

            writer.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    private void Load()
    {
        if (FilePath is null)
        {
            return;
        }

        // Moving a corrupt file aside while another copy saves would race it; best effort only.
        using var guard = Directory.Exists(Path.GetDirectoryName(FilePath))
            ? FileLock.TryAcquire(FilePath + LockSuffix, LoadLockWait, out _)
            : null;
        PreferencesFile.Read(FilePath, FilePath + CorruptSuffix, _values, _skippedAtLoad, _log, atStart: true);
        if (_skippedAtLoad.Count > 0)
        {
            PreferencesFile.KeepSkippedAside(FilePath, FilePath + CorruptSuffix, _skippedAtLoad, _log);
        }

        Replace(_onDisk, _values);
    }

    private static void Replace(Dictionary<string, int> target, Dictionary<string, int> source)
    {
        target.Clear();
        foreach (var (key, value) in source)
        {
            target[key] = value;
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
