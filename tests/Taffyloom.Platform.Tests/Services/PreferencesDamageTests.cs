/*
 * Damages, overfills or oddly formats the preferences file on disk, then checks what the store
 * still returns, writes and logs. A test writes the file by hand, opens a store on it through
 * CountingStore, and compares values, file text and the copies kept beside the file, often through
 * a freshly opened store. The file has to exist before CountingStore runs, because opening is what
 * reads it. Folder, log and sink belong to one instance, and xUnit builds a new instance per test
 * case, so no case sees another's files or messages.
 */
using System.Globalization;
using System.Text;
using Taffyloom.Platform.Services;

namespace Taffyloom.Platform.Tests.Services;

/// <summary>Files that go bad, grow or hold odd values: the store keeps what it holds and reads back what it writes.</summary>
public sealed class PreferencesDamageTests : IDisposable
{
    private const string Count = "PlayedGameCount";

    private readonly string _folder = Directory.CreateTempSubdirectory("taffyloom-prefs-").FullName;
    private readonly Log _log = new();
    private readonly MemoryLogSink _sink = new();

    /// <summary>
    /// The sink is attached before a store is opened, so warnings logged during loading are caught
    /// too.
    /// </summary>
    public PreferencesDamageTests() => _log.AddSink(_sink);

    private string FilePath => Path.Combine(_folder, Preferences.FileName);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Each row is what the file holds after someone else touched it between two saves; null stands
    /// for deleting it. The store opens at 40 and counts to 43, so the next game must give 44. A
    /// merge that took the damaged file's count as its base would lose the games already played.
    /// </summary>
    [Theory]
    [InlineData("x")]
    [InlineData("")]
    [InlineData("{}")]
    [InlineData("{\"PlayedGameCount\": \"x\"}")]
    [InlineData("{\"PlayedGameCount\": NaN, \"SoundMuted\": [1]}")]
    [InlineData(null)]
    public void A_file_that_goes_bad_while_the_game_runs_gets_every_value_back_at_the_next_save(string? overwrite)
    {
        File.WriteAllText(FilePath, "{\"PlayedGameCount\":40,\"SoundMuted\":1,\"Language\":3}");
        var preferences = CountingStore();
        for (var game = 0; game < 3; game++)
        {
            preferences.SetInt(Count, preferences.GetInt(Count) + 1);
            Assert.True(preferences.Save());
        }

        if (overwrite is null)
        {
            File.Delete(FilePath);
        }
        else
        {
            File.WriteAllText(FilePath, overwrite);
        }

        preferences.SetInt(Count, preferences.GetInt(Count) + 1);
        Assert.True(preferences.Save());

        var reread = Preferences.InFolder(_folder, _log);
        Assert.Equal(44, reread.GetInt(Count));
        // This store read these two values but did not set them, so after the damage they can come
        // only from its memory.
        Assert.Equal(1, reread.GetInt("SoundMuted"));
        Assert.Equal(3, reread.GetInt("Language"));
    }

    [Fact]
    public void A_save_with_nothing_changed_still_rewrites_a_file_that_lost_its_values()
    {
        File.WriteAllText(FilePath, "{\"PlayedGameCount\":7,\"SoundMuted\":1}");
        var preferences = CountingStore();
        File.WriteAllText(FilePath, "x");

        // Nothing was set, so a save that returned early for lack of changes would leave the x in
        // place.
        Assert.True(preferences.Save());

        Assert.Equal("{\"PlayedGameCount\":7,\"SoundMuted\":1}", File.ReadAllText(FilePath));
        Assert.Equal("x", File.ReadAllText(FilePath + Preferences.CorruptSuffix));
    }

    /// <summary>
    /// The Cyrillic stem guards the size: its 12 letters take 24 bytes in UTF-8 but would take 72
    /// as backslash-u escapes, which adds 1.2 million bytes over 25,000 keys.
    /// </summary>
    [Theory]
    [InlineData("k", 60_000)]
    [InlineData("ключ-с-буквами", 25_000)]
    public void A_large_file_is_written_compact_and_read_back_whole(string keyStem, int keys)
    {
        var text = new StringBuilder("{");
        for (var i = 0; i < keys; i++)
        {
            text.Append(i == 0 ? string.Empty : ",").Append(CultureInfo.InvariantCulture, $"\"{keyStem}{i}\":{i}");
        }

        var original = text.Append('}').ToString();
        var size = Encoding.UTF8.GetByteCount(original);
        // Checks the test's own premise: a file above the limit would be kept aside at opening
        // instead of read.
        Assert.InRange(size, 0, PreferencesFile.MaximumBytes);
        File.WriteAllText(FilePath, original);
        var preferences = CountingStore();
        preferences.SetInt(Count, 1);

        Assert.True(preferences.Save());
        // The second save merges with the file the first one wrote, so growth from save to save
        // would show in the length below.
        Assert.True(preferences.Save());

        // The new count entry takes 20 bytes with its comma. A single space per key would already
        // add 25,000 bytes or more, far beyond the allowance of 40.
        Assert.InRange(new FileInfo(FilePath).Length, 0, size + 40);
        var reread = Preferences.InFolder(_folder, _log);
        Assert.Equal(keys - 1, reread.GetInt(keyStem + (keys - 1)));
        Assert.Equal(1, reread.GetInt(Count));
        Assert.Empty(_sink.Lines);
    }

