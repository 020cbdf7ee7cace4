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
/// The rolling mini-game: the red drop-rolling machine beside the tray, the caramel lump of the
/// introduction, the rope that rides into the rollers, the strip of drops that comes out onto the
/// tray, and the slide screen with its circling area, hint and bar. Tuned for a 540 × 960 window
/// and a mouse: circles of about 150 px finish the path in eight turns.
/// </summary>
public static class RollingCorner
{
    /// <summary>Pointer travel of one circle of 150 px radius on a 960 px high window, in the UI's reference pixels.</summary>
    public const float TurnPixels = 2f * MathF.PI * 300f;

    public const float TurnsToFinish = 8f;

    public const float FinishAfterFactor = 0.85f;

    /// <summary>The strip and the rope complete just before the finish, so both are done when it takes over.</summary>
    public const float ScalersCompleteAt = 0.84f;

    public const int Rows = 4;

    public const int Lanes = 3;

    public const float DropSpacing = 0.2f;

    public const float LaneSpacing = 0.2f;

    public const float DropRadius = 0.065f;

    private const int RopeBones = 4;
    private const float RopeBoneLength = 0.15f;
    private const float RopeRadius = 0.06f;
    private const float RollerRadius = 0.09f;

    /// <summary>How much of the rope's way in is the root sliding inside it; the path carries the rest.</summary>
    private const float RootSlideShare = 0.5f;

    private static readonly Vector4 TrackColor = new(1f, 1f, 1f, 0.16f);

    // About an eighth of a comfortable circle of the pointer.
    private const float CrankClickPixels = 120f;

    /// <summary>Where the caramel enters the rollers.</summary>
    public static Vector3 Nip => RollPlacement.Place + new Vector3(0f, 0.2f, 0f);

    /// <summary>Builds the corner and the slide screen. Call it before the stage controller is created.</summary>
    public static CornerParts Build(CornerContext context)
    {
        var scene = context.Scene;
        var firstSpot = context.SpotOf(ScreenType.DropsSlide);
        var endSpot = context.SpotOf(ScreenType.DropsBreak);
        var canvas = UiKit.Canvas(scene, "DropsSlide screen", sortOrder: 10, enabled: false);
        var elements = GameScreens.StageBanner(canvas, "slide_title", "slide_hint");
        var uiObjects = elements.Select(g => g.SceneObject).ToList();
        var bar = GameScreens.StageProgressBar(canvas, elements);
        uiObjects.Add(bar.SceneObject.Transform.Parent!.SceneObject);

        var input = InputArea(canvas, out var handImage);
        scene.Create("circle hint").AddComponent<CircularInputHint>()
            .Set_handImage(handImage).Set_timeScale(MathF.PI).Set_circleRadius(300f).Set_dropsCircularInput(input);

        var (handle, grip, rollers) = BuildMachine(scene);
        var hand = BuildHand(scene, grip.Position + new Vector3(0f, 0f, -0.02f));
        scene.Create("rolling machine").AddComponent<DropsRollingMachine>()
            .Set_handle(handle).Set_handleRotationAxis(Vector3.UnitZ)
            .Set_rollers(rollers).Set_rollerRotationAxes(new[] { Vector3.UnitZ, -Vector3.UnitZ })
            .Set_handBase(hand.Transform).Set_handRotationAnchor(grip)
            .Set_amountOfCircles(TurnsToFinish / FinishAfterFactor)
            .Set_dropsCircularInput(input);

        var (rope, ropeBones) = BuildRope(scene);
        var lump = BuildLump(scene);
        var (strip, stripBones) = BuildStrip(scene, context.SheetCentre, context.TrayTop);
        var grower = scene.Create("strip grower").AddComponent<BoneScaler>().Set_bones(stripBones);
        var shrinker = scene.Create("rope shrinker").AddComponent<ReverseBoneScaler>()
            .Set_bones(ropeBones).Set_rootBone(ropeBones[0])
            .Set_moveRootBone(true).Set_localMovement(new Vector3(RopeBones * RopeBoneLength * RootSlideShare, 0f, 0f));
        scene.Create("strip keeper").AddComponent<DropStripKeeper>().Set_strip(strip).Set_bones(stripBones);
        scene.Create("caramel tint").AddComponent<CaramelTint>()
            .Set_source(context.RopeRenderer)
            .Set_targets(new[] { rope.GetComponent<MeshRenderer>()!, lump.SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true)! });

