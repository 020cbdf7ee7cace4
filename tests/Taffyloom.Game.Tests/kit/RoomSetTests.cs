using Pellmore.Taffyloom.Scenes;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;

namespace Taffyloom.Game.Tests.Kit;

public class RoomSetTests
{
    [Fact]
    public void Floor_and_wall_meet_without_overlapping_and_keep_their_patterns_in_place()
    {
        var scene = new Scene("room");
        RoomSet.Build(scene);
        var floor = Receiver(scene, "floor");
        var wall = Receiver(scene, "back wall");

        // Floor behind the wall or wall below the floor is shaded for nothing on a software rasteriser.
        var floorTransform = floor.Transform;
        Assert.Equal(RoomSet.WallFace, floorTransform.Position.Z + (floorTransform.LocalScale.Z / 2f), 3);
        Assert.Equal(RoomSet.FloorLevel, floorTransform.Position.Y, 3);
        var wallTransform = wall.Transform;
        Assert.Equal(RoomSet.FloorLevel, wallTransform.Position.Y - (wallTransform.LocalScale.Y / 2f), 3);
        Assert.Equal(RoomSet.WallFace, wallTransform.Position.Z - (wallTransform.LocalScale.Z / 2f), 3);

        // A whole row of boards ends at the wall, and the dado ends under its rail, however the quads are cut.
        var boardsToWall = (RoomSet.WallFace - (floorTransform.Position + floor.PatternOffset).Z) / 0.42f;
        Assert.Equal(MathF.Round(boardsToWall), boardsToWall, 3);
        var rail = scene.FindComponents<MeshRenderer>().Single(r => r.SceneObject.Name == "room trim");
        var dadoTop = (wallTransform.Position + wall.PatternOffset).Y;
        Assert.Contains(rail.Mesh!.Vertices.ToArray(), v => MathF.Abs(v.Y - dadoTop) < 1e-4f);
    }

    private static MeshRenderer Receiver(Scene scene, string name)
    {
        var renderer = scene.FindComponents<MeshRenderer>().Single(r => r.SceneObject.Name == name);
        Assert.False(renderer.CastsShadows);
        return renderer;
    }
}
