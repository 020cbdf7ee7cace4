using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Animation;
using Taffyloom.Platform.Physics;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;

namespace Taffyloom.Game.Tests.Break;

/// <summary>
/// A small break stage: cells one unit apart along x, each a candy with pieces around it, under a
/// breaker; a curve-mode hammer that strikes once per frame at its own position (a period shorter
/// than a frame, no offset, no swing), or never within a test; and the stage controller last.
/// </summary>
public sealed class BreakFixture
{
    public const float PieceOffset = 0.3f;

    /// <summary>Where the hammer waits between strikes, out of reach of every cell.</summary>
    public static readonly Vector3 Away = new(0f, 5f, 100f);

    public BreakFixture(int cells = 3, int piecesPerCell = 2, float breakChance = 1f, int autoBreakAmount = 100,
        float lyingTime = 0.5f, float scalingTime = 0.5f, float maxVelocity = 1f, bool hammerStrikes = true)
    {
        Harness = new HeadlessHarness();
        Input = Harness.Create("hammer input").AddComponent<DropsHammerInput>()
            .Set_pixelsInUnit(100f).Set_maximalLength(10f);
        var hammerObject = Harness.Create("hammer");
        hammerObject.Transform.Position = Away;
        var body = hammerObject.AddChild("hammer body");
        Hammer = hammerObject.AddComponent<Hammer>()
            .Set_hammerTransform(body.Transform).Set_hammerObject(body)
            .Set_hitRadius(0.1f).Set_useAnimationCurve(true)
            .Set_rotationCurve(hammerStrikes ? new AnimationCurve() : LateLow).Set_rotationTime(hammerStrikes ? 0.001f : 1000f)
            .Set_topLeftCorner(new Vector2(100f, 100f)).Set_bottomRightCorner(new Vector2(-100f, -100f))
            .Set_dropsHammerInput(Input);
        TrayNose = Harness.Create("tray nose");
        var breakerObject = Harness.Create("breaker");
        Cells = new DropCell[cells];
        for (var i = 0; i < cells; i++)
        {
            Cells[i] = Cell(breakerObject, i, piecesPerCell, breakChance, autoBreakAmount, lyingTime, scalingTime, maxVelocity);
        }

        Breaker = breakerObject.AddComponent<DropsBreaker>()
            .Set_dropCells(Cells).Set_hammer(Hammer).Set_trayNose(TrayNose);
        Breaker.CandyBrokenEvent += (freed, total) => Progress.Add((freed, total));
        Controller = Harness.Create("stages").AddComponent<GameStagesController>();
    }

    public HeadlessHarness Harness { get; }

    public DropsHammerInput Input { get; }

    public Hammer Hammer { get; }

    public DropCell[] Cells { get; }

    public DropsBreaker Breaker { get; }

    public SceneObject TrayNose { get; }

    public GameStagesController Controller { get; }

    public List<(int Freed, int Total)> Progress { get; } = new();

    /// <summary>A swing whose strike comes only after 990 s: the cells are broken by hand alone.</summary>
    private static AnimationCurve LateLow => new(new Keyframe(0f, 1f), new Keyframe(0.99f, 0f), new Keyframe(1f, 1f));

    public static Vector3 CandyAt(int cell) => new(cell, 0f, 0f);

    public static Vector3 PieceAt(int cell, int piece) =>
        CandyAt(cell) + new Vector3(0f, 0f, PieceOffset * (piece % 2 == 0 ? 1f : -1f) * (1 + (piece / 2)));

    /// <summary>Starts the scene and the break stage, and waits out the hammer's entrance.</summary>
    public BreakFixture StartBreakStage()
    {
        Harness.Start();
        Controller.ChangeStage(Stages.DropsBreak);
        Harness.StepSeconds(1.05f);
        Assert.True(Hammer.IsSwinging);
        Progress.Clear();
        return this;
    }

    /// <summary>Moves the hammer to a point and lets it strike there once.</summary>
    public void StrikeAt(Vector3 point)
    {
        Hammer.Transform.Position = point;
        Harness.Step();
        Hammer.Transform.Position = Away;
    }

    private static DropCell Cell(SceneObject parent, int index, int pieces, float chance, int autoBreak, float lying, float scaling, float maxVelocity)
    {
        var cellObject = parent.AddChild($"cell {index}");
        var candy = cellObject.AddChild("candy", Layers.Candy);
        candy.Transform.Position = CandyAt(index);
        candy.Transform.LocalScale = new Vector3(0.13f);
        var candyBody = candy.AddComponent<Rigidbody>();
        candyBody.IsKinematic = true;
        candy.AddComponent<SphereCollider>();
        var bodies = new Rigidbody[pieces];
        var pivots = new Transform[pieces];
        for (var p = 0; p < pieces; p++)
        {
            var piece = cellObject.AddChild($"piece {p}", Layers.Candy);
            piece.Transform.Position = PieceAt(index, p);
            piece.Transform.LocalScale = new Vector3(0.05f);
            bodies[p] = piece.AddComponent<Rigidbody>();
            bodies[p].IsKinematic = true;
            piece.AddComponent<BoxCollider>();
            pivots[p] = piece.Transform;
        }

        return cellObject.AddComponent<DropCell>()
            .Set_candy(candy).Set_candyRigidbody(candyBody).Set_maxAddedVelocity(maxVelocity)
            .Set_connectorShatters(bodies).Set_shatterPivotTransforms(pivots)
            .Set_minimalLyingTime(lying).Set_maximalLyingTime(lying)
            .Set_minimalScalingTime(scaling).Set_maximalScalingTime(scaling)
            .Set_breakChance(chance).Set_autoBreakAmount(autoBreak);
    }
}
