using System.Numerics;
using Pellmore.Taffyloom.Common;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Animation;
using Taffyloom.Platform.Physics;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;
using static Pellmore.Taffyloom.Scenes.Shapes;

namespace Pellmore.Taffyloom.Scenes;

/// <summary>
/// The breaking mini-game: the tray with its sheet of twelve drops joined by shards of candy glass,
/// the hammer that follows the pointer and swings on its own, the sugar crumbs of a strike, and
/// the break screen with the hammer's drag area, the hint and the bar.
/// Tuned for a mouse: the strike mark comes under the pointer and stays there, and scrubbing over
/// the tray without aiming frees the candies in about 5 to 15 s.
/// </summary>
public static class BreakingCorner
{
    public const int Rows = 3;
    public const int Columns = 4;
    public const int ShardsPerCell = 6;

    /// <summary>Distance between neighbouring drops, centre to centre.</summary>
    public const float CellPitch = 0.2f;

    // The tray: a metal plate with a rim; the rim side toward the jar is its nose.
    private const float TrayThickness = CounterSet.TrayThickness;
    private const float RimHeight = 0.07f;
    private const float RimThickness = 0.03f;
    private static readonly Vector2 TraySize = new(1.24f, 0.84f);

    // The sheet lies on its shards a little above the plate, so freed pieces drop onto it.
    private const float SheetLift = 0.03f;

    // Shards: a ring of small plates round each drop, meeting the neighbours' rings.
    private const float ShardRing = 0.088f;
    private static readonly Vector3 ShardSize = new(0.075f, 0.03f, 0.036f);

    // The hammer: a wooden handle from the grip to a metal head that strikes at the end of its swing.
    private const float HandleLength = 0.42f;
    private const float HeadRadius = 0.065f;
    private const float RestTilt = -5f;
    private const float SwingAmplitude = 35f;
    private const float GripHeight = 0.385f + SheetLift;

    // Tuning (mouse): reach of a strike, its rhythm, and how readily the sheet gives.
    private const float HitRadius = 0.22f;
    private const float SwingPeriod = 0.5f;
    private const float BreakChance = 0.8f;
    private const int AutoBreakAmount = 1;
    private const float MaxCandySpeed = 1.3f;

    // How far short of the first column (the rolling machine's side) strikes stop: the head
    // reaches past its landing on the upswing and would cut into the machine's top rails. The
    // strike still reaches those drops.
    private const float MachineSideClearance = 0.09f;

    /// <summary>Reference UI pixels per scene unit, for a drag whose pointer misses the tray's plane (never, from this camera).</summary>
    public const float PixelsInUnit = 560f;

    /// <summary>The longest step of one drag movement: longer than the sheet, so even a flick keeps the strike under the pointer.</summary>
    public const float MaximalStep = 2f;

    /// <summary>Just above the drops: the strike mark lies here, and the pointer is followed over this plane.</summary>
    public static float MarkHeight => TrayTop + SheetLift + DropSize.Y + 0.005f;

    private static readonly Vector4 MarkColor = new(1f, 0.98f, 0.92f, 0.9f);

    private static Vector3 DropSize => CounterSet.DropSize;

    private static float TrayTop => CounterSet.TrayTop;

