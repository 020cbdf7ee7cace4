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
/// The sweeping mini-game: a wooden scraper that is lowered onto the tray and pulled toward the
/// tray's open nose, a short chute with guide walls down into the glass jar that stands at the end
/// of the counter, the jar's shell and counting trigger, its own candies, the hint and the screen.
/// The chute's walls funnel everything that leaves the tray into the jar, and the scraper's
/// automatic push carries the last candies over the chute, so the share is always reached.
/// </summary>
public static class SweepCorner
{
    public const float JarRadius = 0.34f;
    public const float JarHeight = 0.9f;

    /// <summary>The share of the sheet's candies the jar needs.</summary>
    public const float FillAmount = 0.75f;

    /// <summary>Reference pixels of downward drag per scene unit of scraper travel.</summary>
    public const float PixelsInUnit = 650f;

    /// <summary>The longest step of one drag movement (the scraper follows the pointer one to one; a quick drag is carried over at the scraper's own pace).</summary>
    public const float MaximalStep = 0.3f;

    // Along the scraper's local x (which runs toward the camera's left, so a pull down pushes right).
    private const float StartX = 0.5f;
    private const float EndX = -0.62f;
    private const float AutomaticDistance = -0.34f;
    private const float AutomaticTime = 1.1f;

    // Lowered in from high above, out of every camera's view while it waits, at any window shape.
    private const float EntranceDrop = 30f;
    private const float EntranceTime = 1.1f;

    /// <summary>How far a candy in the scraper's reach moves per physics step.</summary>
    private const float ShovePerStep = 0.03f;

    /// <summary>How far the scraper follows the drags per physics step: short of the shove, so a candy it meets stays ahead of the blade at any drag speed (a quick drag is carried over).</summary>
    private const float TravelPerStep = ShovePerStep * 0.8f;

    // Few: the player's own candies are the layer that shows above the label in the win shot.
    private const int JarCandies = 4;

    /// <summary>Degrees the chute swings up after the sweep: its end then clears the cap's knob.</summary>
    private const float ChuteLiftAngle = 32f;

    /// <summary>How high the packed candies fill the jar before the sweep: the swept ones land on them, under the counting mouth.</summary>
    public const float HeapTop = 0.5f;
    private const float JarFallTime = 2f;


    /// <summary>The scraper's height over the tray's plate (its own origin, the middle of the blade).</summary>
    private const float BladeHeight = 0.08f;

    /// <summary>World x of the tray's open nose, where the chute begins.</summary>
    public static float NoseX => CounterSet.TrayPlace.X + 0.55f;

    private static float Nose => NoseX;

    /// <summary>Where the scraper stands on the tray when the drags begin (world space; the rig is turned half round, so its local x runs along the world's −x).</summary>
    public static Vector3 PathStart => new(CounterSet.TrayPlace.X - StartX, CounterSet.TrayTop + BladeHeight, CounterSet.TrayPlace.Z);

    /// <summary>Where the drags leave the scraper at the tray's nose, for its automatic push to take over.</summary>
    public static Vector3 PathEnd => new(CounterSet.TrayPlace.X - EndX, CounterSet.TrayTop + BladeHeight, CounterSet.TrayPlace.Z);

    private static float ChuteEndX => CounterSet.JarPlace.X - (JarRadius * 0.45f);

    // The chute's walls: from the tray's full width at the nose to a little inside the jar's mouth.
    private static float WallEndX => ChuteEndX + 0.1f;

    private const float WallStartHalf = 0.42f;

    /// <summary>The chute walls' colliders, in wall thicknesses (2 cm each), reach out this far behind their faces.</summary>
    private const float WallSolidThickness = 8f;

    /// <summary>The chute walls' colliders, in wall heights (14 cm each), from the foot of the wall.</summary>
    private const float WallSolidHeight = 2.5f;

    private static float WallEndHalf => JarRadius * 0.72f;

    /// <summary>Builds the corner and the sweep screen, after the breaking corner whose breaker it takes. Call it before the stage controller is created.</summary>
    public static CornerParts Build(CornerContext context)
    {
        var scene = context.Scene;
        var cameraSpot = context.SpotOf(ScreenType.DropsSweep);
        var breaker = context.Shared<DropsBreaker>();
        var canvas = UiKit.Canvas(scene, "DropsSweep screen", sortOrder: 10, enabled: false);
        var area = canvas.AddChild("sweep drag area", Layers.UI);
        area.AddComponent<RectTransform>().Stretch();
        area.AddComponent<Image>().Color = new Vector4(1f, 1f, 1f, 0f);
        var input = area.AddComponent<DropsHammerInput>()
            .Set_pixelsInUnit(PixelsInUnit).Set_maximalLength(MaximalStep);

        BuildChute(scene, context.TrayTop);
        var trigger = BuildJar(scene, breaker, context.DropSize);
        var sweeper = BuildSweeper(scene, input, context.TrayTop, trigger);
        if (context.Camera is { } camera)
        {
            // The pointer is followed over the blade's plane: a drag along the scraper's path on
            // screen moves it as far as the pointer went, at any window shape.
            input.Set_camera(camera).Set_planeHeight(context.TrayTop + BladeHeight);
        }

        BindClink(context, trigger);
        return new CornerParts(BuildScreen(canvas, cameraSpot, trigger, input, context.Camera));
    }

