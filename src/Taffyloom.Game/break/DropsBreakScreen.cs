using Pellmore.Taffyloom.Logic;
using Taffyloom.Platform.Scenes;

namespace Pellmore.Taffyloom.UI;

/// <summary>The break stage's screen: its bar shows the share of candies freed from the sheet.</summary>
public sealed class DropsBreakScreen : ProgressBarScreen
{
    [SceneField]
    private DropsBreaker _dropsBreaker = null!;

    public override ScreenType ScreenType => ScreenType.DropsBreak;

    public float Fill => _progressBar.FillAmount;

    protected override void SubscribeToProgress() => _dropsBreaker.CandyBrokenEvent += DropsBreakerOnCandyBrokenEvent;

    // A sheet without cells shows an empty bar rather than 0 / 0.
    private void DropsBreakerOnCandyBrokenEvent(int freed, int cells) =>
        _progressBar.FillAmount = cells > 0 ? freed / (float)cells : 0f;
}
