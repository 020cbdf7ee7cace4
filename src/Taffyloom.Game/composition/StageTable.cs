using System.Numerics;
using Pellmore.Taffyloom.Autoplay;
using Pellmore.Taffyloom.Common;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.UI;
using static Pellmore.Taffyloom.Scenes.CounterSet;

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
            ScreenType.Stretch, new CameraSpot(StretchPlace + new Vector3(0.1f, 1.3f, -3.6f), StretchPlace + new Vector3(0f, 0.75f, 0f),
                new Vector3(-3.1f, 0.95f, -0.4f), new Vector3(-1.7f, 2.7f, 0.6f), CameraSubjects.BannerInset, 0f),
            StretchCorner.Build, CornerBuildOrder: 1, new StretchPlay(), SharedSounds.StageStart, StageCelebration.None, StretchSounds.All),
        new(Stages.DropsSlide, h => DropsSlideStage.EventStageStart += h, h => DropsSlideStage.EventStageStart -= h,
            ScreenType.DropsSlide, new CameraSpot(RollingPlace + new Vector3(-0.25f, 1.6f, -4.2f), RollingPlace + new Vector3(-0.15f, 0f, 0f),
                new Vector3(-1.0f, 0.95f, -0.5f), new Vector3(0.4f, 1.6f, 0.4f), CameraSubjects.BarInset, 0f),
            RollingCorner.Build, CornerBuildOrder: 3, new RollingPlay(), SharedSounds.StageSuccess, StageCelebration.Sparkle, RollSounds.All),
        new(Stages.DropsBreak, h => DropsBreakStage.EventStageStart += h, h => DropsBreakStage.EventStageStart -= h,
            ScreenType.DropsBreak, new CameraSpot(BreakPlace + new Vector3(0f, 3f, -1.7f), BreakPlace + new Vector3(0f, 0f, -0.12f),
                new Vector3(0.1f, 0.95f, -0.6f), new Vector3(1.5f, 1.45f, 0.4f), CameraSubjects.BarInset, 0f),
            BreakingCorner.Build, CornerBuildOrder: 4, new BreakPlay(), SharedSounds.StageSuccess, StageCelebration.Sparkle, BreakSounds.All),
        new(Stages.DropsSweep, h => DropsSweepStage.EventStageStart += h, h => DropsSweepStage.EventStageStart -= h,
            ScreenType.DropsSweep, new CameraSpot(new Vector3(1.3f, 3.3f, -2.9f), new Vector3(1.3f, 0.75f, -0.1f),
                new Vector3(0.2f, 0.6f, -0.55f), new Vector3(2.3f, 1.3f, 0.35f), CameraSubjects.BarInset, 0f),
            SweepCorner.Build, CornerBuildOrder: 5, new SweepPlay(), SharedSounds.StageSuccess, StageCelebration.Sparkle, SweepSounds.All),
        new(Stages.DropsSticker, h => DropsStickerStage.EventStageStart += h, h => DropsStickerStage.EventStageStart -= h,
            ScreenType.DropsSticker, new CameraSpot(JarPlace + new Vector3(0f, 1.25f, -3f), JarPlace + new Vector3(0f, 0.72f, 0f),
                new Vector3(1.5f, -0.05f, -0.5f), new Vector3(2.4f, 1.1f, 0.3f), CameraSubjects.BannerInset, CameraSubjects.SwipePanelInset),
            StickerCorner.Build, CornerBuildOrder: 2, new StickerPlay(), SharedSounds.StageSuccess, StageCelebration.Sparkle, StickerSounds.All),
        // The win screen shows off the finished jar close up, between the banner and the Next button,
        // from a little right of the counter's end, so the tray's nose stays out of a portrait shot.
        new(Stages.Win, h => WinStage.EventStageStart += h, h => WinStage.EventStageStart -= h,
            ScreenType.Win, new CameraSpot(JarPlace + new Vector3(0.05f, 1.6f, -2.7f), JarPlace + new Vector3(0.08f, 0.5f, 0f),
                new Vector3(1.5f, -0.05f, -0.5f), new Vector3(2.4f, 1.15f, 0.3f), CameraSubjects.BannerInset, CameraSubjects.NextButtonInset),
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
