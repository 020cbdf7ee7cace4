using Pellmore.Taffyloom.Scenes;

namespace Pellmore.Taffyloom.Logic;

/// <summary>
/// Owns one object per stage, knows the current one and switches on request. Its creation
/// changes to the menu stage, so only components created before it hear the first menu start.
/// </summary>
public sealed class GameStagesController : SingletonComponent<GameStagesController>
{
    private readonly Dictionary<Stages, Stage> _stages = new();
    private Stage _currentStage = new BlankStage();

    /// <summary>The running stage object (a <see cref="BlankStage"/> before the first change).</summary>
    public Stage CurrentStage => _currentStage;

    /// <summary>The id of the running stage; null before the first change.</summary>
    public Stages? CurrentStageId { get; private set; }

    /// <summary>Raised after each change, once the new stage's start handlers have run.</summary>
    public event Action<Stages>? StageChanged;

    /// <summary>Stops the current stage and starts <paramref name="stage"/>; its handlers run before this returns.</summary>
    public void ChangeStage(Stages stage)
    {
        _currentStage.StopStage();
        var next = _stages[stage];
        _currentStage = next;
        CurrentStageId = stage;
        next.StartStage();
        StageChanged?.Invoke(stage);
    }

    /// <summary>Like <see cref="ChangeStage"/>, stopping the current stage's Routine first.</summary>
    public void ForceChangeStage(Stages stage)
    {
        _currentStage.ForceStopStage();
        ChangeStage(stage);
    }

    protected override void Awake()
    {
        base.Awake();
        if (!IsInstanceOfSingleton())
        {
            return;
        }

        // One stage object per row of the stage table, and Drops, which has no place in the loop.
        foreach (var row in StageTable.Rows)
        {
            _stages.Add(row.Stage, row.NewStage());
        }

        _stages.Add(Stages.Drops, new DropsStage());
        _currentStage = new BlankStage();
        ChangeStage(Stages.Menu);
    }
}
