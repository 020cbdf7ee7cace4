using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Scenes;
using Pellmore.Taffyloom.Tools;
using Taffyloom.Platform.Animation;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.UI;

namespace Taffyloom.Game.Tests.Sticker;

/// <summary>
/// The sticker corner as the game builds it, on a 1000 px high screen with a swipe goal of half
/// of it (500 px), before a stage controller; pointer heights are in screen pixels, y up.
/// </summary>
public sealed class StickerFixture
{
    public const float ScreenHeight = 1000f;

    public const float PercentToOpen = 0.5f;

    public StickerFixture()
    {
        Harness = new HeadlessHarness();
        Harness.Engine.Application.ScreenHeight = (int)ScreenHeight;
        Harness.Create("localization").AddComponent<LocalizationManager>();
        Harness.Create("camera").AddComponent<Camera>();
        var corner = new CornerContext(Harness.Scene, CameraSpots.Build(Harness.Scene)) { JarPlace = Vector3.Zero };
        var screen = StickerCorner.Build(corner).Screen;

        // Shown from the start, as if the screen manager had switched to it.
        screen.GetComponent<Canvas>()!.Enabled = true;
        Opener = Harness.Scene.FindComponent<DropsStickerOpener>()!.Set_percentToOpen(PercentToOpen);
        Stages = Harness.Create("stages").AddComponent<GameStagesController>();
        Harness.Start();
        Animator = Opener.Get_animator();
        Sticker = Opener.Get_sticker();
        Cap = Opener.Get_capBase();
        var hint = Harness.Scene.FindComponent<Pellmore.Taffyloom.UI.StickerHint>()!;
        HintAnimator = hint.Get_animator();
        Hand = hint.Get_handImage().SceneObject;
        TextPanel = hint.Get_textBackground();
        Opener.FirstInputEvent += () => FirstInputs++;
        Opener.InputActiveEvent += () => InputActiveAt = Harness.Engine.Time.Time;
    }

    public HeadlessHarness Harness { get; }

    public DropsStickerOpener Opener { get; }

    public GameStagesController Stages { get; }

    public Animator Animator { get; }

    public SceneObject Sticker { get; }

    public Transform Cap { get; }

    public Animator HintAnimator { get; }

    public SceneObject Hand { get; }

    public SceneObject TextPanel { get; }

    public int FirstInputs { get; private set; }

    public float? InputActiveAt { get; private set; }

    public Stages? Stage => Stages.CurrentStageId;

    /// <summary>How far the roll moves back in one frame when it plays by itself (a label let go peels back).</summary>
    public const float OneFrameOfRoll = HeadlessHarness.FrameStep / StickerClip.RollSeconds;

    /// <summary>The roll's normalised time (0 while the sticker rests after its flight).</summary>
    public float RollTime
    {
        get
        {
            var info = Animator.GetCurrentAnimatorStateInfo(0);
            Assert.True(info.IsName("StickerRollAnim") || info.IsName(StickerClip.RestState), "the sticker is not rolling");
            return info.IsName(StickerClip.RestState) ? 0f : info.NormalizedTime;
        }
    }

    /// <summary>The roll was played at <paramref name="expected"/> this frame; an enabled animator then moves it back by one frame.</summary>
    public void AssertRollPlayedAt(float expected) =>
        Assert.InRange(RollTime, expected - (Animator.Enabled ? OneFrameOfRoll : 0f) - 1e-4f, expected + 1e-4f);

    /// <summary>Starts the sticker stage and steps until the sticker can be rolled.</summary>
    public StickerFixture ReadyToRoll()
    {
        Stages.ChangeStage(Pellmore.Taffyloom.Logic.Stages.DropsSticker);
        Assert.True(Harness.StepUntil(() => Opener.IsInputActive, 600));
        return this;
    }

    public void Press(float y) => Harness.PointerDown(new Vector2(540f, y));

    public void MoveTo(float y) => Harness.PointerMove(new Vector2(540f, y));

    public void Release() => Harness.PointerUp();

    /// <summary>Press, slide in even steps and let go.</summary>
    public void Swipe(float from, float to, int frames = 10, bool release = true) =>
        Harness.Drag(new Vector2(540f, from), new Vector2(540f, to), frames, release);
}