    /// <summary>Builds the corner and the break screen; shares the breaker. Call it before the stage controller is created.</summary>
    public static CornerParts Build(CornerContext context)
    {
        var scene = context.Scene;
        var cameraSpot = context.SpotOf(ScreenType.DropsBreak);
        var place = CounterSet.TrayPlace;
        var nose = BuildTray(scene, place);

        // The drag area lies under everything else on the break screen, so drags move the hammer only while it shows.
        var canvas = UiKit.Canvas(scene, "DropsBreak screen", sortOrder: 10, enabled: false);
        var area = canvas.AddChild("hammer drag area", Layers.UI);
        area.AddComponent<RectTransform>().Stretch();
        area.AddComponent<Image>().Color = new Vector4(1f, 1f, 1f, 0f);
        var input = area.AddComponent<DropsHammerInput>()
            .Set_pixelsInUnit(PixelsInUnit).Set_maximalLength(MaximalStep);

        // The pointer is followed over the plane of the mark: the hammer brings its strike under
        // the pointer, and the mark shows where the hammer will strike.
        if (context.Camera is { } camera)
        {
            input.Set_camera(camera).Set_planeHeight(MarkHeight);
        }

        var hammer = BuildHammer(scene, place, context.SheetCentre, input);
        var breaker = BuildSheet(scene, context.SheetCentre, hammer, nose);
        var mark = BuildStrikeMark(scene, hammer);

        BuildCrumbs(scene, hammer);
        var screen = BuildScreen(canvas, cameraSpot, breaker, input, context.Camera, mark);
        context.Share(breaker);
        BindCues(context, hammer, breaker);
        return new CornerParts(screen);
    }

    /// <summary>A knock and a puff of sugar dust at each strike, a tinkle for each candy freed.</summary>
    private static void BindCues(CornerContext context, Hammer hammer, DropsBreaker breaker)
    {
        if (context.Celebrations is { } celebrations)
        {
            celebrations.On<Vector3, float>(h => hammer.HammerHitEvent += h, h => hammer.HammerHitEvent -= h, (point, _) => celebrations.SugarDustAt(point, 18));
        }

        if (context.Sounds is not { } sounds)
        {
            return;
        }

        sounds.On<Vector3, float>(h => hammer.HammerHitEvent += h, h => hammer.HammerHitEvent -= h, (_, _) => sounds.Play(BreakSounds.HammerHit.Name));

        // The count resets to 0 when a stage starts: only freed candies tinkle.
        sounds.On<int, int>(h => breaker.CandyBrokenEvent += h, h => breaker.CandyBrokenEvent -= h, (freed, _) =>
        {
            if (freed > 0)
            {
                sounds.Play(BreakSounds.CandyBroken.Name, 0.8f);
            }
        });
    }

    private static SceneObject BuildTray(Scene scene, Vector3 place)
    {
        var tray = scene.Create("tray");
        tray.Transform.Position = place;
        Solid(tray, "tray plate", new Vector3(0f, TrayThickness / 2f, 0f), new Vector3(TraySize.X, TrayThickness, TraySize.Y), Palette.Metal);
        var rimY = TrayThickness + (RimHeight / 2f);
        var halfX = (TraySize.X - RimThickness) / 2f;
        var halfZ = (TraySize.Y - RimThickness) / 2f;
        Solid(tray, "tray rim back", new Vector3(0f, rimY, halfZ), new Vector3(TraySize.X, RimHeight, RimThickness), Palette.TrayRim);
        Solid(tray, "tray rim front", new Vector3(0f, rimY, -halfZ), new Vector3(TraySize.X, RimHeight, RimThickness), Palette.TrayRim);
        Solid(tray, "tray rim left", new Vector3(-halfX, rimY, 0f), new Vector3(RimThickness, RimHeight, TraySize.Y), Palette.TrayRim);
        return Solid(tray, "tray nose", new Vector3(halfX, rimY, 0f), new Vector3(RimThickness, RimHeight, TraySize.Y), Palette.TrayRim);
    }

    /// <summary>A shape with a static collider of its own size.</summary>
    private static SceneObject Solid(SceneObject parent, string name, Vector3 at, Vector3 size, Vector4 color)
    {
        var solid = Add(parent, name, PrimitiveKind.Box, at, size, color);
        solid.AddComponent<BoxCollider>();
        return solid;
    }

