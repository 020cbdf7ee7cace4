using Pellmore.Taffyloom.Logic;
using Taffyloom.Platform.Scenes;

namespace Pellmore.Taffyloom.UI;

/// <summary>The sweep stage's screen: its bar is full once the jar holds the share it needs.</summary>
public sealed class DropsSweepScreen : ProgressBarScreen
{
    [SceneField]
    private DropsInJarTrigger _dropsInJarTrigger = null!;

    public override ScreenType ScreenType => ScreenType.DropsSweep;

    public float Fill => _progressBar.FillAmount;

    protected override void SubscribeToProgress()
    {
        if (_dropsInJarTrigger is null)
        {
            Engine.Log.Error($"{this}: _dropsInJarTrigger is not set; the bar stays empty");
            return;
        }

        _dropsInJarTrigger.CandyDroppedEvent += DropsInJarTriggerOnCandyDroppedEvent;
    }

    // A goal of zero candies (no cells, or a fill amount of 0) shows a full bar, never NaN.
    private void DropsInJarTriggerOnCandyDroppedEvent(int counted, int candies)
    {
        var goal = _dropsInJarTrigger.FillAmount * candies;
        _progressBar.FillAmount = goal > 0f ? counted / goal : (counted > 0 ? 1f : 0f);
    }
}
