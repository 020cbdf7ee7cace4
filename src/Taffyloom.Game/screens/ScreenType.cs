namespace Pellmore.Taffyloom.UI;

/// <summary>The screens of the game, one per stage of the loop.</summary>
public enum ScreenType
{
    Start = 0,
    Stretch = 1,
    DropsSlide = 2,
    DropsBreak = 3,
    DropsSweep = 4,
    DropsSticker = 5,
    Win = 6,
}
