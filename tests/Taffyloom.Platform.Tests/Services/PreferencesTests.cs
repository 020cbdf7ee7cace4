/*
 * Checks that the preferences store carries integers from one run to the next despite unreadable
 * files, interrupted or refused saves, a lock held elsewhere, or a second store on the same
 * folder. A test prepares the folder, opens a store, sets and saves values, and usually opens
 * another store there to see what reached the disk. Saves go through a temporary file that is
 * renamed into place, which is why several tests put an obstacle at that name. The memory sink
 * records the log, so the level and number of messages are checked along with the values.
 */
using Taffyloom.Platform.Services;

namespace Taffyloom.Platform.Tests.Services;

public sealed class PreferencesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("taffyloom-prefs-").FullName;
    private readonly Log _log = new();
    private readonly MemoryLogSink _sink = new();

    public PreferencesTests() => _log.AddSink(_sink);

    private string FilePath => Path.Combine(_folder, Preferences.FileName);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Saved_values_survive_a_new_store_on_the_same_folder()
    {
        var first = Preferences.InFolder(_folder, _log);
        Assert.False(first.HasKey("PlayedGameCount"));
        first.SetInt("PlayedGameCount", 3);
        Assert.True(first.Save());

        var second = Preferences.InFolder(_folder, _log);
        Assert.Equal(3, second.GetInt("PlayedGameCount"));
        // The temporary file must have become the real one, not stayed beside it.
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Empty(_sink.Lines);
    }

    /// <summary>
    /// The second row has a readable entry but no closing brace, and the third is valid JSON but no
    /// object. Both cost the whole file, unlike one bad value inside a complete object.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"PlayedGameCount\": 4")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    [InlineData("{\"a\": {\"b\": 1}, ")]
    public void Unreadable_file_is_kept_aside_and_the_store_starts_empty_with_a_warning(string content)
    {
        File.WriteAllText(FilePath, content);

        var preferences = Preferences.InFolder(_folder, _log);

        Assert.False(preferences.HasKey("PlayedGameCount"));
        Assert.Equal(content, File.ReadAllText(FilePath + Preferences.CorruptSuffix));
        // Moved, not copied: the name is free again, so the save below writes a new file instead
        // of meeting the damage a second time.
        Assert.False(File.Exists(FilePath));
        Assert.Single(_sink.Messages(LogLevel.Warning));
        preferences.SetInt("PlayedGameCount", 1);
        Assert.True(preferences.Save());
        Assert.Equal(1, Preferences.InFolder(_folder, _log).GetInt("PlayedGameCount"));
    }

    [Fact]
    public void A_save_interrupted_before_the_rename_leaves_the_old_file_whole()
    {
        var preferences = Preferences.InFolder(_folder, _log);
        preferences.SetInt("PlayedGameCount", 2);
        preferences.Save();
        // A crash mid-write leaves only a broken temporary file behind.
        File.WriteAllText(FilePath + ".tmp", "{\"PlayedGa");

        // Opening must read the real file and ignore the leftover. The save that follows then has
        // to get past that leftover, since it uses the same temporary name.
        var reloaded = Preferences.InFolder(_folder, _log);
        Assert.Equal(2, reloaded.GetInt("PlayedGameCount"));
        reloaded.SetInt("PlayedGameCount", 5);
        Assert.True(reloaded.Save());
        Assert.Equal(5, Preferences.InFolder(_folder, _log).GetInt("PlayedGameCount"));
        Assert.Empty(_sink.Lines);
    }

    [Fact]
    public void A_save_the_disk_refuses_reports_failure_and_keeps_the_old_file()
    {
        var preferences = Preferences.InFolder(_folder, _log);
        preferences.SetInt("PlayedGameCount", 2);
        // Puts 2 on disk first, so that the refused save of 9 has an older value to preserve.
        preferences.Save();
        // A directory where the temporary file should go makes the write fail.
        Directory.CreateDirectory(FilePath + ".tmp");
        preferences.SetInt("PlayedGameCount", 9);

        Assert.False(preferences.Save());
        Assert.Contains("not stored: \"PlayedGameCount\" 9", Assert.Single(_sink.Messages(LogLevel.Error)));
        // The 9 stays pending in memory for a later save, while the fresh store below still reads
        // 2 from disk.
        Assert.True(preferences.HasUnsavedValues);
        Assert.Equal(2, Preferences.InFolder(_folder, _log).GetInt("PlayedGameCount"));
    }

    [Fact]
    public void A_lock_another_program_holds_delays_the_save_and_the_next_one_stores_every_value()
    {
        var preferences = Preferences.InFolder(_folder, _log);
        // A count is stored as a change added to the number on disk, so a delayed save must carry
        // its change forward and add it once.
        preferences.MergeAsCount("PlayedGameCount");
        preferences.SetInt("PlayedGameCount", 1);
        Assert.True(preferences.Save());
        preferences.SetInt("PlayedGameCount", 2);

        // Stands in for the other program. If the lock were not taken, the save inside would
        // succeed and the assertion fail, so the test cannot pass by accident.
        using (FileLock.TryAcquire(FilePath + Preferences.LockSuffix, TimeSpan.Zero, out _))
        {
            Assert.False(preferences.Save());
        }

        // Said as a delay, naming what waits, not as a failure of the disk.
        var warning = _sink.Messages(LogLevel.Warning).First();
        Assert.Contains("another program holds the lock", warning);
        Assert.Contains("not stored: \"PlayedGameCount\" 2, kept for the next save", warning);
        Assert.Empty(_sink.Messages(LogLevel.Error));
        Assert.True(preferences.HasUnsavedValues);
        Assert.Equal(1, Preferences.InFolder(_folder, _log).GetInt("PlayedGameCount"));

        // The file still holds 1 and two changes now wait, 1 to 2 and 2 to 3. The save at quit
        // must add 2 and reach 3. Treating a failed attempt as stored would give less, and adding
        // its change twice would give more.
        preferences.SetInt("PlayedGameCount", 3);
        using (FileLock.TryAcquire(FilePath + Preferences.LockSuffix, TimeSpan.Zero, out _))
        {
            Assert.False(preferences.Save(TimeSpan.Zero));
        }

        Assert.True(preferences.SaveAtQuit());
        Assert.False(preferences.HasUnsavedValues);
        // The two refused saves set this; the successful one has to clear it.
        Assert.False(preferences.LastSaveFailed);
        Assert.Equal(3, Preferences.InFolder(_folder, _log).GetInt("PlayedGameCount"));
    }

    /// <summary>
    /// The number in Big exceeds int.MaxValue. The fourth key is a lone surrogate, legal as a JSON
    /// escape but not as text, so the warning describes it instead of quoting it. The last row has
    /// two bad keys and still gets one warning that names both.
    /// </summary>
    [Theory]
    [InlineData("{\"PlayedGameCount\": 4, \"Other\": \"x\"}", "\"Other\"")]
    [InlineData("{\"PlayedGameCount\": 4, \"Half\": 5.5}", "\"Half\"")]
    [InlineData("{\"PlayedGameCount\": 4, \"Big\": 99999999999}", "\"Big\"")]
    [InlineData("{\"\\ud800\": 1, \"PlayedGameCount\": 4}", "a key that is not valid text")]
    [InlineData("{\"PlayedGameCount\": 4, \"List\": [1], \"Null\": null}", "\"List\", \"Null\"")]
    public void Values_that_are_not_32_bit_integers_are_left_out_with_one_warning_and_the_others_kept(string content, string named)
    {
        File.WriteAllText(FilePath, content);

        var preferences = Preferences.InFolder(_folder, _log);

        Assert.Equal(4, preferences.GetInt("PlayedGameCount"));
        var warning = Assert.Single(_sink.Messages(LogLevel.Warning));
        Assert.Contains(named, warning);
        Assert.Equal(content, File.ReadAllText(FilePath + Preferences.CorruptSuffix));

        // The first save drops the bad values quietly: the whole file is already kept aside.
        preferences.SetInt("PlayedGameCount", 5);
        Assert.True(preferences.Save());
        Assert.Single(_sink.Messages(LogLevel.Warning));
        Assert.Equal(5, Preferences.InFolder(_folder, _log).GetInt("PlayedGameCount"));
        // The wildcard would also find a numbered second copy, had the save kept the file aside
        // again.
        Assert.Single(Directory.GetFiles(_folder, Preferences.FileName + Preferences.CorruptSuffix + "*"));
    }

    /// <summary>
    /// The limit is 40 units. After 38 letters the emoji fills units 39 and 40 and fits. After 39
    /// it would take 40 and 41, so the cut moves back to 39. After 40 letters it lies wholly past
    /// the cut.
    /// </summary>
    [Theory]
    [InlineData(38, true)]
    [InlineData(39, false)]
    [InlineData(40, false)]
    public void A_long_key_is_cut_for_the_warning_between_characters_never_inside_one(int letters, bool emojiShown)
    {
        // An emoji is two UTF-16 units: a cut after the 40th unit would split the one after 39 letters.
        var key = new string('k', letters) + "😀";
        File.WriteAllText(FilePath, $"{{\"{key}\": \"x\", \"PlayedGameCount\": 4}}");

        var preferences = Preferences.InFolder(_folder, _log);

        Assert.Equal(4, preferences.GetInt("PlayedGameCount"));
        var warning = Assert.Single(_sink.Messages(LogLevel.Warning));
        // Starts at the first quote, where the key begins, so the checks do not depend on the
        // wording before it.
        var shown = warning[warning.IndexOf('"')..];
        Assert.StartsWith("\"" + new string('k', Math.Min(letters, 40)), shown);
        if (emojiShown)
        {
            // The warning shows the emoji by its code units in hex, so both halves are looked for
            // that way.
            Assert.Contains("D83D", shown);
            Assert.Contains("DE00", shown);
        }
        else
        {
            Assert.StartsWith("\"" + new string('k', Math.Min(letters, 40)) + "…\"", shown);
            Assert.DoesNotContain("D83D", shown);
        }
    }

    [Fact]
    public void Every_corrupt_file_kept_aside_stays_under_the_next_free_name()
    {
        var corrupt = FilePath + Preferences.CorruptSuffix;
        // A directory takes the .1 name, so the search for a free name must notice more than
        // files: the second copy goes to .2 and the third to .3.
        Directory.CreateDirectory(corrupt + ".1");
        foreach (var content in new[] { "first bad", "second bad", "third bad" })
        {
            File.WriteAllText(FilePath, content);
            // Opening the store is enough to move the bad file aside, so the result is not needed.
            _ = Preferences.InFolder(_folder, _log);
        }

        Assert.Equal("first bad", File.ReadAllText(corrupt));
        Assert.True(Directory.Exists(corrupt + ".1"));
        Assert.Equal("second bad", File.ReadAllText(corrupt + ".2"));
        Assert.Equal("third bad", File.ReadAllText(corrupt + ".3"));
        Assert.Equal(3, _sink.Count(LogLevel.Warning));
    }

    [Fact]
    public void What_is_no_regular_file_or_is_too_large_is_kept_aside_without_being_read()
    {
        foreach (var make in new Action[]
                 {
                     () => Directory.CreateDirectory(FilePath),
                     () =>
                     {
                         // Sparse: a huge file costs no disk, only a read would cost memory.
                         using var stream = File.Create(FilePath);
                         // That is 3,221,225,472 bytes, more than an int can count, so the file
                         // would not fit in one byte array. The L keeps the product in 64 bits.
                         stream.SetLength(3L * 1024 * 1024 * 1024);
                     },
                 })
        {
            // On the second pass the file saved by the first is still there; File.Create empties
            // it before it is stretched.
            make();
            var preferences = Preferences.InFolder(_folder, _log);
            Assert.False(preferences.HasKey("PlayedGameCount"));
            // Path.Exists sees files and directories alike, so this proves the name is free for
            // the save.
            Assert.False(Path.Exists(FilePath));
            preferences.SetInt("PlayedGameCount", 1);
            Assert.True(preferences.Save());
        }

        Assert.Equal(2, _sink.Count(LogLevel.Warning));
        Assert.True(Directory.Exists(FilePath + Preferences.CorruptSuffix));
        Assert.True(File.Exists(FilePath + Preferences.CorruptSuffix + ".1"));
    }

    [Fact]
    public void A_link_at_the_temporary_name_is_replaced_never_written_through()
    {
        var victim = Path.Combine(_folder, "victim");
        File.WriteAllText(victim, "keep me");
        File.CreateSymbolicLink(FilePath + Preferences.TemporarySuffix, victim);
        // A save that simply opened the temporary name for writing would follow the link and
        // overwrite the victim.
        var preferences = Preferences.InFolder(_folder, _log);
        preferences.SetInt("PlayedGameCount", 6);

        Assert.True(preferences.Save());

        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.False(Path.Exists(FilePath + Preferences.TemporarySuffix));
        // Had the link itself been renamed into place, the preferences file would now be a link to
        // the victim.
        Assert.Null(new FileInfo(FilePath).LinkTarget);
        Assert.Equal(6, Preferences.InFolder(_folder, _log).GetInt("PlayedGameCount"));
    }

    [Fact]
    public void Two_stores_on_one_folder_add_their_counts_and_keep_each_others_other_values()
    {
        var (first, second) = TwoCountingStores("{\"PlayedGameCount\": 10, \"Volume\": 3}");

        // Traces to 14. The first store goes from 10 to 11 and saves 11. The second goes from 10
        // to 12, so it adds 2 and both disk and memory become 13. The first still holds 11, sets
        // 12, and adds 1.
        first.SetInt("PlayedGameCount", 11);
        first.SetInt("Volume", 7);
        Assert.True(first.Save());
        second.SetInt("PlayedGameCount", 12);
        Assert.True(second.Save());
        Assert.Equal(13, second.GetInt("PlayedGameCount"));
        first.SetInt("PlayedGameCount", 12);
        Assert.True(first.Save());

        var reread = Preferences.InFolder(_folder, _log);
        Assert.Equal(14, reread.GetInt("PlayedGameCount"));
        // The second store still held 3 when it saved, but it had not changed Volume, so it must
        // leave the first store's 7 alone.
        Assert.Equal(7, reread.GetInt("Volume"));
        Assert.Empty(_sink.Lines);
    }

    [Fact]
    public void A_merged_count_saturates_instead_of_wrapping()
    {
        var (first, second) = TwoCountingStores("{\"PlayedGameCount\": 2147483640}");
        // Both stores add 7 to 2147483640. The first lands exactly on int.MaxValue; the second
        // would reach 2147483654, which wraps to a negative number in 32 bits, so the sum has to
        // stop at the maximum.
        first.SetInt("PlayedGameCount", 2147483647);
        second.SetInt("PlayedGameCount", 2147483647);

        Assert.True(first.Save());
        Assert.True(second.Save());

        Assert.Equal(int.MaxValue, Preferences.InFolder(_folder, _log).GetInt("PlayedGameCount"));
    }

    /// <summary>Two stores on one folder, as two copies of the game would have.</summary>
    private (Preferences First, Preferences Second) TwoCountingStores(string content)
    {
        // Both stores open before either saves, so they share one starting value. Opening the
        // second after a save would leave nothing to merge.
        File.WriteAllText(FilePath, content);
        var first = Preferences.InFolder(_folder, _log);
        var second = Preferences.InFolder(_folder, _log);
        first.MergeAsCount("PlayedGameCount");
        second.MergeAsCount("PlayedGameCount");
        return (first, second);
    }

    [Fact]
    public void A_failed_save_is_remembered_until_a_save_succeeds()
    {
        var preferences = Preferences.InFolder(_folder, _log);
        // The inner directory keeps the obstacle from being cleared as an empty one. No value has
        // been set, yet the save must still try to write and report that it could not.
        Directory.CreateDirectory(FilePath + Preferences.TemporarySuffix + "/inside");
        Assert.False(preferences.Save());
        Assert.True(preferences.LastSaveFailed);

        Directory.Delete(FilePath + Preferences.TemporarySuffix, recursive: true);
        Assert.True(preferences.Save());
        Assert.False(preferences.LastSaveFailed);
    }
}
