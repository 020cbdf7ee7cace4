using Pellmore.Taffyloom.Scenes;
using System.Collections;
using Pellmore.Taffyloom.Logic;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Timing;

namespace Pellmore.Taffyloom.UI;

/// <summary>
/// Shows the screen of each stage as the stage starts, with a transition that lets the old
/// screen hide before the new one is switched on and shows itself.
/// </summary>
public sealed class ScreenManager : SingletonComponent<ScreenManager>
{
    [SceneField]
    private Screen[] _screens = Array.Empty<Screen>();

    private readonly Dictionary<ScreenType, Screen> _screenDictionary = new();
    private readonly Dictionary<ScreenType, Action> _stageChangeCallbacks = new();
    private readonly HashSet<ScreenType> _reportedMissing = new();
    private Screen? _currentScreen;
    private Routine? _screenChangeRoutine;
    private bool _subscribed;

    /// <summary>The screen shown last; null before the first change.</summary>
    public Screen? CurrentScreen => _currentScreen;

    public void ChangeScreen(ScreenType type, Func<Screen?, Screen?, IEnumerator> transition)
    {
        if (!_screenDictionary.TryGetValue(type, out var screen))
        {
            // A scene without this screen is a level-design mistake: say so once, keep what is shown.
            if (_reportedMissing.Add(type))
            {
                Engine.Log.Error($"Screen manager '{Name}' has no screen of type {type}; the {type} screen cannot be shown");
            }

            return;
        }

        if (_screenChangeRoutine is not null)
        {
            StopRoutine(_screenChangeRoutine);
        }

        _screenChangeRoutine = StartRoutine(transition(_currentScreen, screen));
        _currentScreen = screen;
    }

    /// <summary>The one handler of a screen type: made on the first call (from <paramref name="action"/>, or a change with HideThenShow), returned as it is after.</summary>
    public Action StageChangedEventHandler(ScreenType screen, Action? action)
    {
        if (_stageChangeCallbacks.TryGetValue(screen, out var existing))
        {
            return existing;
        }

        var handler = action ?? (() => ChangeScreen(screen, ScreenChangeSequence.HideThenShow));
        _stageChangeCallbacks[screen] = handler;
        return handler;
    }

    public void ToggleUI()
    {
        foreach (var screen in _screens)
        {
            screen.ToggleUIElements();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (!IsInstanceOfSingleton())
        {
            return;
        }

        foreach (var screen in _screens)
        {
            if (!_screenDictionary.TryAdd(screen.ScreenType, screen))
            {
                // Which of the two to show cannot be guessed: report it and switch no screens at all.
                Engine.Log.Error(
                    $"Screen manager '{Name}' has two screens of type {screen.ScreenType} ('{_screenDictionary[screen.ScreenType].Name}' and '{screen.Name}'); no screens will be switched");
                return;
            }
        }

        // Each stage's start shows its screen, in the stage table's order.
        foreach (var row in StageTable.Rows)
        {
            row.SubscribeStart(StageChangedEventHandler(row.Screen, null));
        }

        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        // The stage events live for the process; a manager that is gone must not be called.
        if (!_subscribed)
        {
            return;
        }

        foreach (var row in StageTable.Rows)
        {
            row.UnsubscribeStart(StageChangedEventHandler(row.Screen, null));
        }
    }
}
