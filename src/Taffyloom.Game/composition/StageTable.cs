using System.Numerics;
using Pellmore.Taffyloom.Autoplay;
using Pellmore.Taffyloom.Common;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.UI;

namespace Pellmore.Taffyloom.Scenes;

/// <summary>
/// Every stage of a game, in the order a game walks them, with all that the scene wires to it.
/// The game scene builder, the camera spots, the loop order, the built-in player, the sound cues
/// and the celebrations read their part of a stage here; a new mini-game adds its row. Drops has
/// no row: it has no place in the loop.
/// </summary>
public static class StageTable
{
    public static IReadOnlyList<StageRow> Rows { get; } =
    [
        new(Stages.Menu, h => MenuStage.EventStageStart += h, h => MenuStage.EventStageStart -= h,
            ScreenType.Start, new CameraSpot(new Vector3(-0.65f, 4.1f, -12.6f), new Vector3(-0.65f, 0.6f, 0f),
                new Vector3(-3.75f, RoomSet.FloorLevel, -1.3f), new Vector3(2.4f, 2.2f, 2.4f), CameraSubjects.MenuTopInset, CameraSubjects.MenuBottomInset),
            Corner: null, CornerBuildOrder: 0, new MenuPlay(), StartCue: null, StageCelebration.None, Sounds: []),
        new(Stages.Stretch, h => StretchStage.EventStageStart += h, h => StretchStage.EventStageStart -= h,
            ScreenType.Stretch, StretchPlacement.Camera,
            StretchCorner.Build, CornerBuildOrder: 1, new StretchPlay(), SharedSounds.StageStart, StageCelebration.None, StretchSounds.All),
        new(Stages.DropsSlide, h => DropsSlideStage.EventStageStart += h, h => DropsSlideStage.EventStageStart -= h,
            ScreenType.DropsSlide, RollPlacement.Camera,
            RollingCorner.Build, CornerBuildOrder: 3, new RollingPlay(), SharedSounds.StageSuccess, StageCelebration.Sparkle, RollSounds.All),
        new(Stages.DropsBreak, h => DropsBreakStage.EventStageStart += h, h => DropsBreakStage.EventStageStart -= h,
            ScreenType.DropsBreak, BreakPlacement.Camera,
            BreakingCorner.Build, CornerBuildOrder: 4, new BreakPlay(), SharedSounds.StageSuccess, StageCelebration.Sparkle, BreakSounds.All),
        new(Stages.DropsSweep, h => DropsSweepStage.EventStageStart += h, h => DropsSweepStage.EventStageStart -= h,
            ScreenType.DropsSweep, SweepPlacement.Camera,
            SweepCorner.Build, CornerBuildOrder: 5, new SweepPlay(), SharedSounds.StageSuccess, StageCelebration.Sparkle, SweepSounds.All),
        new(Stages.DropsSticker, h => DropsStickerStage.EventStageStart += h, h => DropsStickerStage.EventStageStart -= h,
            ScreenType.DropsSticker, StickerPlacement.Camera,
            StickerCorner.Build, CornerBuildOrder: 2, new StickerPlay(), SharedSounds.StageSuccess, StageCelebration.Sparkle, StickerSounds.All),
        new(Stages.Win, h => WinStage.EventStageStart += h, h => WinStage.EventStageStart -= h,
            ScreenType.Win, WinPlacement.Camera,
            Corner: null, CornerBuildOrder: 0, new WinPlay(), WinSounds.Fanfare, StageCelebration.SparkleAndConfetti, WinSounds.All),
    ];

    /// <summary>
    /// The rows that build a corner, in the order the corners are built. That order is level design,
    /// not the loop's: it decides who hears a stage start first, and what is drawn over what
    /// (the jar's label before its glass).
    /// </summary>
    public static IEnumerable<StageRow> CornersInBuildOrder =>
        Rows.Where(static row => row.Corner is not null).OrderBy(static row => row.CornerBuildOrder);

    /// <summary>The row of a stage; null for one outside the loop.</summary>
    public static StageRow? Row(Stages stage)
    {
        for (var i = 0; i < Rows.Count; i++)
        {
            if (Rows[i].Stage == stage)
            {
                return Rows[i];
            }
        }

        return null;
    }

    /// <summary>The stage after <paramref name="stage"/>; after the win comes the menu again, and <see cref="Stages.Drops"/>, outside the loop, goes on as the slide does.</summary>
    public static Stages Next(Stages stage)
    {
        var from = stage == Stages.Drops ? Stages.DropsSlide : stage;
        for (var i = 0; i < Rows.Count; i++)
        {
            if (Rows[i].Stage == from)
            {
                return Rows[(i + 1) % Rows.Count].Stage;
            }
        }

        return Rows[0].Stage;
    }
}
