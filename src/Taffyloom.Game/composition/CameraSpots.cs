using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Scenes;
using static Pellmore.Taffyloom.Scenes.Shapes;

namespace Pellmore.Taffyloom.Scenes;

/// <summary>One camera spot per screen, placed and framed as the stage table's rows say.</summary>
public static class CameraSpots
{
    public static Dictionary<ScreenType, Transform> Build(Scene scene)
    {
        var spots = new Dictionary<ScreenType, Transform>();
        foreach (var row in StageTable.Rows)
        {
            var spot = Spot(scene, $"camera spot {row.Screen}", row.Spot.Position, row.Spot.LookAt).Transform;
            CameraSubjects.Frame(spot, row.Spot);
            spots[row.Screen] = spot;
        }

        return spots;
    }
}
