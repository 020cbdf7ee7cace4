/*
 * Saves an InputRecording as compact JSON and builds one back from such a file. Write serialises
 * through WriteTo into a temporary file and then renames it over the target. TryRead loads the
 * bytes within the size cap, parses them, and hands the root element to FromJson, which checks the
 * format number before the header and the frames. The small helpers at the end throw
 * FormatException on a bad value, and FromJson turns that into the one-line problem text. WriteTo
 * and ReadFrame share a purely positional frame layout, so the two must change together.
 */
using System.Globalization;
using System.Text.Json;

namespace Taffyloom.Platform.Input.Replays;

/// <summary>
/// A recording on disk as JSON: a header, then one array a frame. Written whole to a temporary
/// file and moved into place; read with a size cap and every value checked, since a replay file
/// may come from anyone.
/// </summary>
public static class InputRecordingFile
{
    /// <summary>Hours of play; anything larger is not one of ours.</summary>
    public const long MaximumBytes = 64L * 1024 * 1024;

    public const string TemporarySuffix = ".tmp";

    /// <summary>
    /// Length of one frame's array, so valid positions run from 0 to 16. Adding a field means
    /// changing this, WriteTo and the positions in ReadFrame, and raising the format version, since
    /// files with the old length would fail the check in ReadFrame.
    /// </summary>
    private const int FieldsPerFrame = 17;
    private const int MaximumScreenSide = 32768;
    private const int MaximumStoredValues = 4096;

    /// <summary>Writes the recording to <paramref name="path"/>, replacing any file there only once the whole text is on disk.</summary>
    public static void Write(string path, InputRecording recording)
    {
        // One temporary name a process: two runs writing the same replay never share a half-written file.
        var temporary = $"{path}.{Environment.ProcessId}{TemporarySuffix}";
        try
        {
            // The inner braces matter: the stream is opened with no sharing, so it has to be
            // closed before the move below can rename the file.
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            using (var json = new Utf8JsonWriter(stream))
            {
                WriteTo(json, recording);
                // The writer keeps its own buffer, so it is emptied into the stream first; only
                // then can the stream's flush push the complete text through to the disk, ahead of
                // the rename.
                json.Flush();
                stream.Flush(flushToDisk: true);
            }

            // The temporary name is the target path plus a suffix, so both lie in the same folder
            // and the move is a rename, not a copy. Readers find the old replay or the new one
            // under the final name.
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            // Reached when writing, flushing or moving fails. TryDelete swallows its own file
            // errors, so the rethrow still carries the first exception to the caller.
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>The recording in the file, or null with one line saying what is wrong with it.</summary>
    public static InputRecording? TryRead(string path, out string? problem)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                // FileInfo.Exists is false for a folder as well as for a missing path, so the two
                // are told apart here for the message.
                problem = Directory.Exists(path) ? "it is a folder, not a replay file" : "there is no such file";
                return null;
            }

            if (info.Length > MaximumBytes)
            {
                problem = $"it is {info.Length} bytes, more than a replay's {MaximumBytes}";
                return null;
            }

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // The length is taken again from the open stream, since the file may have changed
            // after the check above; the minimum keeps the allocation bounded and the cast to int
            // within range. If the file shrinks instead, ReadExactly throws EndOfStreamException,
            // an IOException, which the catch below reports.
            bytes = new byte[(int)Math.Min(stream.Length, MaximumBytes + 1)];
            stream.ReadExactly(bytes);
            // One more byte after a full read means the file is longer than the length just
            // measured, so the bytes in hand may be cut short.
            if (stream.ReadByte() >= 0)
            {
                problem = "it grew while being read";
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it cannot be read ({e.Message})";
            return null;
        }

        try
        {
            // A replay nests three levels deep (root object, frames array, one frame's array), so
            // a limit of 8 leaves room while refusing deeply nested input. The elements are only
            // valid until the document is disposed, so FromJson has to copy out plain values and
            // keep no JsonElement.
            using var document = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
            return FromJson(document.RootElement, out problem);
        }
        catch (JsonException e)
        {
            problem = $"it is not a replay file: not JSON ({e.Message})";
            return null;
        }
    }

