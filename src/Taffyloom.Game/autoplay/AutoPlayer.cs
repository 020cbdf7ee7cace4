using Pellmore.Taffyloom.Logic;
using Taffyloom.Platform;
using Taffyloom.Platform.Input;
using Taffyloom.Platform.Scenes;

namespace Pellmore.Taffyloom.Autoplay;

/// <summary>
/// The built-in player: an input source that plays whole games through the same pointer path as
/// the mouse (press, drag in steps over frames, release). It watches the stage machine, reports
/// every stage it reaches, plays each with the stage's play from <see cref="StagePlays"/>, and
/// stops after the given number of whole games (success), or as a failure at a stage it has no
/// play for yet (unless the debug key may complete it), in a scene without stages, or when the
/// game stops making progress.
/// </summary>
public sealed class AutoPlayer : IInputSource
{
    /// <summary>Game seconds without a stage change before the player gives up.</summary>
    public const float StallSeconds = 90f;

    /// <summary>Frames the player lets a stage without a play show before it taps the debug key.</summary>
    public const int DebugKeyDelayFrames = 30;

    private readonly Engine _engine;
    private readonly int _games;
    private readonly Action<string> _report;
    private readonly PointerGesture _gesture = new();
    private readonly StagePlayContext _context;
    // The report of each stage, made once: a stage change is reported in a frame of the stage itself.
    private static readonly string?[] StageLines = ReportLines();

    private readonly List<Stages> _reached;
    private Stages? _lastStage;
    private double _lastChangeTime;
    private Scene? _checkedScene;
    private bool _tapDebugKey;

    public AutoPlayer(Engine engine, int games, Action<string> report)
    {
        _engine = engine;
        _games = Math.Max(1, games);
        _report = report;

        // Room for every stage of the games asked for, within reason, so a game's stages do not grow the list.
        _reached = new List<Stages>((int)Math.Min(4096L, (_games + 1L) * StageLines.Length));
        _context = new StagePlayContext(engine, _gesture);
    }

    /// <summary>Stages reached, in order, from the first menu on.</summary>
    public IReadOnlyList<Stages> StagesReached => _reached;

    public int GamesCompleted { get; private set; }

    public bool IsFinished { get; private set; }

    /// <summary>True when the run ended as planned: every game asked for was played to the end.</summary>
    public bool Succeeded { get; private set; }

    public string? FailureReason { get; private set; }

    /// <summary>
    /// With the developer keys on, a stage without a play is completed with F2 (as a developer
    /// would) instead of ending the game there, so whole games can be played before every stage has a play.
    /// </summary>
    public bool CompleteUnplayedStagesWithDebugKey { get; init; }

    public void Sample(ref InputFrame frame)
    {
        Observe();
        _context.FramesInStage++;
        if (!IsFinished && _gesture.IsEmpty)
        {
            Plan();
        }

        var pressed = _gesture.TryNext(out var position, out var down) && !IsFinished && down;
        frame.PointerPosition = position;
        frame.PointerDown = pressed;
        frame.TouchCount = pressed ? 1 : 0;
        if (_tapDebugKey)
        {
            _tapDebugKey = false;
            frame.KeysTapped |= InputFrame.Bit(Key.F2);
        }
    }

    private static Stages? CurrentStage => GameStagesController.Instance is { } controller && Component.Exists(controller)
        ? controller.CurrentStageId
        : null;

    private void Observe()
    {
        var stage = CurrentStage;
        if (stage is null)
        {
            CheckSceneHasStages();
        }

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
        _report(StageLine(stage.Value));
        _context.FramesInStage = 0;

        // A gesture of the last stage is cut short, but a held pointer is let go first.
        var end = _gesture.End;
        _gesture.Clear();
        _gesture.HoverAt(end);
    }

    private static string StageLine(Stages stage) =>
        (uint)stage < (uint)StageLines.Length && StageLines[(int)stage] is { } line ? line : $"stage {stage}";

    private static string?[] ReportLines()
    {
        var stages = Enum.GetValues<Stages>();
        var lines = new string?[(int)stages.Max() + 1];
        foreach (var stage in stages)
        {
            lines[(int)stage] = $"stage {stage}";
        }

        return lines;
    }

    private void Plan()
    {
        if (_lastStage is not { } stage)
        {
            return;
        }

        if (stage == Stages.Menu && GamesCompleted >= _games)
        {
            Finish(true, null);
            return;
        }

        var play = StagePlays.For(stage);
        if (play is null && CompleteUnplayedStagesWithDebugKey)
        {
            // Once the stage has shown itself; again later if the key went unheard.
            _tapDebugKey = _context.FramesInStage % DebugKeyDelayFrames == 0 && _context.FramesInStage > 0;
            return;
        }

        if (play is null)
        {
            Finish(false, $"no play yet for the {stage} stage, after {GamesCompleted} of {_games} whole games");
            return;
        }

        play.Plan(_context);
    }

    /// <summary>A scene that neither has stages nor loads the one that has them can never be played: fail at once.</summary>
    private void CheckSceneHasStages()
    {
        var scene = _engine.Scenes.ActiveScene;
        if (IsFinished || scene is not { IsRunning: true } || scene == _checkedScene)
        {
            return;
        }

        _checkedScene = scene;
        if (scene.FindComponent<GameStagesController>() is null && scene.FindComponent<SceneLoading>() is null)
        {
            Finish(false, $"the {scene.Name} scene has no stages to play");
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
