using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Animation;
using Taffyloom.Platform.Physics;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.Timing;
using Taffyloom.Game.Tests.Break;
using Taffyloom.Platform.UI;

namespace Taffyloom.Game.Tests.Sweep;

/// <summary>
/// A small sweep stage: the drag input, a sweeper with its front one unit ahead along x and its
/// base, the hint, the jar trigger with its counting box (watched by the sweeper when asked), on top of the break
/// stage's fixture (its breaker of <c>cells</c> cells and its controller). Drags are fed to the input one step at a time, 100 px to the unit.
/// </summary>
public sealed class SweepFixture
{
    public SweepFixture(int cells = 12, float fillAmount = 0.5f, float automaticMovementTime = 0.5f, Vector3? front = null, bool sweepAgainWhenShort = false, float travelPerPhysicsStep = 0f)
    {
        // The break stage's fixture supplies the drag input, the breaker and the controller.
        Break = new BreakFixture(cells);
        Harness = Break.Harness;
        Input = Break.Input;
        Breaker = Break.Breaker;
        Controller = Break.Controller;

        var sweeperObject = Harness.Create("sweeper", Layers.Candy);
        sweeperObject.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        var frontObject = sweeperObject.AddChild("front");
        frontObject.Transform.LocalPosition = front ?? new Vector3(1f, 0f, 0f);
        Base = sweeperObject.AddChild("base");
        Base.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        Base.SetActive(false);
        sweeperObject.AddComponent<BoxCollider>().IsTrigger = true;
        Sweeper = sweeperObject.AddComponent<DropsSweeper>()
            .Set_minimalX(-2f).Set_maximalX(2f)
            .Set_startMovement(new Vector3(0f, 0f, 1f)).Set_startMovementTime(0.5f)
            .Set_dropsHammerInput(Input).Set_sweeperFront(frontObject.Transform)
            .Set_automaticMovementTime(automaticMovementTime).Set_sweeperBase(Base.Transform)
            .Set_automaticXDistance(3f).Set_travelPerPhysicsStep(travelPerPhysicsStep);

        var hand = Harness.Create("hand");
        HandImage = hand.AddComponent<Image>();
        HintAnimator = hand.AddComponent<Animator>();
        Hint = Harness.Create("hint").AddComponent<SweepHint>()
            .Set_animator(HintAnimator).Set_handImage(HandImage).Set_dropsHammerInput(Input);

        var jar = Harness.Create("jar mouth");
        jar.Transform.Position = new Vector3(0f, 50f, 0f);
        CandyTrigger = jar.AddComponent<BoxCollider>();
        CandyTrigger.IsTrigger = true;
        CandyTrigger.Enabled = false;
        Trigger = jar.AddComponent<DropsInJarTrigger>()
            .Set_dropsBreaker(Breaker).Set_candyTrigger(CandyTrigger).Set_fillAmount(fillAmount);
        Trigger.CandyDroppedEvent += (counted, total) => Dropped.Add((counted, total));
        if (sweepAgainWhenShort)
        {
            Sweeper.Set_dropsInJarTrigger(Trigger);
        }
    }

    public BreakFixture Break { get; }

    public HeadlessHarness Harness { get; }

    public DropsHammerInput Input { get; }

    public DropsSweeper Sweeper { get; }

    public SceneObject Base { get; }

    public Image HandImage { get; }

    public Animator HintAnimator { get; }

    public SweepHint Hint { get; }

    public DropsBreaker Breaker { get; }

    public BoxCollider CandyTrigger { get; }

    public DropsInJarTrigger Trigger { get; }

    public GameStagesController Controller { get; }

    public List<(int Counted, int Total)> Dropped { get; } = new();

    public float SweeperX => Sweeper.Transform.LocalPosition.X;

    /// <summary>Starts the scene and the sweep stage; with <paramref name="waitForEntrance"/>, waits out the entrance move.</summary>
    public SweepFixture StartSweepStage(bool waitForEntrance = true)
    {
        Harness.Start();
        Controller.ChangeStage(Stages.DropsSweep);
        if (waitForEntrance)
        {
            Harness.StepSeconds(0.6f);
            Assert.True(Sweeper.IsDragging);
        }

        return this;
    }

    /// <summary>Runs one physics step (a 0.02 s frame).</summary>
    public void PhysicsStep() => Harness.Engine.Frame(GameTime.FixedStep);

    /// <summary>One drag step of the finger, in pixels (y up).</summary>
    public void DragPixels(float dx, float dy) => Input.OnDrag(new PointerEventData { Delta = new Vector2(dx, dy) });

    /// <summary>A candy body entering the jar's counting box (as the physics step reports it).</summary>
    public void DropCandy() => Trigger.OnTriggerEnter(CandyTrigger);
}
