using Pellmore.Taffyloom.Autoplay;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Audio;

namespace Pellmore.Taffyloom.Scenes;

/// <summary>
/// One stage as the game wires it: its start event, its screen and camera spot, the corner of the
/// counter that builds its mini-game (none for the menu and the win screen, which the game scene
/// builds with its buttons), the built-in player's play, the sound and the celebration of its start, and the sounds its
/// corner plays (the desktop synthesises every row's).
/// </summary>
public sealed record StageRow(
    Stages Stage,
    Action<Action> SubscribeStart,
    Action<Action> UnsubscribeStart,
    ScreenType Screen,
    CameraSpot Spot,
    Func<CornerContext, CornerParts>? Corner,
    int CornerBuildOrder,
    IStagePlay Play,
    SoundRecipe? StartCue,
    StageCelebration Celebration,
    IReadOnlyList<SoundRecipe> Sounds);
