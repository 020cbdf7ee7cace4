using System.Globalization;
using Taffyloom.Platform.Services;

namespace Pellmore.Taffyloom.Logic;

/// <summary>Counts finished games and keeps the count in the stored preferences.</summary>
public sealed class GameCounter : CurrentComponent<GameCounter>
{
    public const string PlayedGameCountKey = "PlayedGameCount";

    private int playedGameCount;

    static GameCounter()
    {
        ProcessStatics.Register(static () => EventOnGameFinished = static () => { });
    }

    /// <summary>Raised after each finished game has been counted and stored.</summary>
    public static event Action EventOnGameFinished = static () => { };

    public int PlayedGameCount => playedGameCount;

    protected override void Awake()
    {
        base.Awake();
        WinStage.EventStageStart += OnGameFinished;
        var preferences = Engine.Preferences;

        // Another copy of the game saving to the same folder adds its games instead of replacing ours.
        preferences.MergeAsCount(PlayedGameCountKey);
        playedGameCount = preferences.HasKey(PlayedGameCountKey) ? preferences.GetInt(PlayedGameCountKey) : 0;
        if (playedGameCount < 0)
        {
            Engine.Log.Warning($"The stored {PlayedGameCountKey} {playedGameCount.ToString(CultureInfo.InvariantCulture)} is not a count; counting from 0");
            playedGameCount = 0;
        }
    }

    private void OnGameFinished()
    {
        // Saturates: a count never wraps to a negative number.
        playedGameCount = playedGameCount == int.MaxValue ? int.MaxValue : playedGameCount + 1;
        var preferences = Engine.Preferences;
        preferences.SetInt(PlayedGameCountKey, playedGameCount);

        // Saved now, not only at quit: a crash or a kill later in the session keeps this game.
        preferences.Save();

        // The saved count includes what another copy of the game added meanwhile.
        playedGameCount = Math.Max(playedGameCount, preferences.GetInt(PlayedGameCountKey));
        EventOnGameFinished.Invoke();
        Engine.Log.Info("FInished " + playedGameCount.ToString(CultureInfo.InvariantCulture));
        KitWrapper.TrackLevelCompleted(playedGameCount, 0);
    }
}