    [Fact]
    public void A_save_that_would_be_too_large_to_read_back_fails_and_keeps_the_file()
    {
        File.WriteAllText(FilePath, "{\"PlayedGameCount\":3}");
        var preferences = CountingStore();
        // These entries come to about 2.06 million bytes, roughly twice the limit, so the save
        // must refuse before it replaces the file.
        for (var i = 0; i < 120_000; i++)
        {
            preferences.SetInt("key" + i, i);
        }

        Assert.False(preferences.Save());

        Assert.Equal("{\"PlayedGameCount\":3}", File.ReadAllText(FilePath));
        Assert.Contains("the game reads back", Assert.Single(_sink.Messages(LogLevel.Error)));
    }

    [Fact]
    public void A_file_too_full_for_the_next_game_keeps_the_games_values_and_sets_the_others_aside()
    {
        // Someone else's keys, just under what a start reads back.
        var theirs = new Dictionary<string, int>();
        var text = new StringBuilder("{\"PlayedGameCount\":3,\"SoundMuted\":1");
        // Stops just short of the limit: after 53,537 keys the text is 1,048,556 bytes with its
        // closing brace, 20 under 1,048,576. The MusicVolume entry set below needs 22 more, which
        // puts the merged file 2 bytes over and forces the save to leave something out.
        for (var i = 0; text.Length < PreferencesFileLimit - 40; i++)
        {
            theirs[$"theirs{i}"] = i;
            text.Append(CultureInfo.InvariantCulture, $",\"theirs{i}\":{i}");
        }

        File.WriteAllText(FilePath, text.Append('}').ToString());
        var preferences = CountingStore();
        // SoundMuted is read here but not set. The small file must still hold it, while the keys
        // nobody asked for have to go.
        Assert.Equal(1, preferences.GetInt("SoundMuted"));
        preferences.SetInt(Count, preferences.GetInt(Count) + 1);
        preferences.SetInt("MusicVolume", 1_000_000);

        Assert.True(preferences.Save());

        // Compact and in key order: MusicVolume was set last and still comes first.
        Assert.Equal("{\"MusicVolume\":1000000,\"PlayedGameCount\":4,\"SoundMuted\":1}", File.ReadAllText(FilePath));
        var setAside = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(FilePath + Preferences.SetAsideSuffix));
        // xUnit compares dictionaries by content, so the copy must hold the foreign keys and none
        // of the game's.
        Assert.Equal(theirs, setAside);
        Assert.Contains(Preferences.SetAsideSuffix, Assert.Single(_sink.Messages(LogLevel.Warning)));

