/*
 * Exercises the loading of language files, the fallback to English and the swapping of label
 * texts, using real files in a temporary folder. A test first puts its JSON in place with Write,
 * then calls Start, which points a fresh engine at that folder, creates a manager and one label,
 * and steps once so that loading and swapping happen. The results are read from the label, the
 * manager and the captured log. The last test instead compares the key sets of the shipped files
 * through Keys.
 */
using Pellmore.Taffyloom.Tools;
using Taffyloom.Platform.Services;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.UI;

namespace Taffyloom.Game.Tests.Localization;

public sealed class LocalizationTests : IDisposable
{
    private const string EnglishFile = """{ "_items": [ { "_key": "play", "_value": "Play" }, { "_key": "next", "_value": "Next" } ] }""";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case writes into its
    /// own folder and Dispose removes it afterwards.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("taffyloom-l10n").FullName;

    public LocalizationTests()
    {
        _folder = Directory.CreateDirectory(Path.Combine(_root, "StreamingAssets")).FullName;
    }

    private readonly string _folder;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData(SystemLanguage.German, "German.json")]
    [InlineData(SystemLanguage.Unknown, "Unknown.json")]
    public void A_language_without_a_file_shows_English_after_a_warning_naming_its_file(SystemLanguage language, string asked)
    {
        // English is the only file present, so the lookup for the asked language has to fail. The
        // file name comes from the language's name, even for Unknown.
        Write("English.json", EnglishFile);
        var (h, manager, label) = Start(language, "play");

        Assert.Equal("Play", label.Value);
        Assert.True(manager.IsReady);
        // Comparing the whole list proves that this is the only warning, and so that the English
        // load and the label's lookup added none.
        Assert.Equal(new[] { "Error - localization file with name " + asked + " not exists! Loading English" }, h.Logs.Messages(LogLevel.Warning));
    }

    [Fact]
    public void The_language_file_is_used_and_a_text_that_is_no_key_stays_with_one_warning_per_lookup()
    {
        Write("English.json", EnglishFile);
        Write("Russian.json", """{ "_items": [ { "_key": "play", "_value": "Играть" } ], "_other": 1 }""");
        var (h, manager, label) = Start(SystemLanguage.Russian, "play");
        Assert.Equal("Играть", label.Value);

        // A text without a translation comes back unchanged, the empty string included, and each
        // such lookup logs its own warning.
        Assert.Equal("Taffyloom", manager.GetLocalizedValue("Taffyloom"));
        Assert.Equal(string.Empty, manager.GetLocalizedValue(string.Empty));
        Assert.Equal(new[] { "Missing text in translation: Taffyloom", "Missing text in translation: " }, h.Logs.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// The three cases are no file at all, JSON cut off in the middle, and valid JSON whose root is
    /// an array instead of an object.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ \"_items\": [ { \"_key\": \"play\", ")]
    [InlineData("[1, 2, 3]")]
    public void English_missing_or_unreadable_logs_one_error_ends_and_shows_the_keys(string? englishText)
    {
        if (englishText is not null)
        {
            Write("English.json", englishText);
        }

        // German has no file either, so the manager goes on to English and fails there too. It
        // must stop with one error instead of trying the fallback again.
        var (h, manager, label) = Start(SystemLanguage.German, "play");

        // With no texts loaded, the lookup returns the key, so the label keeps its authored text.
        Assert.Equal("play", label.Value);
        Assert.False(manager.IsReady);
        Assert.Single(h.Logs.Messages(LogLevel.Error));
        Assert.Contains("English.json", h.Logs.Messages(LogLevel.Error).Single());
    }

    [Fact]
    public void A_malformed_language_file_falls_back_to_English_and_a_repeated_key_keeps_its_first_text()
    {
        // English is itself flawed here but still parses: the second "play" is ignored in favour
        // of the first, and the entry without a key is skipped. Both give a warning, not an error.
        Write("English.json", """{ "_items": [ { "_key": "play", "_value": "Play" }, { "_key": "play", "_value": "Again" }, { "_value": "no key" } ] }""");
        // The comma between the two properties is missing, which makes the whole file invalid
        // JSON.
        Write("French.json", """{ "_items": [ { "_key": "play" "_value": "Jouer" } ] }""");

        var (h, manager, label) = Start(SystemLanguage.French, "play");

        Assert.Equal("Play", label.Value);
        Assert.True(manager.IsReady);
        var warnings = h.Logs.Messages(LogLevel.Warning).ToList();
        // The order follows the loading: first the rejected French file, then the two odd entries
        // in the order they have in English.
        Assert.Equal(3, warnings.Count);
        Assert.Contains("French.json is malformed", warnings[0]);
        Assert.Contains("gives the key 'play' twice", warnings[1]);
        Assert.Contains("without a \"_key\"", warnings[2]);
        Assert.Empty(h.Logs.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData("../secret.json")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void A_file_name_that_is_a_path_reads_nothing_outside_the_assets_folder(string fileName)
    {
        Write("English.json", EnglishFile);
        // This lies one level above the assets folder, exactly where "../secret.json" would lead.
        // Reading it would turn "Play" into "leaked".
        File.WriteAllText(Path.Combine(_root, "secret.json"), """{ "_items": [ { "_key": "play", "_value": "leaked" } ] }""");
        var (h, manager, _) = Start(SystemLanguage.English, "play");

        // The call comes after a successful load, so the check below also shows that a refused
        // name leaves the loaded texts in place.
        manager.LoadLocalizedText(fileName);

        Assert.Equal("Play", manager.GetLocalizedValue("play"));
        Assert.Contains(h.Logs.Messages(LogLevel.Warning), w => w.Contains("not a plain file name"));
    }

    [Fact]
    public void A_text_past_the_cap_is_cut_with_a_warning_and_an_oversized_or_odd_file_falls_back()
    {
        // The candy is one character made of two UTF-16 units. With the cap at 4000 they sit at
        // indexes 3999 and 4000, so a plain cut at 4000 would keep half of it; the expected text
        // therefore has 3999 letters.
        var huge = new string('a', LocalizationManager.MaximumTextLength - 1) + "\U0001F36C" + new string('b', 1_000_000);
        Write("English.json", $$"""{ "_items": [ { "_key": "play", "_value": "{{huge}}" } ] }""");
        // A directory with the file's name makes the path exist while reading it as a file fails.
        Directory.CreateDirectory(Path.Combine(_folder, "German.json"));
        using (var sparse = File.Create(Path.Combine(_folder, "French.json")))
        {
            // Setting the length gives a file one byte over the limit without writing its
            // contents.
            sparse.SetLength(LocalizationManager.MaximumFileBytes + 1);
        }

        foreach (var language in new[] { SystemLanguage.English, SystemLanguage.German, SystemLanguage.French })
        {
            var (h, manager, label) = Start(language, "play");

            // Cut before the candy's surrogate pair rather than through it.
            Assert.Equal(new string('a', LocalizationManager.MaximumTextLength - 1), label.Value);
            var warnings = h.Logs.Messages(LogLevel.Warning).ToList();
            Assert.Contains("cut to 4000", warnings[^1]);
            // English gives only the cut warning. The other two first report their unreadable file
            // and then cut the English text they fall back to.
            Assert.Equal(language == SystemLanguage.English ? 1 : 2, warnings.Count);
            if (language != SystemLanguage.English)
            {
                Assert.Contains("cannot be read", warnings[0]);
            }
        }
    }

    [Fact]
    public void A_second_manager_leaves_the_first_as_instance_with_its_texts()
    {
        Write("English.json", EnglishFile);
        var (h, first, _) = Start(SystemLanguage.English, "play");
        // The file changes after the first manager has read it, so a reload caused by the second
        // manager would show up as "Changed".
        Write("English.json", """{ "_items": [ { "_key": "play", "_value": "Changed" } ] }""");

        h.Scene.Create("later").AddComponent<LocalizationManager>();
        h.Step();

        Assert.Same(first, LocalizationManager.Instance);
        Assert.Equal("Play", first.GetLocalizedValue("play"));
        Assert.Null(h.Engine.Scenes.Persistent.Find("later"));
    }

    [Fact]
    public void A_switched_off_labels_coming_translation_is_known_ahead_without_a_warning_and_none_once_it_is_swapped()
    {
        Write("English.json", EnglishFile);
        var (h, _, swapped) = Start(SystemLanguage.English, "play");
        var panel = h.Create("hint panel");
        // The panel is switched off before the labels are added, which keeps their LocalizedText
        // from running and leaves the translation pending.
        panel.SetActive(false);
        Text Pending(string key)
        {
            var labelObject = panel.AddChild(key);
            var label = labelObject.AddComponent<Text>();
            label.Value = key;
            labelObject.AddComponent<LocalizedText>();
            return label;
        }

        var next = Pending("next");
        var unknown = Pending("no_such_key");

        Assert.Equal("Next", LocalizedText.PendingTranslation(next));
        Assert.Null(LocalizedText.PendingTranslation(unknown));
        // This label was already swapped in Start and has lost its LocalizedText, so nothing is
        // pending for it.
        Assert.Null(LocalizedText.PendingTranslation(swapped));
        Assert.Empty(h.Logs.Messages(LogLevel.Warning));

        // Activation lets the waiting components run on the next step, after which the label holds
        // the translation and no longer reports one as pending.
        panel.SetActive(true);
        h.Step();
        Assert.Equal("Next", next.Value);
        Assert.Null(LocalizedText.PendingTranslation(next));
    }

    [Fact]
    public void The_shipped_files_hold_the_same_keys_as_English_each_once()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "assets", "StreamingAssets");
        var english = Keys(Path.Combine(shipped, "English.json"));
        Assert.NotEmpty(english);
        foreach (var language in new[] { "German", "French", "Spanish", "Italian", "Portuguese", "Russian" })
        {
            var keys = Keys(Path.Combine(shipped, language + ".json"));
            // Both lists are sorted, so this compares the keys themselves and ignores their order
            // in the files.
            Assert.Equal(english, keys);
        }
    }

    /// <summary>
    /// Returns a file's keys in ordinal order, which does not depend on the machine's culture. On
    /// the way it fails if the file does not parse, if a key occurs twice or if a text is blank.
    /// </summary>
    private static List<string> Keys(string path)
    {
        var data = LocalizationData.FromJson(File.ReadAllText(path), out var problem) ?? throw new InvalidDataException(problem);
        var keys = data.Items.Select(i => i!.Key!).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.All(data.Items, i => Assert.False(string.IsNullOrWhiteSpace(i!.Value)));
        return keys.Order(StringComparer.Ordinal).ToList();
    }

    private void Write(string name, string text) => File.WriteAllText(Path.Combine(_folder, name), text);

    /// <summary>
    /// Language and folder must be set before the step, because the manager reads them when it
    /// loads. The label's authored text serves as its key.
    /// </summary>
    private (HeadlessHarness Harness, LocalizationManager Manager, Text Label) Start(SystemLanguage language, string authored)
    {
        var h = new HeadlessHarness();
        h.Engine.Application.SystemLanguage = language;
        h.Engine.Application.StreamingAssetsPath = _folder;
        var manager = h.Create("localization").AddComponent<LocalizationManager>();
        var labelObject = h.Create("label");
        var label = labelObject.AddComponent<Text>();
        label.Value = authored;
        labelObject.AddComponent<LocalizedText>();
        h.Step();
        // LocalizedText removes itself once it has run, also when no translation was found.
        Assert.Null(labelObject.GetComponent<LocalizedText>());
        return (h, manager, label);
    }
}
