using System.Globalization;
using Taffyloom.Platform.Scenes;

namespace Pellmore.Taffyloom.Logic;

/// <summary>Counts finished games and keeps the count in the stored preferences.</summary>
public sealed class GameCounter : CurrentComponent<GameCounter>
{
    public const string PlayedGameCountKey = "PlayedGameCount";

    private int playedGameCount;

    private static readonly StaticEvent GameFinished = new();

    /// <summary>Raised after each finished game has been counted and stored. Starts with one handler that does nothing.</summary>
    public static event Action EventOnGameFinished
    {
        add => GameFinished.Add(value);
        remove => GameFinished.Remove(value);
    }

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
        GameFinished.Raise();
        Engine.Log.Info("FInished " + playedGameCount.ToString(CultureInfo.InvariantCulture));
        KitWrapper.TrackLevelCompleted(playedGameCount, 0);
    }
}
