namespace Pellmore.Taffyloom.UI;

/// <summary>A start screen that only has its canvas switched on and off; the camera stays where it is.</summary>
public sealed class StartScreen : Screen
{
    public override ScreenType ScreenType => ScreenType.Start;
}
