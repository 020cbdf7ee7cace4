namespace Pellmore.Taffyloom.Logic;

/// <summary>The stages of a game, in the order of their values (not the order of play).</summary>
public enum Stages
{
    Menu = 0,
    Stretch = 1,
    Drops = 2,
    DropsSlide = 3,
    DropsBreak = 4,
    DropsSweep = 5,
    DropsSticker = 6,
    Win = 7,
}