        var path = PathPoints(scene);
        var follower = scene.Create("path follower").AddComponent<PathFollower>()
            .Set_pathPoints(path).Set_rotations(new[] { Vector3.Zero, new Vector3(0f, 0f, 9f), new Vector3(0f, 0f, 24f) })
            .Set_target(rope.Transform).Set_dropsCircularInput(input)
            .Set_useAutomaticFinish(true).Set_automaticFinishAfterFactor(FinishAfterFactor).Set_automaticFinishTime(1.6f)
            .Set_hideInputField(true)
            .Set_moveCameraAtAuto(true).Set_camera(scene.FindComponent<Camera>()!.Transform).Set_endCameraPosition(endSpot)
            .Set_cameraMovementTime(1.6f)
            .Set_boneScaler(grower).Set_maxScaledBonesFactor(ScalersCompleteAt)
            .Set_reverseBoneScaler(shrinker).Set_reverseBoneScalerFactor(ScalersCompleteAt);

        var lumpStart = Spot(scene, "lump slide start", new Vector3(-1.5f, CounterSet.TableHeight + RopeRadius, Nip.Z), Vector3.Zero).Transform;
        var lumpEnd = Spot(scene, "lump slide end", path[0].Position + new Vector3(RopeBones * RopeBoneLength / 2f, 0f, 0f), Vector3.Zero).Transform;
        var secondSpot = Spot(scene, "camera spot DropsSlide crank", RollPlacement.Place + new Vector3(0.15f, 2.7f, -2.8f), RollPlacement.Place + new Vector3(0.15f, -0.2f, 0f)).Transform;
        CameraSubjects.FrameCrank(secondSpot);

