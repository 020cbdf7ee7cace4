/*
 * Steps a CaramelRope through its whole animation cycle and inspects the mesh it builds at each
 * frame. ApplyFrame is called directly with the frame number, so the result does not depend on
 * elapsed time. The depth of each frame is kept in a list, which the later checks use to compare
 * rest, full pull and the end of the cycle.
 */
using Pellmore.Taffyloom.Logic;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Testing;

namespace Taffyloom.Game.Tests.Stretch;

public class CaramelRopeTests
{
    [Fact]
    public void Every_frame_of_the_cycle_gives_a_finite_tube_that_stretches_in_the_pull_window()
    {
        var h = new HeadlessHarness();
        var rope = h.Create("rope").AddComponent<CaramelRope>();
        h.Start();
        var mesh = rope.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
        var depths = new List<float>();
        for (var frame = 0f; frame <= CaramelRope.CycleFrames; frame += 1f)
        {
            rope.ApplyFrame(frame);
            // Frames start at 0 and rise by 1, so a depth's index in the list is its frame number.
            depths.Add(rope.Depth);
            foreach (var vertex in mesh.Vertices)
            {
                Assert.True(float.IsFinite(vertex.X) && float.IsFinite(vertex.Y) && float.IsFinite(vertex.Z), $"frame {frame}: {vertex}");
            }

            foreach (var normal in mesh.Normals)
            {
                Assert.InRange(normal.Length(), 0.99f, 1.01f);
            }

            // Over the bar it hangs on (radius 0.04, its axis along x 0.02 below the origin), never
            // through it, however thin the pull makes the strands.
            foreach (var vertex in mesh.Vertices)
            {
                // The distance is taken in the yz plane, since the bar runs along x. A vertex
                // straight above the axis at y = 0.02 is just on the surface: 0.02 + 0.02 = 0.04.
                var fromAxis = MathF.Sqrt(((vertex.Y + 0.02f) * (vertex.Y + 0.02f)) + (vertex.Z * vertex.Z));
                Assert.True(fromAxis >= 0.04f, $"frame {frame}: {vertex} is inside the bar");
            }
        }

        var rest = depths[0];
        var pulled = depths[(int)CaramelRope.PullEndFrame];
        Assert.True(pulled > rest * 2f, $"rest {rest}, pulled {pulled}");
        // The cycle must end where it began, or the rope would jump when it repeats.
        Assert.Equal(rest, depths[^1], 3);

        // Scrubbing through the pull window only ever lengthens the loop.
        for (var f = (int)CaramelRope.PullStartFrame + 1; f <= (int)CaramelRope.PullEndFrame; f++)
        {
            // Equal depths pass, so the loop may pause but not shorten.
            Assert.True(depths[f] >= depths[f - 1], $"frame {f}");
        }
    }
}
