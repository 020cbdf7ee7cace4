using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;

namespace Taffyloom.Game.Tests.Flow;

/// <summary>
/// A small game scene: a recorder and the counter before the controller (so they hear the first
/// menu start), then the controller, then the two buttons.
/// </summary>
public sealed class StageLoopFixture
{
    public StageLoopFixture(string? dataFolder = null)
    {
        Harness = new HeadlessHarness(dataFolder);
        Harness.Create("application").AddComponent<ApplicationWatcher>();
        Recorder = Harness.Create("recorder").AddComponent<StageRecorder>();
        Counter = Harness.Create("counter").AddComponent<GameCounter>();
        Controller = Harness.Create("controller").AddComponent<GameStagesController>();
        var ui = Harness.Create("ui");
        Play = ui.AddComponent<MainMenuPlayButton>();
        Next = ui.AddComponent<WinScreenNextButton>();
    }

    public HeadlessHarness Harness { get; }

    public StageRecorder Recorder { get; }

    public GameCounter Counter { get; }

    public GameStagesController Controller { get; }

    public MainMenuPlayButton Play { get; }

    public WinScreenNextButton Next { get; }

    public StageLoopFixture Start()
    {
        Harness.Start();
        return this;
    }

    /// <summary>Plays one game from the menu through the win screen back to the menu.</summary>
    public void PlayOneGame()
    {
        Play.PlayClick();
        foreach (var stage in new[] { Stages.DropsSlide, Stages.DropsBreak, Stages.DropsSweep, Stages.DropsSticker, Stages.Win })
        {
            Controller.ChangeStage(stage);
        }

        Next.NextClick();
    }
}

/// <summary>Subscribes to every start event at its creation and records which ones it heard.</summary>
public sealed class StageRecorder : Component
{
    public List<Stages> Heard { get; } = new();

    protected override void Awake()
    {
        MenuStage.EventStageStart += () => Heard.Add(Stages.Menu);
        StretchStage.EventStageStart += () => Heard.Add(Stages.Stretch);
        DropsStage.EventStageStart += () => Heard.Add(Stages.Drops);
        DropsSlideStage.EventStageStart += () => Heard.Add(Stages.DropsSlide);
        DropsBreakStage.EventStageStart += () => Heard.Add(Stages.DropsBreak);
        DropsSweepStage.EventStageStart += () => Heard.Add(Stages.DropsSweep);
        DropsStickerStage.EventStageStart += () => Heard.Add(Stages.DropsSticker);
        WinStage.EventStageStart += () => Heard.Add(Stages.Win);
    }
}
