/*
 * Builds a small standalone scene in which dragging the pointer morphs a hanging rope.
 * `Definition` hands `Populate` to the scene build list, and `Populate` works in dependency order:
 * camera, light and bar, then the splines with the tube that draws them, then the UI that acts on
 * the spline. The spline returned by `AddCaramel` is the shared state, since both drag components
 * and the reset component hold it. The drag components are also linked to each other, so they must
 * be created up first, then down, then reset.
 */
using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;
using Taffyloom.Tools;
using Mode = Taffyloom.Tools.BezierSpline.BezierControlPointMode;

namespace Pellmore.Taffyloom.Scenes;

/// <summary>
/// A caramel rope hanging from a bar, shaped by a spline that morphs along three designed
/// shapes: pull it down in the upper area, then push up in the lower one to finish the stretch;
/// the button puts it back.
/// </summary>
public static class SplineLabScene
{
    public const string Name = "spline-lab";

    // Pixels of travel; small enough for the default 540 × 960 window.
    private const float DownRequiredAmount = 300f;
    private const float UpRequiredAmount = 200f;
    /// <summary>
    /// The down drag's share of the morph. The up drag is given 1 minus this, so the two add up to
    /// 1: 0.6 here would leave 0.4 for the push up.
    /// </summary>
    private const float DownLerpPercentage = 0.5f;
    private const float AnimationTime = 0.6f;

    private static readonly Vector4 Caramel = new(0.86f, 0.55f, 0.18f, 1f);
    private static readonly Vector4 Ink = new(0.30f, 0.16f, 0.08f, 1f);

    /// <summary>Lump, pulled, long: joint, handle, handle, joint, … in the x–y plane.</summary>
    private static readonly Vector3[][] Shapes =
    {
        new Vector3[] { new(-1.3f, 4.7f, 0), new(-1.3f, 3.5f, 0), new(-0.7f, 2.9f, 0), new(0, 2.9f, 0), new(0.7f, 2.9f, 0), new(1.3f, 3.5f, 0), new(1.3f, 4.7f, 0) },
        new Vector3[] { new(-1.0f, 4.7f, 0), new(-1.0f, 1.8f, 0), new(-0.55f, 0.0f, 0), new(0, 0.0f, 0), new(0.55f, 0.0f, 0), new(1.0f, 1.8f, 0), new(1.0f, 4.7f, 0) },
        new Vector3[] { new(-0.5f, 4.7f, 0), new(-0.5f, 0.5f, 0), new(-0.6f, -2.9f, 0), new(0, -2.9f, 0), new(0.6f, -2.9f, 0), new(0.5f, 0.5f, 0), new(0.5f, 4.7f, 0) },
    };

    /// <summary>
    /// One entry per row of `Shapes`, in the same order. The first is also the thickness the rope
    /// starts with, so a new shape needs an entry here too.
    /// </summary>
    private static readonly float[] Thicknesses = { 0.55f, 0.36f, 0.2f };

    private static readonly float[] LerpScale1Param = { 0.05f, 0.05f, 0.05f };

    /// <summary>
    /// Holds only a delegate: no object is created until the scene is built. The build context is
    /// ignored, so this scene reports no loading progress.
    /// </summary>
    public static SceneDefinition Definition { get; } = new(Name, static (scene, _) => Populate(scene));

    /// <summary>Adds the lab's objects to a scene that has not started yet.</summary>
    public static void Populate(Scene scene)
    {
        AddCameraAndLight(scene);
        var spline = AddCaramel(scene);
        AddControls(scene, spline);
    }

    private static void AddCameraAndLight(Scene scene)
    {
        var camera = scene.Create("camera");
        camera.Transform.Position = new Vector3(0f, 0f, 12f);
        // A half turn about Y points the local +Z axis from z = 12 back at the z = 0 plane in
        // which the rope lies.
        camera.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f);
        camera.AddComponent<Camera>();

        var light = scene.Create("light");
        light.Transform.Position = new Vector3(4f, 6f, 10f);
        light.Transform.LookAt(Vector3.Zero);
        light.AddComponent<DirectionalLight>();