    private static void WriteTo(Utf8JsonWriter json, InputRecording recording)
    {
        json.WriteStartObject();
        json.WriteNumber("format", InputRecording.CurrentFormatVersion);
        json.WriteString("gameVersion", recording.GameVersion);
        json.WriteNumber("seed", recording.Seed);
        json.WriteString("language", recording.Language);
        if (recording.Scene is { } scene)
        {
            json.WriteString("scene", scene);
        }

        json.WriteBoolean("debug", recording.Debug);
        json.WriteBoolean("mute", recording.Mute);
        json.WriteBoolean("headless", recording.Headless);
        if (recording.Autoplay is { } games)
        {
            json.WriteNumber("autoplay", games);
        }

        // Sorted by ordinal key so that equal stored values give the same text whatever order the
        // dictionary yields them in.
        json.WriteStartObject("preferences");
        foreach (var (key, value) in recording.Preferences.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            json.WriteNumber(key, value);
        }

        json.WriteEndObject();

        // Per frame: step, screen width, height, dpi, pointer x, y, down, touches, keys held,
        // keys tapped, gamepad connected, stick x, y, buttons held, buttons tapped, minimised, focused.
        json.WriteStartArray("frames");
        foreach (var f in recording.Frames)
        {
            var i = f.Input;
            json.WriteStartArray();
            // Flags further down go out as 1 or 0 because ReadFrame accepts nothing but numbers in
            // a frame.
            json.WriteNumberValue(f.DeltaTime);
            json.WriteNumberValue(f.ScreenWidth);
            json.WriteNumberValue(f.ScreenHeight);
            json.WriteNumberValue(f.Dpi);
            json.WriteNumberValue(i.PointerPosition.X);
            json.WriteNumberValue(i.PointerPosition.Y);
            json.WriteNumberValue(i.PointerDown ? 1 : 0);
            json.WriteNumberValue(i.TouchCount);
            json.WriteNumberValue(i.KeysHeld);
            json.WriteNumberValue(i.KeysTapped);
            json.WriteNumberValue(i.GamepadConnected ? 1 : 0);
            json.WriteNumberValue(i.LeftStick.X);
            json.WriteNumberValue(i.LeftStick.Y);
            json.WriteNumberValue(i.GamepadHeld);
            json.WriteNumberValue(i.GamepadTapped);
            json.WriteNumberValue(f.Minimised ? 1 : 0);
            json.WriteNumberValue(f.Focused ? 1 : 0);
            json.WriteEndArray();
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static InputRecording? FromJson(JsonElement root, out string? problem)
    {
        problem = null;
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = "it is not a replay file: not a JSON object";
            return null;
        }

        if (!root.TryGetProperty("format", out var format) || !format.TryGetInt32(out var version))
        {
            problem = "it is not a replay file: it has no format number";
            return null;
        }

        // Checked before the other fields, so a replay of another format is reported as such and
        // not as one with a missing or malformed field.
        if (version != InputRecording.CurrentFormatVersion)
        {
            problem = $"it is a replay of format {version}; this build plays format {InputRecording.CurrentFormatVersion}";
            return null;
        }

        try
        {
            // Fetched first because its length sizes the recording's list. In the initialiser
            // below, a missing scene or autoplay becomes null, matching how WriteTo leaves them
            // out, while an explicit JSON null is refused by Kind.
            var frames = Required(root, "frames", JsonValueKind.Array);
            var recording = new InputRecording(frames.GetArrayLength())
            {
                GameVersion = Required(root, "gameVersion", JsonValueKind.String).GetString()!,
                Seed = Required(root, "seed", JsonValueKind.Number).GetInt32(),
                Language = Required(root, "language", JsonValueKind.String).GetString()!,
                Scene = root.TryGetProperty("scene", out var scene) ? Kind(scene, "scene", JsonValueKind.String).GetString() : null,
                Debug = Flag(root, "debug"),
                Mute = Flag(root, "mute"),
                Headless = Flag(root, "headless"),
                Autoplay = root.TryGetProperty("autoplay", out var autoplay) ? Kind(autoplay, "autoplay", JsonValueKind.Number).GetInt32() : null,
                Preferences = StoredValues(Required(root, "preferences", JsonValueKind.Object)),
            };
            var index = 0;
            foreach (var frame in frames.EnumerateArray())
            {
                recording.Add(ReadFrame(frame, index++));
            }

            return recording;
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException)
        {
            problem = $"it is not a valid replay: {e.Message}";
            return null;
        }
    }

    /// <summary>
    /// Turns one frame's array into a ReplayFrame; index counts from 0 and serves only the error
    /// messages.
    /// </summary>
    private static ReplayFrame ReadFrame(JsonElement frame, int index)
    {
        if (frame.ValueKind != JsonValueKind.Array || frame.GetArrayLength() != FieldsPerFrame)
        {
            throw new FormatException($"frame {index} is not an array of {FieldsPerFrame} numbers");
        }

        var v = new JsonElement[FieldsPerFrame];
        var n = 0;
        foreach (var item in frame.EnumerateArray())
        {
            // The length check above keeps n within the array. Checking the kind here gives a
            // message naming the frame, where the getters below would fail with a general one.
            v[n++] = Kind(item, $"frame {index}", JsonValueKind.Number);
        }

        // Pointer coordinates may be negative or beyond the screen, since a pointer can leave the
        // window. The key and button masks have no range check: whatever fits the unsigned type is
        // taken, and a negative or fractional number throws FormatException.
        var result = new ReplayFrame
        {
            DeltaTime = Finite(v[0], index, 0f, 10f),
            ScreenWidth = Whole(v[1], index, 1, MaximumScreenSide),
            ScreenHeight = Whole(v[2], index, 1, MaximumScreenSide),
            Dpi = Finite(v[3], index, 1f, 10000f),
            Minimised = Whole(v[15], index, 0, 1) == 1,
            Focused = Whole(v[16], index, 0, 1) == 1,
            Input = new InputFrame
            {
                PointerPosition = new System.Numerics.Vector2(Finite(v[4], index, -1e6f, 1e6f), Finite(v[5], index, -1e6f, 1e6f)),
                PointerDown = Whole(v[6], index, 0, 1) == 1,
                TouchCount = Whole(v[7], index, 0, 64),
                KeysHeld = v[8].GetUInt64(),
                KeysTapped = v[9].GetUInt64(),
                GamepadConnected = Whole(v[10], index, 0, 1) == 1,
                LeftStick = new System.Numerics.Vector2(Finite(v[11], index, -1f, 1f), Finite(v[12], index, -1f, 1f)),
                GamepadHeld = v[13].GetUInt32(),
                GamepadTapped = v[14].GetUInt32(),
            },
        };
        return result;
    }

    private static Dictionary<string, int> StoredValues(JsonElement values)
    {
        var result = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var property in values.EnumerateObject())
        {
            // Tested before adding, so the 4096th entry is stored and a further one throws. A
            // repeated name below the limit overwrites the earlier value without raising the
            // count.
            if (result.Count >= MaximumStoredValues)
            {
                throw new FormatException($"it holds more than {MaximumStoredValues} stored values");
            }

            result[property.Name] = Kind(property.Value, $"stored value {property.Name}", JsonValueKind.Number).GetInt32();
        }

        return result;
    }

