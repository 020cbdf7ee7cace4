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
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Empty(_sink.Lines);
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"PlayedGameCount\": 4")]
    [InlineData("{\"PlayedGameCount\": \"four\"}")]
    [InlineData("{\"PlayedGameCount\": 4.5}")]
    [InlineData("[1, 2]")]
    [InlineData("{\"PlayedGameCount\": 99999999999}")]
    public void Unreadable_file_is_kept_aside_and_the_store_starts_empty_with_a_warning(string content)
    {
        File.WriteAllText(FilePath, content);

        var preferences = Preferences.InFolder(_folder, _log);

        Assert.False(preferences.HasKey("PlayedGameCount"));
        Assert.Equal(content, File.ReadAllText(FilePath + Preferences.CorruptSuffix));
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
        preferences.Save();
        // A directory where the temporary file should go makes the write fail.
        Directory.CreateDirectory(FilePath + ".tmp");
        preferences.SetInt("PlayedGameCount", 9);

        Assert.False(preferences.Save());
        Assert.Single(_sink.Messages(LogLevel.Error));
        Assert.Equal(2, Preferences.InFolder(_folder, _log).GetInt("PlayedGameCount"));
    }
}
