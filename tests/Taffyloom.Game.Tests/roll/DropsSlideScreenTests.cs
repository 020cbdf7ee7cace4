/*
 * Plays the introduction of the slide screen on a small hand-built scene and checks its order, its
 * length and the progress bar. Show is started by a single MoveNext, and stepping the harness then
 * carries it through the first camera move, the slide of the lump, its animation, the second
 * camera move and the input delay. Only after that does the input appear, and drags on it drive
 * the path follower and so the bar. The rig wires all components before the harness starts.
 */
using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Animation;
using Taffyloom.Platform.Physics;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.UI;

namespace Taffyloom.Game.Tests.Roll;

public class DropsSlideScreenTests
{
    // Camera 1 s, slide 0.5 s, animation 0.75 s, second camera 0.5 s, input delay 0.25 s.
    private const float IntroSeconds = 3f;

    private sealed class Rig
    {
        public Rig()
        {
            Harness = new HeadlessHarness();
            Camera = Harness.Create("camera").AddComponent<Camera>().Transform;
            Input = Harness.Create("input", Layers.UI).AddComponent<DropsCircularInput>().Set_pixelsForUnit(100f);
            // Subscribed before the harness starts, so a show raised during start-up is recorded
            // too. Tests therefore compare with the count after creation.
            Input.InputShownEvent += () => ShownAtTimes.Add(Harness.Engine.Time.TimeExact);
            var target = Harness.Create("caramel on the path").Transform;
            var points = new[] { Spot("path 0", Vector3.Zero), Spot("path 1", Vector3.UnitX) };
            var grower = Harness.Create("grower").AddComponent<BoneScaler>().Set_bones(new[] { Bone("strip") });
            // The same transform is the path follower's target, the only bone and root of the
            // shrinker, and the object the screen reveals.
            var shrinker = Harness.Create("shrinker").AddComponent<ReverseBoneScaler>().Set_bones(new[] { target }).Set_rootBone(target);
            Follower = Harness.Create("follower").AddComponent<PathFollower>()
                .Set_pathPoints(points).Set_rotations(new[] { Vector3.Zero, Vector3.Zero }).Set_target(target)
                .Set_dropsCircularInput(Input).Set_useAutomaticFinish(true).Set_automaticFinishAfterFactor(0.5f)
                .Set_boneScaler(grower).Set_reverseBoneScaler(shrinker);

            var animatedObject = Harness.Create("caramel lump");
            Animator = animatedObject.AddComponent<Animator>();
            // The clip does nothing, since the tests look only at the Speed parameter and at
            // whether the object is active. Speed also scales the PutOnTable state, so at 0 that
            // state stands still.
            var clip = new CodeAnimationClip(1f, (_, _) => { });
            Animator.Controller = new AnimatorController("lump").AddFloat("Speed").AddTrigger("PutOnTable")
                .AddState("rest", clip).AddState("PutOnTable", clip, speedParameter: "Speed").AddTransition("PutOnTable", "PutOnTable");
            Moved = target.SceneObject;
            HandleHand = Harness.Create("handle hand");
            UiObjects = new[] { Harness.Create("bar frame", Layers.UI), Harness.Create("title", Layers.UI) };

            var canvas = Harness.Create("slide screen", Layers.UI);
            canvas.AddComponent<Canvas>();
            Bar = canvas.AddComponent<Image>();
            Screen = canvas.AddComponent<DropsSlideScreen>()
                .Set_cameraPosition(Spot("first spot", new Vector3(0f, 2f, -4f))).Set_moveTime(1f)
                .Set_progressBar(Bar).Set_pathFollower(Follower).Set_dropsCircularInput(Input)
                .Set_uiObjects(UiObjects).Set_animatedObject(Animator)
                .Set_startAnimatedObjectPosition(Spot("slide from", new Vector3(-2f, 1f, 0f)))
                .Set_endAnimatedObjectPosition(Spot("slide to", new Vector3(-0.5f, 1f, 0f)))
                .Set_animatedObjectMoveTime(0.5f).Set_movedObject(Moved).Set_animationLength(0.75f)
                .Set_secondCameraPosition(Spot("second spot", new Vector3(0.5f, 1.5f, -3f))).Set_secondCameraMoveTime(0.5f)
                .Set_uiAppearDelay(0.25f).Set_handleHand(HandleHand);
            Harness.Create("stages").AddComponent<GameStagesController>();
            Harness.Start();
        }

        public HeadlessHarness Harness { get; }

        public Transform Camera { get; }

        public DropsCircularInput Input { get; }

        public List<double> ShownAtTimes { get; } = new();

        public PathFollower Follower { get; }

        public Animator Animator { get; }

        public SceneObject Moved { get; }

        public SceneObject HandleHand { get; }

        public SceneObject[] UiObjects { get; }

        public Image Bar { get; }

        public DropsSlideScreen Screen { get; }

