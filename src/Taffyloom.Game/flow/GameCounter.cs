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
        playedGameCount = preferences.HasKey(PlayedGameCountKey) ? preferences.GetInt(PlayedGameCountKey) : 0;
    }

    private void OnGameFinished()
    {
        playedGameCount++;
        Engine.Preferences.SetInt(PlayedGameCountKey, playedGameCount);
        EventOnGameFinished.Invoke();
        Engine.Log.Info("FInished " + playedGameCount.ToString(CultureInfo.InvariantCulture));
        KitWrapper.TrackLevelCompleted(playedGameCount, 0);
    }
}