        var screen = canvas.AddComponent<DropsSlideScreen>();
        screen.Set_cameraPosition(firstSpot).Set_progressBar(bar).Set_uiElements(elements)
            .Set_pathFollower(follower).Set_dropsCircularInput(input).Set_uiObjects(uiObjects.ToArray())
            .Set_animatedObject(lump).Set_startAnimatedObjectPosition(lumpStart).Set_endAnimatedObjectPosition(lumpEnd)
            .Set_animatedObjectMoveTime(0.9f).Set_movedObject(rope).Set_animationLength(CaramelLumpClip.Length)
            .Set_secondCameraPosition(secondSpot).Set_secondCameraMoveTime(1.2f)
            .Set_uiAppearDelay(0.4f).Set_handleHand(hand);
        var note = UiKit.Panel(canvas, "skip note", UiKit.Bottom, new Vector2(0f, 150f), new Vector2(640f, 96f), Palette.Banner, 0.5f).SceneObject;
        UiKit.Label(note, "skip note text", "slide_skip", UiKit.Middle, Vector2.Zero, new Vector2(600f, 80f), 46f, Palette.Title);
        canvas.AddComponent<SlideIntroSkip>().Set_screen(screen).Set_note(note);
        rope.SetActive(false);
        lump.SceneObject.SetActive(false);
        hand.SetActive(false);
        BindRatchet(context, input);
        return new CornerParts(screen);
    }

    /// <summary>One ratchet click per eighth of a turn of the pointer, however the moves are cut.</summary>
    private static void BindRatchet(CornerContext context, DropsCircularInput crank)
    {
        if (context.Sounds is not { } sounds)
        {
            return;
        }

        var travelled = 0f;
        sounds.On<float>(h => crank.CircleInputEvent += h, h => crank.CircleInputEvent -= h, amount =>
        {
            travelled += amount * crank.PixelsForUnit;
            if (travelled >= CrankClickPixels)
            {
                travelled %= CrankClickPixels;
                sounds.Play(RollSounds.Crank.Name, 0.6f);
            }
        });
    }

    /// <summary>The circling area over the lower half of the screen, with a faint track and the hint's hand.</summary>
    private static DropsCircularInput InputArea(SceneObject canvas, out Image handImage)
    {
        var area = canvas.AddChild("circle input area", Layers.UI);
        area.AddComponent<RectTransform>().Place(UiKit.Bottom, new Vector2(0f, 620f), new Vector2(1000f, 1000f));
        area.AddComponent<Image>().Color = new Vector4(1f, 1f, 1f, 0f);
        var input = area.AddComponent<DropsCircularInput>().Set_pixelsForUnit(TurnPixels * TurnsToFinish / FinishAfterFactor);

        var track = UiKit.Panel(area, "circle track", UiKit.Middle, Vector2.Zero, new Vector2(730f, 730f), TrackColor, roundness: 0.5f);
        UiKit.Panel(track.SceneObject, "circle track hole", UiKit.Middle, Vector2.Zero, new Vector2(470f, 470f), TrackColor, roundness: 0.5f);

        handImage = UiKit.HintHand(area, "circle hint hand", new Vector2(0f, 300f), 130f, 104f);
        handImage.SceneObject.SetActive(false);
        return input;
    }

    /// <summary>Side plates, a cover, two striped rollers one above the other and the crank on the front plate.</summary>
    private static (Transform Handle, Transform Grip, Transform[] Rollers) BuildMachine(Scene scene)
    {
        var nip = Nip;
        var frame = scene.Create("rolling machine frame");
        frame.Transform.Position = new Vector3(nip.X, CounterSet.TableHeight, nip.Z);
        // A full plate at the back; at the front only posts and a top bar, so the rollers show.
        Add(frame, "back plate", PrimitiveKind.Box, new Vector3(0f, 0.24f, 0.29f), new Vector3(0.44f, 0.48f, 0.05f), Palette.MachineRed);
        foreach (var x in new[] { -0.2f, 0.2f })
        {
            Add(frame, $"front post {x}", PrimitiveKind.Box, new Vector3(x, 0.24f, -0.29f), new Vector3(0.05f, 0.48f, 0.05f), Palette.MachineRed);
        }

        foreach (var z in new[] { -0.29f, 0.29f })
        {
            Add(frame, $"foot {z}", PrimitiveKind.Box, new Vector3(0f, 0.015f, z), new Vector3(0.56f, 0.03f, 0.09f), Palette.MachineRed);
        }

        // Rails over the plates instead of a lid, so the turning drums show from above.
        foreach (var z in new[] { -0.29f, 0.29f })
        {
            Add(frame, $"top rail {z}", PrimitiveKind.Box, new Vector3(0f, 0.5f, z), new Vector3(0.48f, 0.06f, 0.08f), Palette.MachineRed);
            Add(frame, $"rail trim {z}", PrimitiveKind.Box, new Vector3(0f, 0.535f, z), new Vector3(0.4f, 0.015f, 0.05f), Palette.Cream);
        }

        var rollers = new Transform[2];
        var heights = new[] { 0.2f + RollerRadius + 0.015f, 0.2f - RollerRadius - 0.015f };
        for (var i = 0; i < 2; i++)
        {
            var roller = frame.AddChild(i == 0 ? "roller top" : "roller bottom");
            roller.Transform.LocalPosition = new Vector3(0f, heights[i], 0f);
            Add(roller, "drum", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(RollerRadius * 2f, 0.54f, RollerRadius * 2f), Palette.Metal, new Vector3(90f, 0f, 0f));
            for (var s = 0; s < 6; s++)
            {
                var angle = s * MathF.PI / 3f;
                var at = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * (RollerRadius - 0.004f);
                Add(roller, $"groove {s}", PrimitiveKind.Box, at, new Vector3(0.022f, 0.022f, 0.55f), Palette.RollerGroove, new Vector3(0f, 0f, angle * 180f / MathF.PI));
            }

            // A bar across the front face, so the turn shows from the player's side too.
            Add(roller, "face bar", PrimitiveKind.Box, new Vector3(0f, 0f, -0.275f), new Vector3(RollerRadius * 1.7f, 0.03f, 0.012f), Palette.RollerGroove);
            rollers[i] = roller.Transform;
        }

        var handle = frame.AddChild("crank");
        handle.Transform.LocalPosition = new Vector3(0f, heights[0], -0.34f);
        Add(handle, "crank axle", PrimitiveKind.Cylinder, new Vector3(0f, 0f, 0.04f), new Vector3(0.03f, 0.08f, 0.03f), Palette.Metal, new Vector3(90f, 0f, 0f));
        Add(handle, "crank hub", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(0.07f, 0.04f, 0.07f), Palette.Metal, new Vector3(90f, 0f, 0f));
        Add(handle, "crank arm", PrimitiveKind.Box, new Vector3(0f, 0.11f, -0.01f), new Vector3(0.05f, 0.25f, 0.025f), Palette.Metal);
        Add(handle, "crank grip", PrimitiveKind.Cylinder, new Vector3(0f, 0.22f, -0.06f), new Vector3(0.045f, 0.1f, 0.045f), Palette.Lid, new Vector3(90f, 0f, 0f));
        var grip = handle.AddChild("grip anchor");
        grip.Transform.LocalPosition = new Vector3(0f, 0.22f, -0.09f);
        return (handle.Transform, grip.Transform, rollers);
    }

    /// <summary>A cartoon hand holding the grip: palm, fingers curled over it and a thumb.</summary>
    private static SceneObject BuildHand(Scene scene, Vector3 at)
    {
        var hand = scene.Create("handle hand");
        hand.Transform.Position = at;
        Add(hand, "palm", PrimitiveKind.Sphere, new Vector3(0.045f, -0.01f, -0.01f), new Vector3(0.1f, 0.12f, 0.07f), Palette.Skin);
        for (var i = 0; i < 3; i++)
        {
            Add(hand, $"finger {i}", PrimitiveKind.Capsule, new Vector3(-0.005f, 0.03f - (i * 0.03f), -0.005f), new Vector3(0.03f, 0.035f, 0.03f), Palette.Skin, new Vector3(0f, 0f, 90f));
        }

        Add(hand, "thumb", PrimitiveKind.Capsule, new Vector3(0.02f, 0.05f, -0.035f), new Vector3(0.03f, 0.03f, 0.03f), Palette.Skin, new Vector3(0f, 0f, 40f));
        return hand;
    }

    /// <summary>The rope that waits on the path: a chain of bones from its tail towards the rollers, drawn as one tube.</summary>
    private static (SceneObject Rope, Transform[] Bones) BuildRope(Scene scene)
    {
        var rope = scene.Create("caramel on the path");
        var bones = new Transform[RopeBones];
        var parent = rope;
        for (var i = 0; i < RopeBones; i++)
        {
            var bone = parent.AddChild($"rope bone {i}");
            bone.Transform.LocalPosition = i == 0 ? Vector3.Zero : new Vector3(RopeBoneLength, 0f, 0f);
            bones[i] = bone.Transform;
            parent = bone;
        }

        var tip = parent.AddChild("rope tip");
        tip.Transform.LocalPosition = new Vector3(RopeBoneLength, 0f, 0f);
        var ropeRenderer = rope.AddComponent<MeshRenderer>();
        ropeRenderer.Color = Palette.Caramel;
        ropeRenderer.Material = SurfaceMaterial.Caramel;
        rope.AddComponent<BoneChainTube>().Set_bones(bones).Set_tip(tip.Transform).Set_radius(RopeRadius).PrepareMesh();
        return (rope, bones);
    }

    /// <summary>The lump of the introduction, flopping down into the rope's shape.</summary>
    private static Animator BuildLump(Scene scene)
    {
        var lump = scene.Create("caramel lump");
        var body = Add(lump, "lump body", PrimitiveKind.Capsule, Vector3.Zero, new Vector3(0.3f, 0.15f, 0.3f), Palette.Caramel, new Vector3(0f, 0f, 90f));
        var animator = lump.AddComponent<Animator>();
        animator.Controller = CaramelLumpClip.CreateController(body.Transform, RopeBones * RopeBoneLength, RopeRadius);
        return animator;
    }

    /// <summary>
    /// The strip of drops: four rows of three, each row a bone with its own body lying just above
    /// the tray, so a finished row drops onto it and settles.
    /// </summary>
    private static (SceneObject Strip, Transform[] Bones) BuildStrip(Scene scene, Vector3 stripCentre, float trayTop)
    {
        var strip = scene.Create("drop strip");
        var bones = new Transform[Rows];
        var webs = new Transform[Rows];
        // A little clear of the tray's rim on the machine's side, which a row must not start inside.
        var firstX = stripCentre.X + 0.02f - (DropSpacing * (Rows - 1) / 2f);
        for (var i = 0; i < Rows; i++)
        {
            var bone = strip.AddChild($"drop row {i}", Layers.Candy);
            bone.Transform.Position = new Vector3(firstX + (i * DropSpacing), trayTop + 0.07f - (i * 0.008f), stripCentre.Z);
            bone.Transform.LocalScale = Vector3.Zero;
            var collider = bone.AddComponent<BoxCollider>();
            collider.Size = new Vector3(DropSpacing * 0.6f, 0.075f, (LaneSpacing * Lanes) - 0.02f);
            collider.Enabled = false;
            var body = bone.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.Drag = 0.5f;
            body.AngularDrag = 2f;
            webs[i] = Add(bone, "web", PrimitiveKind.Box, Vector3.Zero, new Vector3(DropSpacing, 0.03f, LaneSpacing * (Lanes - 1)), Palette.DropSheet).Transform;
            bones[i] = bone.Transform;
        }

        var exit = strip.AddChild("rollers exit");
        exit.Transform.Position = Nip + new Vector3(RollerRadius * 0.6f, -0.01f, 0f);
        var lanes = new MeshRenderer[Lanes];
        for (var i = 0; i < Lanes; i++)
        {
            lanes[i] = strip.AddChild($"drop lane {i}").AddComponent<MeshRenderer>();
            lanes[i].Color = Palette.Drop;
            lanes[i].Material = SurfaceMaterial.Candy;
        }

        strip.AddComponent<DropStripMesh>().Set_bones(bones).Set_webs(webs).Set_exit(exit.Transform).Set_lanes(lanes)
            .Set_laneSpacing(LaneSpacing).Set_dropSpacing(DropSpacing).Set_dropRadius(DropRadius);
        return (strip, bones);
    }

    /// <summary>
    /// The path and the sliding root together carry the rope's tail up to the rollers as fast as
    /// the rope is drawn in, so its head stays at the nip.
    /// </summary>
    private static Transform[] PathPoints(Scene scene)
    {
        var ropeLength = RopeBones * RopeBoneLength;
        var travel = ropeLength * (1f - RootSlideShare) / ScalersCompleteAt;
        var head = Nip.X - RollerRadius - 0.02f;
        var start = new Vector3(head - ropeLength, CounterSet.TableHeight + RopeRadius + 0.01f, Nip.Z);
        var points = new[]
        {
            start,
            start + new Vector3(travel * 0.5f, 0.03f, 0f),
            start + new Vector3(travel, Nip.Y - start.Y, 0f),
        };
        return points.Select((p, i) => Spot(scene, $"rolling path {i}", p, p + Vector3.UnitZ).Transform).ToArray();
    }
}