        /// <summary>
        /// True as soon as one object is active. Its negation proves that all are hidden, but a
        /// true value does not prove that all are shown, so the full reveal is asserted object by
        /// object.
        /// </summary>
        public bool IntroObjectsShown => Moved.ActiveSelf || HandleHand.ActiveSelf || UiObjects.Any(o => o.ActiveSelf) || Input.SceneObject.ActiveSelf;

        private Transform Spot(string name, Vector3 at)
        {
            var spot = Harness.Create(name).Transform;
            spot.Position = at;
            return spot;
        }

        private Transform Bone(string name)
        {
            var bone = Harness.Create(name);
            bone.AddComponent<SphereCollider>();
            bone.AddComponent<Rigidbody>();
            return bone.Transform;
        }
    }

    [Fact]
    public void The_input_appears_only_after_the_whole_introduction_has_run()
    {
        var rig = new Rig();
        var shownAtCreation = rig.ShownAtTimes.Count;
        var start = rig.Harness.Engine.Time.TimeExact;
        // The enumerator is advanced once and dropped, so whatever follows its first part has to
        // run from the frames stepped below.
        rig.Screen.Show().MoveNext();
        Assert.False(rig.IntroObjectsShown);
        Assert.False(rig.Animator.SceneObject.ActiveSelf);

        // The lump slides on once the first camera move is over, and plays at speed 1 after its slide.
        rig.Harness.StepSeconds(1.1f);
        // At 1.1 s the camera move of 1 s is over and the slide, from 1 s to 1.5 s, is under way
        // with the animation still held at speed 0.
        Assert.True(rig.Animator.SceneObject.ActiveSelf);
        Assert.Equal(0f, rig.Animator.GetFloat(AnimatorParameters.Speed));
        rig.Harness.StepSeconds(0.5f);
        // At 1.6 s the slide has ended and the animation runs, from 1.5 s to 2.25 s. The second
        // camera move then lasts until 2.75 s and the delay until 3 s.
        Assert.Equal(1f, rig.Animator.GetFloat(AnimatorParameters.Speed));
        Assert.False(rig.IntroObjectsShown);

        // Stops at the first frame with the input active; the limit of 600 frames is 10 s, well
        // above the 3 s expected.
        rig.Harness.StepUntil(() => rig.Input.SceneObject.ActiveSelf, 600);
        var seconds = rig.ShownAtTimes[^1] - start;
        // Exactly one show may come from the introduction, which also makes the last recorded time
        // the right one to measure.
        Assert.Equal(shownAtCreation + 1, rig.ShownAtTimes.Count);
        // A tween started from a Routine advances in that same frame, so the second camera move ends a frame early.
        Assert.InRange(seconds, IntroSeconds - HeadlessHarness.FrameStep - 1e-4, IntroSeconds + 0.1);
        Assert.Equal(0f, rig.Animator.GetFloat(AnimatorParameters.Speed));
        Assert.False(rig.Animator.SceneObject.ActiveSelf);
        Assert.True(rig.Moved.ActiveSelf && rig.HandleHand.ActiveSelf && rig.UiObjects.All(o => o.ActiveSelf));
        Assert.True(Vector3.Distance(new Vector3(0.5f, 1.5f, -3f), rig.Camera.Position) < 1e-4f);
    }

    [Fact]
    public void A_second_play_hides_what_the_first_left_shown_before_the_camera_moves()
    {
        var rig = new Rig();
        rig.Screen.Show().MoveNext();
        rig.Harness.StepSeconds(IntroSeconds + 0.2f);
        Assert.True(rig.IntroObjectsShown);

        // No frame is stepped after this call, so the hiding has to happen in the first part of
        // Show, before it first yields.
        rig.Screen.Show().MoveNext();

        Assert.False(rig.IntroObjectsShown);
        Assert.False(rig.Animator.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_bar_follows_the_path_and_is_full_from_the_finishing_input()
    {
        var rig = new Rig();
        rig.Screen.Show().MoveNext();
        rig.Harness.StepSeconds(IntroSeconds + 0.2f);
        Assert.Equal(0f, rig.Bar.FillAmount);

        // 20 pixels at 100 per unit are 0.2, and with the automatic finish set at 0.5 the bar
        // stands at 0.2 / 0.5 = 0.4. No frame is needed in between.
        rig.Input.OnDrag(new PointerEventData { Delta = new Vector2(20f, 0f) });
        Assert.Equal(0.4f, rig.Bar.FillAmount, 5);
        // The total of 0.6 passes the finish at 0.5, and the bar must read exactly 1 and not 1.2.
        rig.Input.OnDrag(new PointerEventData { Delta = new Vector2(40f, 0f) });
        Assert.Equal(1f, rig.Bar.FillAmount);

        new MenuStage().StartStage();
        Assert.Equal(0f, rig.Bar.FillAmount);
    }
}
