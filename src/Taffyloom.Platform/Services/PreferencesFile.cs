using System.Runtime.InteropServices;
using System.Text.Json;

namespace Taffyloom.Platform.Services;

/// <summary>
/// Reading the preferences file, and keeping aside a file that cannot be used so that nothing in
/// it is ever lost: a corrupt file is moved to the first free "preferences.json.corrupt[.N]".
/// </summary>
internal static class PreferencesFile
{
    public const long MaximumBytes = 1024 * 1024;
    private const int MaximumAsideNames = 1000;
    private const int ShownKeyLength = 40;

    // Someone else's value may nest as deep as the file is long; it costs only its own key.
    private static readonly JsonDocumentOptions ParseOptions = new() { MaxDepth = int.MaxValue };

    public enum Status
    {
        Missing,
        Read,

        /// <summary>Corrupt, and moved aside: it reads as empty.</summary>
        MovedAside,

        /// <summary>There but not readable, or corrupt and not movable: nothing may be saved over it.</summary>
        Untouchable,
    }

    /// <summary>
    /// Reads the 32-bit integers of the file into <paramref name="into"/>, in any JSON form of a
    /// whole number (9, 9.0, 9e0). Values that are not 32-bit integers are left out and named,
    /// quoted for the log, in <paramref name="skipped"/>.
    /// </summary>
    public static Status Read(string path, string corruptPath, Dictionary<string, int> into, List<string> skipped, Log log, bool atStart)
    {
        var outcome = BoundedFileReader.TryReadBytes(path, MaximumBytes, out var text, out var problem);
        switch (outcome)
        {
            case BoundedFileReader.Outcome.Missing:
                return Status.Missing;
            case BoundedFileReader.Outcome.Unreadable:
                log.Warning($"Preferences file {path} cannot be read ({problem}); it is left as it is and nothing is saved over it");
                return Status.Untouchable;
            case BoundedFileReader.Outcome.Read when TryParse(text, into, skipped, out problem):
                return Status.Read;
        }

        into.Clear();
        skipped.Clear();
        if (KeepAside(path, corruptPath, copy: false, out var aside, out var failure))
        {
            log.Warning($"Preferences file {path} is unreadable ({problem}); kept it as {aside} and {(atStart ? "started with empty preferences" : "saved a fresh file")}");
            return Status.MovedAside;
        }

        log.Warning($"Preferences file {path} is unreadable ({problem}) and could not be moved aside ({failure}); it is left as it is and nothing is saved over it");
        return Status.Untouchable;
    }

    /// <summary>Copies the file aside because some of its values were left out; says which.</summary>
    public static void KeepSkippedAside(string path, string corruptPath, IReadOnlyList<string> skipped, Log log)
    {
        var names = string.Join(", ", skipped.Take(5)) + (skipped.Count > 5 ? $" and {skipped.Count - 5} more" : string.Empty);
        var kept = KeepAside(path, corruptPath, copy: true, out var aside, out var failure)
            ? $"the whole file is kept as {aside}"
            : $"the file could not be copied aside ({failure})";
        log.Warning($"Preferences file {path}: {names} {(skipped.Count == 1 ? "is not a 32-bit integer" : "are not 32-bit integers")} and left out; the other values are kept and {kept}");
    }

    /// <summary>The bytes, not decoded text: a key that is not valid UTF-8 must not quietly become another key.</summary>
    private static bool TryParse(ReadOnlyMemory<byte> text, Dictionary<string, int> into, List<string> skipped, out string problem)
    {
        problem = string.Empty;
        try
        {
            using var document = JsonDocument.Parse(JsonNonFiniteLiterals.AsNull(text), ParseOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "the top level is not an object";
                return false;
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                string name;
                try
                {
                    name = property.Name;
                }
                catch (Exception e) when (e is InvalidOperationException or ArgumentException)
                {
                    // A key such as a lone surrogate escape or bytes that are not UTF-8 is not text; only that key is lost.
                    skipped.Add("a key that is not valid text");
                    continue;
                }

                if (property.Value.ValueKind == JsonValueKind.Number && JsonWholeNumber.TryRead(JsonMarshal.GetRawUtf8Value(property.Value), out var number))
                {
                    into[name] = number;
                }
                else
                {
                    into.Remove(name);
                    skipped.Add(Shown(name));
                }
            }

            return true;
        }
        catch (Exception e) when (!FatalExceptions.IsFatal(e))
        {
            into.Clear();
            skipped.Clear();
            problem = e.Message;
            return false;
        }
    }

    /// <summary>Writes <paramref name="bytes"/>, flushed to disk, under the first free name of "BASE[.N]".</summary>
    public static bool WriteAside(string basePath, byte[] bytes, out string aside, out string failure) =>
        PlaceAside(basePath, aside =>
        {
            using var stream = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }, out aside, out failure);

    private static bool KeepAside(string path, string corruptPath, bool copy, out string aside, out string failure) =>
        PlaceAside(corruptPath, aside =>
        {
            if (copy)
            {
                File.Copy(path, aside, overwrite: false);
            }
            else if (Directory.Exists(path))
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside, overwrite: false);
            }
        }, out aside, out failure);

    /// <summary>Puts something at the first free name of "BASE[.N]"; never over an existing name, so every file kept aside stays.</summary>
    private static bool PlaceAside(string basePath, Action<string> place, out string aside, out string failure)
    {
        failure = "every name for it is taken";
        for (var i = 0; i < MaximumAsideNames; i++)
        {
            aside = i == 0 ? basePath : $"{basePath}.{i}";
            if (Path.Exists(aside) || new FileInfo(aside).LinkTarget is not null)
            {
                continue;
            }

            try
            {
                place(aside);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = e.Message;
                if (e is not IOException || !Path.Exists(aside))
                {
                    break;
                }
            }
        }

        aside = string.Empty;
        return false;
    }

    /// <summary>A key for the log: quoted, escaped, and cut at 40 characters, never inside one.</summary>
    public static string Shown(string key)
    {
        var length = key.Length > ShownKeyLength && char.IsHighSurrogate(key[ShownKeyLength - 1]) ? ShownKeyLength - 1 : ShownKeyLength;
        var cut = key.Length > ShownKeyLength ? key[..length] : key;
        return "\"" + JsonEncodedText.Encode(cut) + (cut.Length < key.Length ? "…\"" : "\"");
    }
}