        var bar = scene.Create("bar");
        // For a unit box, the scale below makes the bar span y 4.75 to 5.15 and x -1.8 to 1.8:
        // just above the rope's ends at y 4.7 and wider than its widest shape, ±1.3.
        bar.Transform.Position = new Vector3(0f, 4.95f, 0f);
        bar.Transform.LocalScale = new Vector3(3.6f, 0.4f, 0.8f);
        bar.AddComponent<MeshRenderer>().Show(PrimitiveKind.Box, new Vector4(0.62f, 0.44f, 0.30f, 1f));
    }

    private static BezierSpline AddCaramel(Scene scene)
    {
        // One mode per joint. Seven points form two cubic curves sharing point 3, so the joints
        // are points 0, 3 and 6. Mirrored keeps the bottom of the loop smooth: in the first shape
        // its handles sit at x -0.7 and 0.7 around 0.
        var modes = new[] { Mode.Free, Mode.Mirrored, Mode.Free };
        var row = new BezierSpline?[Shapes.Length];
        for (var i = 0; i < Shapes.Length; i++)
        {
            // Each spline gets its own copies of the arrays. The static tables outlive the scene,
            // so a spline changing its points in place must not alter what the next build starts
            // from.
            row[i] = scene.Create("caramel shape " + i).AddComponent<BezierSpline>()
                .Set_points(Shapes[i].ToArray()).Set_modes(modes.ToArray());
        }

        var spline = scene.Create("caramel spline").AddComponent<BezierSpline>()
            .Set_points(Shapes[0].ToArray())
            .Set_modes(modes.ToArray())
            .Set_lerpArray(row)
            .Set_lerpScaleArray(Thicknesses.ToArray())
            .Set_lerpScale1Param(LerpScale1Param.ToArray())
            .Set_currentThickness(Thicknesses[0]);

        // Only this object gets a renderer; the shape objects carry splines alone and serve as
        // morph targets.
        var tube = scene.Create("caramel", Layers.Candy);
        tube.AddComponent<MeshRenderer>().Color = Caramel;
        tube.AddComponent<SplineTube>().Set_spline(spline);
        return spline;
    }

    private static void AddControls(Scene scene, BezierSpline spline)
    {
        var canvas = scene.Create("spline canvas", Layers.UI);
        canvas.AddComponent<Canvas>();
        var centre = new Vector2(0.5f, 0.5f);

        var readout = Label(canvas, "readout", new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(1000f, 90f), 46f);

        // Measured from the canvas centre, this area covers y -150 to 810 and the up area -710 to
        // -170. The 20 pixel gap means no press falls on both.
        var downArea = Panel(canvas, "down drag area", centre, new Vector2(0f, 330f), new Vector2(1080f, 960f), new Vector4(1f, 1f, 1f, 0.10f));
        Label(downArea, "down caption", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(900f, 70f), 36f).Value = "PULL THE CARAMEL DOWN";

        var upArea = Panel(canvas, "up drag area", centre, new Vector2(0f, -440f), new Vector2(1080f, 540f), new Vector4(1f, 0.9f, 0.7f, 0.25f));
        Label(upArea, "up caption", new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(900f, 70f), 36f).Value = "THEN PUSH UP FROM HERE";
        // The cue lies on top of the up area, so its image takes no raycasts; otherwise a push
        // starting on it would not land on the area itself.
        var cue = upArea.AddChild("up cue");
        cue.AddComponent<RectTransform>().Place(centre, new Vector2(0f, -30f), new Vector2(110f, 300f));
        var cueImage = cue.AddComponent<Image>();
        (cueImage.Color, cueImage.Roundness, cueImage.RaycastTarget) = (Caramel, 0.5f, false);

        // Created before the down component, which takes a reference to it. Both write to the same
        // readout.
        var up = upArea.AddComponent<UpDragSpline>()
            .Set_hintText(readout).Set_image(cueImage).Set_spline(spline)
            .Set_requiredAmount(UpRequiredAmount).Set_animationTime(AnimationTime)
            .Set_lerpPercentage(1f - DownLerpPercentage).Set_currentAmount(0f);
        var down = downArea.AddComponent<DownDragSpline>()
            .Set_hintText(readout).Set_upDragSpline(up).Set_spline(spline)
            .Set_requiredAmount(DownRequiredAmount).Set_lerpPercentage(DownLerpPercentage);

        var resetButton = canvas.AddChild("reset button");
        resetButton.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(420f, 130f));
        var reset = resetButton.AddComponent<ResetButtonSpline>()
            .Set_spline(spline).Set_upDragSpline(up).Set_downDragSpline(down);
        resetButton.AddComponent<Button>().Bind(reset.OnResetClick).Color = Caramel;
        Label(resetButton, "reset caption", centre, Vector2.Zero, new Vector2(400f, 110f), 48f).Value = "RESET";
    }

    private static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector4 color)
    {
        var panel = parent.AddChild(name);
        panel.AddComponent<RectTransform>().Place(anchor, position, size);
        panel.AddComponent<Image>().Color = color;
        return panel;
    }

    /// <summary>
    /// Leaves the text's value to the caller: captions set theirs at once, while the readout goes
    /// to the drag components.
    /// </summary>
    private static Text Label(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize)
    {
        var label = parent.AddChild(name);
        label.AddComponent<RectTransform>().Place(anchor, position, size);
        var text = label.AddComponent<Text>();
        (text.Color, text.FontSize) = (Ink, fontSize);
        return text;
    }
}
