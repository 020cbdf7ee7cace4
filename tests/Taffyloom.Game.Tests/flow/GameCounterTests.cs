/*
 * Follows the played-games count from a win through memory, log and preferences file. Most tests
 * build a StageLoopFixture, start it, and play whole games or change stages directly; a win raises
 * the count, and starting a game logs the count plus one. Tests about persistence give the fixture
 * a temporary folder and read it back through a second fixture or a separate Preferences object.
 */
using Pellmore.Taffyloom.Logic;
using Taffyloom.Platform.Services;

namespace Taffyloom.Game.Tests.Flow;

public sealed class GameCounterTests : IDisposable
{
    /// <summary>
    /// Created anew for each test, since xUnit builds one instance per test, and removed again by
    /// Dispose.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("taffyloom-counter-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static IEnumerable<string> Info(StageLoopFixture game) => game.Harness.Logs.Messages(LogLevel.Information);

    [Fact]
    public void Fresh_install_starts_game_1_and_after_three_wins_starts_game_4()
    {
        var game = new StageLoopFixture().Start();
        Assert.Equal(0, game.Counter.PlayedGameCount);

        game.PlayOneGame();
        Assert.Contains("Started 1", Info(game));
        Assert.Contains("FInished 1", Info(game));
        Assert.Equal(1, game.Harness.Engine.Preferences.GetInt(GameCounter.PlayedGameCountKey));

        game.PlayOneGame();
        game.PlayOneGame();
        // Starts a fourth game without finishing it, so the log says 4 while the count stays at 3.
        game.Play.PlayClick();
        Assert.Contains("Started 4", Info(game));
        Assert.Equal(3, game.Counter.PlayedGameCount);
    }

    [Fact]
    public void The_count_saved_at_quit_survives_a_restart_on_the_same_data_folder()
    {
        var first = new StageLoopFixture(_folder).Start();
        first.PlayOneGame();
        first.PlayOneGame();
        first.Harness.Engine.NotifyQuit();

        // The second fixture shares nothing with the first but the folder, so its count of 2 must
        // come from disk.
        var second = new StageLoopFixture(_folder).Start();
        Assert.Equal(2, second.Counter.PlayedGameCount);
        second.Play.PlayClick();
        Assert.Contains("Started 3", Info(second));
    }

    [Fact]
    public void A_corrupt_store_counts_from_zero_and_keeps_the_bad_file()
    {
        // Valid JSON with a string where a number belongs; it must be written before the game
        // starts and reads it. The file is kept under the corrupt suffix, with one warning logged.
        File.WriteAllText(Path.Combine(_folder, Preferences.FileName), "{\"PlayedGameCount\": \"lots\"}");
        var game = new StageLoopFixture(_folder).Start();
        Assert.Equal(0, game.Counter.PlayedGameCount);
        Assert.True(File.Exists(Path.Combine(_folder, Preferences.FileName + Preferences.CorruptSuffix)));
        Assert.Single(game.Harness.Logs.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Two wins heard by two counters raise the finished event 2 x 2 = 4 times. The stored value is
    /// still 2, because both counters store under the same key and their games are not summed.
    /// </summary>
    [Fact]
    public void Every_win_start_counts_and_every_counter_counts_and_stores()
    {
        var game = new StageLoopFixture();
        var second = game.Harness.Create("second counter").AddComponent<GameCounter>();
        var finished = 0;
        game.Start();
        GameCounter.EventOnGameFinished += () => finished++;

        game.Controller.ChangeStage(Stages.Win);
        game.Controller.ChangeStage(Stages.Win);

        Assert.Equal(2, game.Counter.PlayedGameCount);
        Assert.Equal(2, second.PlayedGameCount);
        Assert.Equal(4, finished);
        Assert.Equal(2, game.Harness.Engine.Preferences.GetInt(GameCounter.PlayedGameCountKey));
    }

    private string PreferencesPath => Path.Combine(_folder, Preferences.FileName);

    [Fact]
    public void Each_finished_game_is_on_disk_at_once_before_any_quit()
    {
        var game = new StageLoopFixture(_folder).Start();
        game.PlayOneGame();
        // A new Preferences object reads the file itself, so this proves the write without relying
        // on the running game's memory.
        Assert.Equal(1, Preferences.InFolder(_folder, new Log()).GetInt(GameCounter.PlayedGameCountKey));

        // A second copy of the game on the folder meanwhile: its game is added, not overwritten.
        var other = Preferences.InFolder(_folder, new Log());
        // Marks the key as a count, so saving adds this copy's change to what is on disk. Here the
        // copy goes from 1 to 2, and the running game, which still holds 1, then adds its own win
        // to reach 3.
        other.MergeAsCount(GameCounter.PlayedGameCountKey);
        other.SetInt(GameCounter.PlayedGameCountKey, 2);
        other.Save();

        game.PlayOneGame();
        Assert.Equal(3, game.Counter.PlayedGameCount);
        Assert.Contains("FInished 3", Info(game));
        Assert.Equal(3, Preferences.InFolder(_folder, new Log()).GetInt(GameCounter.PlayedGameCountKey));
    }

    /// <summary>
    /// 2147483646 rises to the int maximum and stays there on the next win instead of wrapping to a
    /// negative number. A negative stored value is treated as zero with one warning, so -5 becomes
    /// 1 and then 2.
    /// </summary>
    [Theory]
    [InlineData(2147483646, 2147483647, 2147483647, 0)]
    [InlineData(-5, 1, 2, 1)]
    [InlineData(-2147483648, 1, 2, 1)]
    public void The_count_saturates_and_a_negative_stored_count_counts_from_zero(int stored, int afterOne, int afterTwo, int warnings)
    {
        // Doubled braces in an interpolated string produce single ones, giving for example
        // {"PlayedGameCount": -5}.
        File.WriteAllText(PreferencesPath, $"{{\"PlayedGameCount\": {stored}}}");
        var game = new StageLoopFixture(_folder).Start();

        game.PlayOneGame();
        Assert.Equal(afterOne, game.Counter.PlayedGameCount);
        game.PlayOneGame();
        Assert.Equal(afterTwo, game.Counter.PlayedGameCount);

        Assert.Equal(afterTwo, Preferences.InFolder(_folder, new Log()).GetInt(GameCounter.PlayedGameCountKey));
        Assert.Equal(warnings, game.Harness.Logs.Count(LogLevel.Warning));
    }
}
