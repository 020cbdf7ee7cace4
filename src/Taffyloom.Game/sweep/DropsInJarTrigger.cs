using Taffyloom.Platform.Physics;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Timing;
using Wispgate;

namespace Pellmore.Taffyloom.Logic;

/// <summary>
/// Counts the candies that fall into the jar during the sweep stage; once the jar holds its share
/// it closes and, a second later, starts the sticker stage.
/// </summary>
public sealed class DropsInJarTrigger : Component, ITriggerEnterHandler
{
    [SceneField]
    private DropsBreaker _dropsBreaker = null!;

    [SceneField]
    private Collider _candyTrigger = null!;

    [SceneField]
    private float _fillAmount = default;

    private int _amountOfCandies;
    private bool _configured;
    // The wait between the jar closing and the sticker stage: a countdown in Update and a handler
    // subscribed when the sweep starts and kept, as a Routine or a subscription started in play would allocate.
    private FrameDeadline _stickerWait;
    private StageChangeSubscription _stageWatch = null!;

    /// <summary>Candies counted and the number of candies.</summary>
    public event Action<int, int>? CandyDroppedEvent;

    public float FillAmount => _fillAmount;

    public int AmountOfCandies => _amountOfCandies;

    /// <summary>True while the jar counts, short of its goal (from the sweep start until the goal entry).</summary>
    public bool IsCounting => _configured && _candyTrigger.Enabled;

    private int CandyCount => _dropsBreaker is null ? 0 : _dropsBreaker.AmountOfCandies;

    public void OnTriggerEnter(Collider other)
    {
        if (!_configured || !_candyTrigger.Enabled)
        {
            return;
        }

        _amountOfCandies++;
        var n = CandyCount;
        CandyDroppedEvent?.Invoke(_amountOfCandies, n);
        if (_fillAmount * n <= _amountOfCandies)
        {
            StopWaiting();
            StartWaiting();
        }
    }

    protected override void Update()
    {
        if (_stickerWait.IsDue(Time))
        {
            _stickerWait.Stop();
            GameStagesController.Instance!.ChangeStage(Stages.DropsSticker);
        }
    }

    protected override void Awake()
    {
        _configured = _dropsBreaker is not null && _candyTrigger is not null;
        if (_dropsBreaker is null)
        {
            Engine.Log.Error($"{this}: _dropsBreaker is not set; the jar counts no candies");
        }

        if (_candyTrigger is null)
        {
            Engine.Log.Error($"{this}: _candyTrigger is not set; the jar counts no candies");
        }

        _stageWatch = new StageChangeSubscription(_ => StopWaiting());
        MenuStage.EventStageStart += MenuStageOnEventStageStart;
        DropsSweepStage.EventStageStart += DropsSweepStageOnEventStageStart;
    }

    private void DropsSweepStageOnEventStageStart()
    {
        if (!_configured)
        {
            return;
        }

        _stageWatch.FollowCurrent();
        _candyTrigger.Enabled = true;
        CandyDroppedEvent?.Invoke(_amountOfCandies, CandyCount);
    }

    private void MenuStageOnEventStageStart()
    {
        if (_candyTrigger is not null)
        {
            _candyTrigger.Enabled = false;
        }

        _amountOfCandies = 0;
    }

    private void StartWaiting()
    {
        _candyTrigger.Enabled = false;

        // A stage change during the wait (a developer's skip, a return to the menu) ends it: the sticker stage starts once.
        _stageWatch.FollowCurrent();
        _stickerWait.Start(Time, 1.0);
    }

    private void StopWaiting() => _stickerWait.Stop();
}