        // Set aside once: the next game saves the small file and no second copy.
        preferences.SetInt(Count, preferences.GetInt(Count) + 1);
        Assert.True(preferences.Save());
        Assert.Equal(5, Preferences.InFolder(_folder, _log).GetInt(Count));
        // The wildcard matches numbered copies as well, so a second one would be caught.
        Assert.Single(Directory.GetFiles(_folder, Preferences.FileName + Preferences.SetAsideSuffix + "*"));
        Assert.Single(_sink.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// The fill loop above relies on this being the limit the store applies; with a lower number
    /// the save would still fit and nothing would be set aside.
    /// </summary>
    private const int PreferencesFileLimit = 1024 * 1024;

    /// <summary>
    /// Bare NaN and Infinity are not legal JSON, so a strict parser would refuse the whole file.
    /// The last row puts the literal in an array, beside a string that merely spells it.
    /// </summary>
    [Theory]
    [InlineData("{\"PlayedGameCount\": 7, \"Volume\": NaN}", "\"Volume\"")]
    [InlineData("{\"Volume\": Infinity, \"PlayedGameCount\": 7}", "\"Volume\"")]
    [InlineData("{\"PlayedGameCount\": 7, \"Volume\":-Infinity}", "\"Volume\"")]
    [InlineData("{\"PlayedGameCount\": 7, \"Volume\": [NaN, \"NaN\"]}", "\"Volume\"")]
    public void A_value_that_is_no_number_is_dropped_and_the_other_keys_kept(string content, string named)
    {
        File.WriteAllText(FilePath, content);

        var preferences = CountingStore();

        Assert.Equal(7, preferences.GetInt(Count));
        Assert.False(preferences.HasKey("Volume"));
        Assert.Contains(named, Assert.Single(_sink.Messages(LogLevel.Warning)));
        Assert.Equal(content, File.ReadAllText(FilePath + Preferences.CorruptSuffix));
    }

    /// <summary>
    /// A null result means the value is refused. Whole numbers count in any notation: 90E-1 is 90 ×
    /// 0.1, so 9. Going through a double would get some rows wrong: 9 followed by 29 zeros and a 1
    /// would round to 9, and 1e-400 would become 0, yet neither is whole. 2147483648.0 is whole but
    /// one above int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData("9", 9)]
    [InlineData("9.0", 9)]
    [InlineData("9e0", 9)]
    [InlineData("90E-1", 9)]
    [InlineData("0.9e+1", 9)]
    [InlineData("9.000000000000000000000000000000", 9)]
    [InlineData("-0.0", 0)]
    [InlineData("2147483647.0", int.MaxValue)]
    [InlineData("-2147483648e0", int.MinValue)]
    [InlineData("9.000000000000000000000000000001", null)]
    [InlineData("9.5", null)]
    [InlineData("2147483648.0", null)]
    [InlineData("1e400", null)]
    [InlineData("1e-400", null)]
    [InlineData("\"9\"", null)]
    public void A_count_in_any_whole_number_form_is_read_and_any_other_value_costs_only_itself(string written, int? read)
    {
        var content = $"{{\"PlayedGameCount\": {written}, \"SoundMuted\": 1}}";
        File.WriteAllText(FilePath, content);

        var preferences = CountingStore();

        // GetInt gives 0 for a missing key, so HasKey is what separates a refused value from the
        // -0.0 row, which is present and reads as 0.
        Assert.Equal(read is not null, preferences.HasKey(Count));
        Assert.Equal(read ?? 0, preferences.GetInt(Count));
        Assert.Equal(1, preferences.GetInt("SoundMuted"));
        Assert.Equal(read is null ? 1 : 0, _sink.Count(LogLevel.Warning));
        Assert.Equal(read is null, File.Exists(FilePath + Preferences.CorruptSuffix));
    }

    /// <summary>
    /// System.Text.Json stops at depth 64 by default, so 65 is one past it. At 100,000 a parser
    /// that recursed once per bracket would risk running out of stack.
    /// </summary>
    [Theory]
    [InlineData(65)]
    [InlineData(100_000)]
    public void Someone_elses_value_nested_deeper_than_a_parser_likes_costs_only_its_key(int depth)
    {
        var nested = new string('[', depth) + new string(']', depth);
        File.WriteAllText(FilePath, $"{{\"Theirs\": {nested}, \"PlayedGameCount\": 9, \"SoundMuted\": 1}}");

        var preferences = CountingStore();
        preferences.SetInt(Count, preferences.GetInt(Count) + 1);

        Assert.Equal(10, preferences.GetInt(Count));
        Assert.Equal(1, preferences.GetInt("SoundMuted"));
        Assert.Contains("\"Theirs\"", Assert.Single(_sink.Messages(LogLevel.Warning)));
        Assert.True(preferences.Save());
        Assert.Equal(10, Preferences.InFolder(_folder, _log).GetInt(Count));
        // Dropped from the store, the foreign value must still be in the copy in full.
        Assert.Contains(nested, File.ReadAllText(FilePath + Preferences.CorruptSuffix));
    }

    [Fact]
    public void Literals_inside_strings_are_left_alone()
    {
        // The second key has an escaped quote before Infinity. A scan for bare literals that took
        // that quote for the end of the string would alter the key.
        File.WriteAllText(FilePath, "{\"NaN\": 2, \"x\\\"Infinity\": 3, \"PlayedGameCount\": 7}");

        var preferences = CountingStore();

        Assert.Equal(2, preferences.GetInt("NaN"));
        Assert.Equal(3, preferences.GetInt("x\"Infinity"));
        Assert.Empty(_sink.Lines);
    }

    /// <summary>
    /// Three ways to break UTF-8: a byte that cannot occur in it, a two-byte lead followed by a
    /// plain G, and an encoded surrogate.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xFF })]
    [InlineData(new byte[] { 0xC3 })]
    [InlineData(new byte[] { 0xED, 0xA0, 0x80 })]
    public void A_key_that_is_not_utf8_marks_the_file_damaged_and_the_readable_keys_stay(byte[] bad)
    {
        // One flipped byte in a key must not turn it quietly into another key.
        var content = Encoding.UTF8.GetBytes("{\"Played").Concat(bad).Concat(Encoding.UTF8.GetBytes("GameCount\": 9, \"PlayedGameCount\": 7, \"SoundMuted\": 1}")).ToArray();
        File.WriteAllBytes(FilePath, content);

        var preferences = CountingStore();

        Assert.Equal(7, preferences.GetInt(Count));
        Assert.Equal(1, preferences.GetInt("SoundMuted"));
        Assert.Contains("not valid text", Assert.Single(_sink.Messages(LogLevel.Warning)));
        // Compared as bytes, because reading as text would turn the bad bytes into replacement
        // characters and hide a changed copy.
        Assert.Equal(content, File.ReadAllBytes(FilePath + Preferences.CorruptSuffix));
        Assert.True(preferences.Save());
        Assert.Equal("{\"PlayedGameCount\":7,\"SoundMuted\":1}", File.ReadAllText(FilePath));
    }

    /// <summary>
    /// Reads the file as it stands at the call, then marks the count so that a save adds this
    /// store's change to the number on disk instead of overwriting it.
    /// </summary>
    private Preferences CountingStore()
    {
        var preferences = Preferences.InFolder(_folder, _log);
        preferences.MergeAsCount(Count);
        return preferences;
    }
}
