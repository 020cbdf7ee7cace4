using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform;
using Taffyloom.Platform.Input;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.Autoplay;

/// <summary>
/// The built-in player: an input source that plays whole games through the same pointer path as
/// the mouse (press, drag in steps over frames, release). It watches the stage machine, reports
/// every stage it reaches and stops after the given number of games, or when it reaches a stage
/// it has no play for yet, or when the game stops making progress.
/// </summary>
public sealed class AutoPlayer : IInputSource
{
    /// <summary>Pixels the pointer moves per frame while dragging; a brisk but human swipe.</summary>
    public const float DragStepPixels = 14f;

    /// <summary>Game seconds without a stage change before the player gives up.</summary>
    public const float StallSeconds = 90f;

    private readonly Engine _engine;
    private readonly int _games;
    private readonly Action<string> _report;
    private readonly Queue<(Vector2 Position, bool Down)> _gesture = new();
    private readonly List<Stages> _reached = new();
    private Stages? _lastStage;
    private double _lastChangeTime;
    private int _idleFrames;
    private Vector2 _pointer;

    public AutoPlayer(Engine engine, int games, Action<string> report)
    {
        _engine = engine;
        _games = Math.Max(1, games);
        _report = report;
    }

    /// <summary>Stages reached, in order, from the first menu on.</summary>
    public IReadOnlyList<Stages> StagesReached => _reached;

    public int GamesCompleted { get; private set; }

    public bool IsFinished { get; private set; }

    /// <summary>True when the run ended as planned (every game played, or the last playable stage reached).</summary>
    public bool Succeeded { get; private set; }

    public string? FailureReason { get; private set; }

    public void Sample(ref InputFrame frame)
    {
        Observe();
        if (!IsFinished && _gesture.Count == 0)
        {
            Plan();
        }

        if (_gesture.Count > 0 && !IsFinished)
        {
            var (position, down) = _gesture.Dequeue();
            _pointer = position;
            frame.PointerPosition = position;
            frame.PointerDown = down;
            frame.TouchCount = down ? 1 : 0;
            return;
        }

        frame.PointerPosition = _pointer;
        frame.PointerDown = false;
        frame.TouchCount = 0;
    }

    private static Stages? CurrentStage => GameStagesController.Instance is { } controller && Component.Exists(controller)
        ? controller.CurrentStageId
        : null;

    private void Observe()
    {
        var stage = CurrentStage;
        if (stage is null || stage == _lastStage)
        {
            if (_lastStage is not null && _engine.Time.TimeExact - _lastChangeTime > StallSeconds)
            {
                Finish(false, $"no progress for {StallSeconds:0} s in the {_lastStage} stage");
            }

            return;
        }

        if (_lastStage == Stages.Win && stage == Stages.Menu)
        {
            GamesCompleted++;
        }

        _lastStage = stage;
        _lastChangeTime = _engine.Time.TimeExact;
        _reached.Add(stage.Value);
        _report($"stage {stage}");
        _gesture.Clear();
        _idleFrames = 0;
    }

    private void Plan()
    {
        switch (_lastStage)
        {
            case null:
                return;
            case Stages.Menu when GamesCompleted >= _games:
                Finish(true, null);
                return;
            case Stages.Menu:
                ClickButtonOf<MainMenuPlayButton>();
                return;
            case Stages.Stretch:
                PlayStretch();
                return;
            case Stages.Win:
                ClickButtonOf<WinScreenNextButton>();
                return;
            default:
                // No play for this stage yet: the game ends here.
                Finish(true, null);
                return;
        }
    }

    /// <summary>Waits for the screen to settle, then clicks the shown button bound to the component.</summary>
    private void ClickButtonOf<T>()
        where T : Component
    {
        if (_idleFrames++ < 45)
        {
            return;
        }

        var scene = _engine.Scenes.ActiveScene;
        var holder = scene?.FindComponent<T>();
        if (scene is null || holder is null)
        {
            return;
        }

        foreach (var button in scene.FindComponents<Button>())
        {
            if (button.IsActiveAndEnabled && button.Canvas is { IsActiveAndEnabled: true } && button.IsBoundTo(holder) && button.Rect is { } rect)
            {
                var centre = rect.GetScreenRect().Center;
                _gesture.Enqueue((centre, false));
                _gesture.Enqueue((centre, true));
                _gesture.Enqueue((centre, true));
                _gesture.Enqueue((centre, false));
                _idleFrames = 0;
                return;
            }
        }
    }

    private void PlayStretch()
    {
        var scene = _engine.Scenes.ActiveScene;
        var down = scene?.FindComponent<DownDragAnimation>();
        var up = scene?.FindComponent<UpDragAnimation>();
        if (down is { IsActiveAndEnabled: true })
        {
            var area = AreaOf(down);
            var from = new Vector2(area.Center.X, area.Y + (area.Height * 0.85f));
            Drag(from, -Vector2.UnitY, down.RequiredAmount + 40f);
        }
        else if (up is { IsActiveAndEnabled: true })
        {
            var area = AreaOf(up);
            var from = new Vector2(area.Center.X, area.Y + (area.Height * 0.2f));
            Drag(from, Vector2.UnitY, up.RequiredAmount + 40f);
        }
    }

    private ScreenRect AreaOf(Component control) =>
        control.SceneObject.GetComponent<RectTransform>()?.GetScreenRect() ??
        new ScreenRect(0f, 0f, _engine.Application.ScreenWidth, _engine.Application.ScreenHeight);

    /// <summary>Press, then move in even steps past the drag threshold and the distance, then release.</summary>
    private void Drag(Vector2 from, Vector2 direction, float distance)
    {
        var total = distance + _engine.Pointer.DragThreshold;
        var steps = Math.Max(2, (int)MathF.Ceiling(total / DragStepPixels));
        _gesture.Enqueue((from, true));
        for (var i = 1; i <= steps; i++)
        {
            _gesture.Enqueue((from + (direction * (total * i / steps)), true));
        }

        var end = from + (direction * total);
        _gesture.Enqueue((end, false));
        for (var i = 0; i < 6; i++)
        {
            _gesture.Enqueue((end, false));
        }
    }

    private void Finish(bool succeeded, string? reason)
    {
        IsFinished = true;
        Succeeded = succeeded;
        _engine.Application.Quit();
        FailureReason = reason;
        _gesture.Clear();
        if (reason is not null)
        {
            _report($"autoplay failed: {reason}");
        }
    }
}
