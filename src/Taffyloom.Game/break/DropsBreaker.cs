using System.Numerics;
using Taffyloom.Platform.Scenes;

namespace Pellmore.Taffyloom.Logic;

/// <summary>
/// Owns the drop cells: hands every strike to all of them, counts the freed candies and reports
/// them, and once at most one candy is still held frees the rest and starts the sweep stage.
/// </summary>
public sealed class DropsBreaker : Component
{
    [SceneField]
    private DropCell[] _dropCells = Array.Empty<DropCell>();

    [SceneField]
    private Hammer _hammer = null!;

    [SceneField]
    private SceneObject _trayNose = null!;

    private int _amountOfBrokenCells;

    /// <summary>Freed candies and the number of cells.</summary>
    public event Action<int, int>? CandyBrokenEvent;

    public int AmountOfCandies => _dropCells?.Length ?? 0;

    public int AmountOfBrokenCells => _amountOfBrokenCells;

    public IReadOnlyList<DropCell> DropCells => _dropCells ?? Array.Empty<DropCell>();

    /// <summary>Puts every cell back, clears the count and reports an empty sheet.</summary>
    public void ResetDrops()
    {
        if (_dropCells is null)
        {
            return;
        }

        foreach (var cell in _dropCells)
        {
            cell.SceneObject.SetActive(false);
            cell.SceneObject.SetActive(true);
        }

        _amountOfBrokenCells = 0;
        _trayNose.SetActive(true);
        CandyBrokenEvent?.Invoke(0, AmountOfCandies);
    }

    protected override void Awake()
    {
        _hammer.HammerHitEvent += HammerOnHammerHitEvent;
        DropsBreakStage.EventStageStart += DropsBreakStageOnEventStageStart;
        MenuStage.EventStageStart += MenuStageOnEventStageStart;
        DropsStickerStage.EventStageStart += DropsStickerStageOnEventStageStart;
        if (AmountOfCandies == 0)
        {
            Engine.Log.Error($"{this}: _dropCells holds no cells; the first strike ends the break stage");
            return;
        }

        foreach (var cell in _dropCells)
        {
            cell.CandyBroken += DropCellOnCandyBroken;
        }
    }

    private void DropCellOnCandyBroken() => _amountOfBrokenCells++;

    private void HammerOnHammerHitEvent(Vector3 position, float radius) => BreakCells(position, radius);

    private void BreakCells(Vector3 position, float radius)
    {
        var cells = DropCells;
        var n = cells.Count;
        var before = _amountOfBrokenCells;

        // Strikes after the goal change nothing; a sheet of one cell starts at its goal and must still be broken.
        if (before == n - 1 && n > 1)
        {
            return;
        }

        for (var i = 0; i < n; i++)
        {
            cells[i].Break(position, radius);
        }

        if (_amountOfBrokenCells != before)
        {
            CandyBrokenEvent?.Invoke(_amountOfBrokenCells, n);
        }

        if (_amountOfBrokenCells < n - 1)
        {
            return;
        }

        // The last candy or two come free together: n − 1 is the goal.
        for (var i = 0; i < n; i++)
        {
            cells[i].BreakAll();
        }

        _trayNose.SetActive(false);
        GameStagesController.Instance!.ChangeStage(Stages.DropsSweep);
    }

    private void MenuStageOnEventStageStart()
    {
        ResetDrops();
        SceneObject.SetActive(false);
    }

    private void DropsBreakStageOnEventStageStart()
    {
        SceneObject.SetActive(true);
        CandyBrokenEvent?.Invoke(0, AmountOfCandies);
    }

    private void DropsStickerStageOnEventStageStart() => _trayNose.SetActive(true);
}