    /// <summary>A clink for each candy the jar counts.</summary>
    private static void BindClink(CornerContext context, DropsInJarTrigger jar)
    {
        if (context.Sounds is not { } sounds)
        {
            return;
        }

        // Raised again with the same count when the stage is set up: only a new candy clinks.
        var counted = 0;
        sounds.On<int, int>(h => jar.CandyDroppedEvent += h, h => jar.CandyDroppedEvent -= h, (inJar, _) =>
        {
            if (inJar > counted)
            {
                sounds.Play(SweepSounds.CandyInJar.Name, 0.7f);
            }

            counted = inJar;
        });
    }

    private static SceneObject BuildSweeper(Scene scene, DropsHammerInput input, float trayTop, DropsInJarTrigger jar)
    {
        var place = CounterSet.TrayPlace;
        var rig = scene.Create("sweeper rig");
        rig.Transform.Position = new Vector3(place.X, trayTop, place.Z);
        rig.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);

        var sweeper = rig.AddChild("sweeper", Layers.Candy);
        // Placed at work on the tray: the first menu start lifts it away, each sweep start lowers it back.
        sweeper.Transform.LocalPosition = new Vector3(StartX, BladeHeight, 0f);
        var blade = Add(sweeper, "scraper blade", PrimitiveKind.Box, Vector3.Zero, new Vector3(0.05f, 0.13f, 0.8f), Palette.Wood);
        var edge = Add(sweeper, "scraper edge", PrimitiveKind.Box, new Vector3(0f, -0.055f, 0f), new Vector3(0.056f, 0.02f, 0.8f), Palette.ScraperEdge);
        sweeper.AddComponent<ScraperFunnelFit>()
            .Set_blade(new[] { blade.Transform, edge.Transform }).Set_frontOffset(0.028f).Set_bladeHalfLength(0.4f)
            .Set_funnelStart(new Vector2(Nose, WallStartHalf - 0.02f)).Set_funnelEnd(new Vector2(WallEndX, WallEndHalf - 0.02f));
        var trigger = sweeper.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // It reaches down past the tray's nose, so the last push also shoves candies resting at the chute's end.
        trigger.Size = new Vector3(0.1f, 0.36f, 0.78f);
        trigger.Center = new Vector3(0f, -0.1f, 0f);
        var front = sweeper.AddChild("sweeper front");
        front.Transform.LocalPosition = new Vector3(-ShovePerStep, 0f, 0f);

        // The handle stays where the pull left it while the blade gives its last push. It leans the
        // way the scraper is pulled, so at the start its knob stays clear of the rolling machine.
        var handle = sweeper.AddChild("sweeper base");
        Add(handle, "handle", PrimitiveKind.Cylinder, new Vector3(-0.14f, 0.185f, 0f), new Vector3(0.05f, 0.46f, 0.05f), Palette.Wood, new Vector3(0f, 0f, 53f));
        Add(handle, "handle mount", PrimitiveKind.Box, new Vector3(0.04f, 0.05f, 0f), new Vector3(0.06f, 0.06f, 0.12f), Palette.ScraperEdge);
        Add(handle, "handle knob", PrimitiveKind.Sphere, new Vector3(-0.32f, 0.32f, 0f), new Vector3(0.09f), Palette.Lid);
        handle.SetActive(false);