    private static DropsBreaker BuildSheet(Scene scene, Vector3 centreOfSheet, Hammer hammer, SceneObject nose)
    {
        // The breaker's object stays active while the scene loads so that it subscribes; the menu start hides it.
        var sheet = scene.Create("drop sheet");
        var cells = new DropCell[Rows * Columns];
        var candyY = TrayTop + SheetLift + (DropSize.Y / 2f);
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                var centre = new Vector3(
                    centreOfSheet.X + ((column - ((Columns - 1) / 2f)) * CellPitch),
                    candyY,
                    centreOfSheet.Z + ((((Rows - 1) / 2f) - row) * CellPitch));
                cells[(row * Columns) + column] = BuildCell(sheet, $"drop cell {row} {column}", centre);
            }
        }

        return sheet.AddComponent<DropsBreaker>()
            .Set_dropCells(cells).Set_hammer(hammer).Set_trayNose(nose);
    }

    private static DropCell BuildCell(SceneObject sheet, string name, Vector3 centre)
    {
        var cellObject = sheet.AddChild(name);
        cellObject.Transform.Position = centre;

        var candy = Add(cellObject, "candy", PrimitiveKind.Sphere, Vector3.Zero, DropSize, Palette.Drop);
        var candyBody = SheetBody(candy, mass: 0.02f, drag: 0.9f, angularDrag: 2f);
        candy.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1f, 0.8f);
        Add(candy, "gloss", PrimitiveKind.Sphere, new Vector3(-0.18f, 0.3f, -0.18f), new Vector3(0.36f, 0.3f, 0.36f), Palette.CandyGloss);

        var shards = new Rigidbody[ShardsPerCell];
        var pivots = new Transform[ShardsPerCell];
        for (var i = 0; i < ShardsPerCell; i++)
        {
            var angle = 30f + (360f / ShardsPerCell * i);
            var radians = angle * MathF.PI / 180f;
            var at = new Vector3(MathF.Cos(radians) * ShardRing, (ShardSize.Y - DropSize.Y) / 2f + 0.012f, MathF.Sin(radians) * ShardRing);
            var shard = Add(cellObject, $"shard {i}", PrimitiveKind.Box, at, ShardSize, Palette.DropSheet, new Vector3(0f, angle - 90f, 0f));
            var body = SheetBody(shard, mass: 0.005f, drag: 0.5f, angularDrag: 1f);

            // Smaller than the shard, so that a freed drop does not start inside its neighbours' shards.
            shard.AddComponent<BoxCollider>().Size = new Vector3(0.7f, 0.7f, 0.7f);
            shards[i] = body;
            pivots[i] = shard.Transform;
        }

        return cellObject.AddComponent<DropCell>()
            .Set_candy(candy).Set_candyRigidbody(candyBody).Set_maxAddedVelocity(MaxCandySpeed)
            .Set_connectorShatters(shards).Set_shatterPivotTransforms(pivots)
            .Set_minimalLyingTime(0.6f).Set_maximalLyingTime(1.2f)
            .Set_minimalScalingTime(0.35f).Set_maximalScalingTime(0.7f)
            .Set_breakChance(BreakChance).Set_autoBreakAmount(AutoBreakAmount);
    }

    /// <summary>A body of the sheet: on the candy layer, held (kinematic) until a strike lets it go.</summary>
    private static Rigidbody SheetBody(SceneObject piece, float mass, float drag, float angularDrag)
    {
        piece.Layer = Layers.Candy;
        var body = piece.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = mass;
        body.Drag = drag;
        body.AngularDrag = angularDrag;
        return body;
    }

    /// <summary>
    /// The rig turns the drag rectangle so that pointer up moves the hammer away from the camera and
    /// pointer right moves it right. At rest the hammer's own rotation is the rig's, so the sweep
    /// stage's reset to that rest leaves it as it stood.
    /// </summary>
    private static Hammer BuildHammer(Scene scene, Vector3 place, Vector3 sheetCentre, DropsHammerInput input)
    {
        var rig = scene.Create("hammer rig");
        rig.Transform.Position = place;
        rig.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);

        // In the rig's space +x points away from the camera and +z to the left: the head lies at +z from the grip.
        // It comes to rest beside the sheet, striking the bare plate until the player drags it over.
        // It swoops in from high behind the tray, and leaves the same way when the sweep starts:
        // up out of the view and back, clear of the tray the scraper comes down on.
        var restBeside = new Vector3(-0.05f, GripHeight, -0.72f);
        var sideMove = new Vector3(-1.2f, -3f, 0.5f);
        var hammerObject = rig.AddChild("hammer");
        hammerObject.Transform.LocalPosition = restBeside - sideMove;
        var swing = hammerObject.AddChild("hammer swing");
        var body = swing.AddChild("hammer body");
        body.Transform.LocalEulerAngles = new Vector3(RestTilt, 0f, 0f);
        Add(body, "hammer handle", PrimitiveKind.Cylinder, new Vector3(0f, 0f, HandleLength / 2f), new Vector3(0.045f, HandleLength, 0.045f), Palette.Wood, new Vector3(90f, 0f, 0f));
        Add(body, "hammer grip", PrimitiveKind.Cylinder, new Vector3(0f, 0f, 0.06f), new Vector3(0.058f, 0.12f, 0.058f), Palette.HammerGrip, new Vector3(90f, 0f, 0f));
        Add(body, "hammer head", PrimitiveKind.Cylinder, new Vector3(0f, 0f, HandleLength), new Vector3(HeadRadius * 2f, 0.22f, HeadRadius * 2f), Palette.Metal, new Vector3(0f, 0f, 90f));
        Add(body, "hammer head cap left", PrimitiveKind.Cylinder, new Vector3(0.115f, 0f, HandleLength), new Vector3(HeadRadius * 2.1f, 0.02f, HeadRadius * 2.1f), Palette.HammerGrip, new Vector3(0f, 0f, 90f));
        Add(body, "hammer head cap right", PrimitiveKind.Cylinder, new Vector3(-0.115f, 0f, HandleLength), new Vector3(HeadRadius * 2.1f, 0.02f, HeadRadius * 2.1f), Palette.HammerGrip, new Vector3(0f, 0f, 90f));
        body.SetActive(false);

        // The strike lands under the head: its lowest point at rest, carried round by the swing.
        var strikeOffset = Vector3.Transform(new Vector3(0f, -HeadRadius, HandleLength), body.Transform.LocalRotation);
        var (lowest, highest) = ReachOverSheet(rig.Transform, sheetCentre, strikeOffset);

        // Lift slowly, hold a moment at the top, drop fast, bounce back to rest.
        var curve = new AnimationCurve(
            new Keyframe(0f, 0.5f, 1.4f, 1.4f),
            new Keyframe(0.42f, 1f),
            new Keyframe(0.5f, 1f),
            new Keyframe(0.62f, 0f),
            new Keyframe(0.74f, 0.2f),
            new Keyframe(1f, 0.5f, 1.4f, 1.4f));

        return hammerObject.AddComponent<Hammer>()
            .Set_hammerTransform(swing.Transform).Set_hammerObject(body)
            .Set_hitRadius(HitRadius).Set_hammerOffset(strikeOffset)
            .Set_rotationAngle(SwingAmplitude).Set_rotationAxis(new Vector3(-1f, 0f, 0f))
            .Set_rotationUpTime(0.4f).Set_rotationDownTime(0.12f).Set_rotationReturnTime(0.28f)
            .Set_useAnimationCurve(true).Set_rotationCurve(curve)
            .Set_maxAngle(new Vector3(-SwingAmplitude, 0f, 0f)).Set_rotationTime(SwingPeriod)
            .Set_dropsHammerInput(input)
            .Set_bottomRightCorner(lowest).Set_topLeftCorner(highest)
            .Set_sideMoveOffset(sideMove);
    }

    /// <summary>
    /// The rectangle (in the rig's x and z) that keeps the strike on the sheet: its landing at the
    /// bottom of the swing runs from the first drop's centre to the last one's, never off the tray,
    /// and on the machine's side stops a little short, so the head's upswing clears the machine.
    /// </summary>
    private static (Vector2 Lowest, Vector2 Highest) ReachOverSheet(Transform rig, Vector3 sheetCentre, Vector3 strikeOffset)
    {
        var landing = Vector3.Transform(strikeOffset, Quaternion.CreateFromAxisAngle(Vector3.UnitX, SwingAmplitude * MathF.PI / 180f));
        var half = new Vector3((Columns - 1) * CellPitch / 2f, 0f, (Rows - 1) * CellPitch / 2f);
        var a = rig.InverseTransformPoint(sheetCentre - half + new Vector3(MachineSideClearance, 0f, 0f)) - landing;
        var b = rig.InverseTransformPoint(sheetCentre + half) - landing;
        return (new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Z, b.Z)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Z, b.Z)));
    }

    /// <summary>A ring the size of a strike's reach with a dot in its middle, lying on the sheet under the next strike.</summary>
    private static Transform BuildStrikeMark(Scene scene, Hammer hammer)
    {
        var holder = scene.Create("strike mark holder");
        var mark = holder.AddChild("strike mark");
        const int Dashes = 18;
        var dash = new Vector3(0.034f, 0.006f, 0.014f);
        for (var i = 0; i < Dashes; i++)
        {
            var angle = 360f / Dashes * i;
            var radians = angle * MathF.PI / 180f;
            var at = new Vector3(MathF.Cos(radians) * HitRadius, 0f, MathF.Sin(radians) * HitRadius);
            Add(mark, $"mark dash {i}", PrimitiveKind.Box, at, dash, MarkColor, new Vector3(0f, 90f - angle, 0f)).GetComponent<MeshRenderer>()!.CastsShadows = false;
        }

        Add(mark, "mark dot", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(0.04f, 0.006f, 0.04f), MarkColor).GetComponent<MeshRenderer>()!.CastsShadows = false;
        holder.AddComponent<StrikeMark>().Set_hammer(hammer).Set_mark(mark).Set_markHeight(MarkHeight);
        return mark.Transform;
    }

    private static void BuildCrumbs(Scene scene, Hammer hammer)
    {
        var burst = scene.Create("strike crumbs");
        var crumbs = new SceneObject[14];
        for (var i = 0; i < crumbs.Length; i++)
        {
            var size = 0.02f + (0.006f * (i % 3));
            crumbs[i] = Add(burst, $"crumb {i}", PrimitiveKind.Box, Vector3.Zero, new Vector3(size), i % 2 == 0 ? Palette.SugarCrumb : Palette.DropSheet, new Vector3(i * 37f, i * 53f, 0f));
        }

        burst.AddComponent<StrikeCrumbs>().Set_hammer(hammer).Set_crumbs(crumbs);
    }

    private static DropsBreakScreen BuildScreen(SceneObject canvas, Transform spot, DropsBreaker breaker, DropsHammerInput input, Camera? camera, Transform mark)
    {
        var elements = StageScreens.StageBanner(canvas, "break_title", "break_hint");
        var bar = StageScreens.StageProgressBar(canvas, elements);

        // The figure-eight is traced on the hammer itself: its centre follows the strike mark on screen.
        var hintCentre = canvas.AddChild("hammer hint");
        hintCentre.AddComponent<RectTransform>().Place(UiKit.Middle, new Vector2(0f, -120f), Vector2.Zero);
        var rim = UiKit.HintHand(hintCentre, "hand", Vector2.Zero, 120f, 94f);
        rim.SceneObject.SetActive(false);
        var hint = canvas.AddComponent<HammerInputHint>()
            .Set_handImage(rim).Set_timeScale(2.2f).Set_circleRadius(110f)
            .Set_dropsHammerInput(input).Set_followed(mark);
        if (camera is not null)
        {
            hint.Set_camera(camera);
        }

        return canvas.AddComponent<DropsBreakScreen>()
            .Set_cameraPosition(spot).Set_progressBar(bar).Set_dropsBreaker(breaker)
            .Set_uiElements(elements);
    }
}