    private static JsonElement Required(JsonElement root, string name, JsonValueKind kind) =>
        root.TryGetProperty(name, out var value) ? Kind(value, name, kind) : throw new FormatException($"it has no {name}");

    private static JsonElement Kind(JsonElement value, string name, JsonValueKind kind) =>
        value.ValueKind == kind ? value : throw new FormatException($"{name} is {value.ValueKind.ToString().ToLowerInvariant()}, not {kind.ToString().ToLowerInvariant()}");

    /// <summary>
    /// A missing flag reads as false; a present one must be a JSON true or false, so 1 or "true"
    /// throws.
    /// </summary>
    private static bool Flag(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && (value.ValueKind is JsonValueKind.True or JsonValueKind.False
            ? value.GetBoolean()
            : throw new FormatException($"{name} is not true or false"));

    /// <summary>
    /// Both bounds are inclusive. A number too large for a float, such as 1e39, comes back as
    /// infinity and is refused here.
    /// </summary>
    private static float Finite(JsonElement value, int index, float minimum, float maximum)
    {
        var number = value.GetSingle();
        return float.IsFinite(number) && number >= minimum && number <= maximum
            ? number
            : throw new FormatException($"frame {index} has {number.ToString(CultureInfo.InvariantCulture)} where {minimum.ToString(CultureInfo.InvariantCulture)} to {maximum.ToString(CultureInfo.InvariantCulture)} belongs");
    }

    /// <summary>
    /// Both bounds are inclusive. GetInt32 itself throws FormatException for a fraction such as 1.5
    /// or a value outside int, so those fail before the range test.
    /// </summary>
    private static int Whole(JsonElement value, int index, int minimum, int maximum)
    {
        var number = value.GetInt32();
        return number >= minimum && number <= maximum
            ? number
            : throw new FormatException($"frame {index} has {number} where {minimum} to {maximum} belongs");
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is replaced by the next write.
        }
    }
}