        sweeper.AddComponent<DropsSweeper>()
            .Set_minimalX(EndX).Set_maximalX(StartX)
            .Set_startMovement(new Vector3(0f, -EntranceDrop, 0f)).Set_startMovementTime(EntranceTime)
            .Set_dropsHammerInput(input).Set_sweeperFront(front.Transform)
            .Set_automaticMovementTime(AutomaticTime).Set_sweeperBase(handle.Transform)
            .Set_automaticXDistance(AutomaticDistance).Set_dropsInJarTrigger(jar)
            .Set_travelPerPhysicsStep(TravelPerStep);
        return sweeper;
    }

    /// <summary>From the tray's nose down to the jar's mouth, with walls that narrow to the mouth.</summary>
    private static void BuildChute(Scene scene, float trayTop)
    {
        var nose = Nose;
        var jar = CounterSet.JarPlace;
        var fromTop = trayTop;
        var toX = ChuteEndX;
        var toTop = jar.Y + JarHeight + 0.04f;
        var run = toX - nose;
        var slope = MathF.Atan2(fromTop - toTop, run) * 180f / MathF.PI;
        var length = MathF.Sqrt((run * run) + ((fromTop - toTop) * (fromTop - toTop)));
        var centre = new Vector3(nose + (run / 2f), ((fromTop + toTop) / 2f) - 0.01f, jar.Z);
        // Hinged at the nose: it swings up once the sweep is done, so the cap can drop on.
        var hinge = scene.Create("chute hinge");
        hinge.Transform.Position = new Vector3(nose, fromTop, jar.Z);
        hinge.AddComponent<ChuteLift>().Set_liftAngle(ChuteLiftAngle);
        var chute = Add(scene, "chute", PrimitiveKind.Box, centre, new Vector3(length, 0.02f, 0.84f), Palette.Metal, new Vector3(0f, 0f, -slope));
        chute.Transform.SetParent(hinge.Transform);

        // Solid well below its face: a candy pushed fast over the nose would pass through a 2 cm plate in one step.
        var chuteCollider = chute.AddComponent<BoxCollider>();
        chuteCollider.Size = new Vector3(1f, 5f, 1f);
        chuteCollider.Center = new Vector3(0f, -2f, 0f);

        // Side walls: from the tray's full width at the nose to a little inside the jar's mouth.
        foreach (var side in new[] { -1f, 1f })
        {
            var start = new Vector3(nose, fromTop + 0.06f, jar.Z + (side * WallStartHalf));
            var end = new Vector3(WallEndX, toTop + 0.06f, jar.Z + (side * WallEndHalf));
            var span = end - start;
            var yaw = MathF.Atan2(-span.Z, span.X) * 180f / MathF.PI;
            var wall = Add(scene, $"chute wall {side}", PrimitiveKind.Box, (start + end) / 2f, new Vector3(span.Length(), 0.14f, 0.02f), Palette.TrayRim, new Vector3(0f, yaw, -slope));
            // Solid well outside its face and above its top: a candy that the blade shoves along a
            // closing wall is pushed back in, never out through a 2 cm plate, and one that rides up
            // on the others as the funnel narrows cannot roll over it.
            var wallCollider = wall.AddComponent<BoxCollider>();
            wallCollider.Size = new Vector3(1f, WallSolidHeight, WallSolidThickness);
            wallCollider.Center = new Vector3(0f, (WallSolidHeight - 1f) / 2f, side * ((WallSolidThickness - 1f) / 2f));
            wall.Transform.SetParent(hinge.Transform);
        }
    }

    private static DropsInJarTrigger BuildJar(Scene scene, DropsBreaker breaker, Vector3 dropSize)
    {
        var place = CounterSet.JarPlace;
        var jar = scene.Create("jar");
        jar.Transform.Position = place;
        // The glass stands on a thin wooden coaster; neither face lies in the floor's plane, so nothing flickers.
        const float Coaster = 0.015f;
        Add(jar, "jar stand", PrimitiveKind.Cylinder, new Vector3(0f, Coaster / 2f, 0f), new Vector3((JarRadius * 2f) + 0.12f, Coaster, (JarRadius * 2f) + 0.12f), Palette.Wood);
        Add(jar, "jar glass", PrimitiveKind.Cylinder, new Vector3(0f, (JarHeight + Coaster + 0.002f) / 2f, 0f), new Vector3(JarRadius * 2f, JarHeight - Coaster - 0.002f, JarRadius * 2f), Palette.Glass);

        // The shell candies collide with: a floor and a ring of thin walls, unseen behind the glass.
        var shell = jar.AddChild("jar shell");
        var bottom = shell.AddChild("jar bottom");
        // Deep, its top where the heap ends: a candy dropping in fast passed through a 4 cm slab in one step.
        bottom.Transform.LocalPosition = new Vector3(0f, HeapTop - 0.12f, 0f);
        bottom.Transform.LocalScale = new Vector3(JarRadius * 2f, 0.2f, JarRadius * 2f);
        bottom.AddComponent<BoxCollider>();
        const int Segments = 14;
        var width = 2f * JarRadius * MathF.Tan(MathF.PI / Segments) * 1.1f;
        for (var i = 0; i < Segments; i++)
        {
            var angle = MathF.Tau * i / Segments;
            var wall = shell.AddChild($"jar wall {i}");
            wall.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * JarRadius, JarHeight / 2f, MathF.Sin(angle) * JarRadius);
            wall.Transform.LocalEulerAngles = new Vector3(0f, -angle * 180f / MathF.PI, 0f);
            wall.Transform.LocalScale = new Vector3(0.03f, JarHeight, width);
            wall.AddComponent<BoxCollider>();
        }

        // The shop's batch already packed in the jar, and on it the candies that settle once after the scene loads.
        var heap = CandyHeapMesh.Build(JarRadius - 0.03f, Coaster + 0.01f, HeapTop, dropSize, shades: 3);
        for (var i = 0; i < heap.Length; i++)
        {
            var layer = jar.AddChild($"jar candy heap {i}");
            var renderer = layer.AddComponent<MeshRenderer>();
            renderer.Mesh = heap[i];
            renderer.Color = Palette.Candies[i];
            renderer.Material = SurfaceMaterial.Candy;
        }

        var bodies = new Rigidbody[JarCandies];
        for (var i = 0; i < JarCandies; i++)
        {
            var angle = i * 2.4f;
            var radius = 0.06f + (0.18f * ((i * 7) % 5) / 4f);
            var at = new Vector3(MathF.Cos(angle) * radius, HeapTop + 0.06f + (i * 0.05f), MathF.Sin(angle) * radius);
            var candy = Add(jar, $"jar candy {i}", PrimitiveKind.Sphere, at, dropSize, Palette.Candies[i % Palette.Candies.Length], new Vector3(i * 37f, i * 53f, 0f));
            candy.Layer = Layers.Candy;
            candy.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1f, 0.8f);
            var body = candy.AddComponent<Rigidbody>();
            body.Mass = 0.02f;
            body.Drag = 0.9f;
            bodies[i] = body;
        }

        jar.AddComponent<DropsJar>().Set_candyRigidbodies(bodies).Set_fallTime(JarFallTime);

        // The counting trigger sits just inside the mouth, above the jar's own candies.
        var mouth = jar.AddChild("jar mouth", Layers.Candy);
        mouth.Transform.LocalPosition = new Vector3(0f, JarHeight - 0.16f, 0f);
        mouth.Transform.LocalScale = new Vector3(JarRadius * 1.6f, 0.14f, JarRadius * 1.6f);
        var counting = mouth.AddComponent<BoxCollider>();
        counting.IsTrigger = true;
        counting.Enabled = false;
        return mouth.AddComponent<DropsInJarTrigger>()
            .Set_dropsBreaker(breaker).Set_candyTrigger(counting).Set_fillAmount(FillAmount);
    }

    private static DropsSweepScreen BuildScreen(SceneObject canvas, Transform spot, DropsInJarTrigger trigger, DropsHammerInput input, Camera? camera)
    {
        var elements = StageScreens.StageBanner(canvas, "sweep_title", "sweep_hint");
        var bar = StageScreens.StageProgressBar(canvas, elements);
        bar.FillAmount = 0f;

        // The hand pulls the scraper along its path, as the camera shows it: from the blade at the
        // start of the tray to the tray's nose.
        var rim = UiKit.HintHand(canvas, "sweep hand", new Vector2(120f, 200f), 120f, 94f);
        var handObject = rim.SceneObject;
        var hand = handObject.GetComponent<RectTransform>()!;
        handObject.SetActive(false);

        var controller = new AnimatorController("sweep hint")
            .AddState("SweepHand", new CodeAnimationClip(HintLoopTime, (t, _) => SlideHand(hand, camera, t / HintLoopTime)), loop: true);
        var animator = handObject.AddComponent<Animator>();
        animator.Controller = controller;
        animator.Enabled = false;
        canvas.AddComponent<SweepHint>()
            .Set_animator(animator).Set_handImage(rim).Set_dropsHammerInput(input);

        return canvas.AddComponent<DropsSweepScreen>()
            .Set_cameraPosition(spot).Set_progressBar(bar).Set_dropsInJarTrigger(trigger)
            .Set_uiElements(elements);
    }

    private const float HintLoopTime = 1.8f;

    /// <summary>
    /// Along the scraper's path on screen for most of the loop, then a short pause at the nose.
    /// Without a camera that sees the path (small fixtures), down the middle of the screen.
    /// </summary>
    private static void SlideHand(RectTransform hand, Camera? camera, float phase)
    {
        var travel = Math.Clamp((phase - 0.08f) / 0.7f, 0f, 1f);
        var eased = travel * travel * (3f - (2f * travel));
        if (camera is not null && camera.WorldToScreenPoint(PathStart) is { Z: > 0f } from && camera.WorldToScreenPoint(PathEnd) is { Z: > 0f } to)
        {
            var app = hand.Engine.Application;
            hand.AnchoredPosition = Vector2.Lerp(CanvasPoint.FromMiddle(app, from), CanvasPoint.FromMiddle(app, to), eased);
            return;
        }

        hand.AnchoredPosition = new Vector2(120f, 200f - (460f * eased));
    }
}
