using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;

namespace Pellmore.Taffyloom.Scenes;

/// <summary>
/// The flavours a game's candies can come in, each three close shades of one colour, and the
/// batch that paints them on the strip's drops, the sheet's drops, the jar's candies and the
/// label's candy. Built after the corners, before the stage controller.
/// </summary>
public static class CandyBatchSetup
{
    public static readonly Vector4[][] Schemes =
    {
        // Strawberry, lemon, lime, blueberry, orange, grape, mint, cherry cola.
        new[] { new Vector4(1f, 0.36f, 0.46f, 1f), new Vector4(1f, 0.52f, 0.60f, 1f), new Vector4(0.93f, 0.26f, 0.38f, 1f) },
        new[] { new Vector4(1f, 0.86f, 0.26f, 1f), new Vector4(1f, 0.93f, 0.48f, 1f), new Vector4(0.98f, 0.76f, 0.18f, 1f) },
        new[] { new Vector4(0.50f, 0.86f, 0.36f, 1f), new Vector4(0.66f, 0.92f, 0.50f, 1f), new Vector4(0.38f, 0.76f, 0.30f, 1f) },
        new[] { new Vector4(0.38f, 0.66f, 1f, 1f), new Vector4(0.56f, 0.78f, 1f, 1f), new Vector4(0.30f, 0.54f, 0.94f, 1f) },
        new[] { new Vector4(1f, 0.56f, 0.22f, 1f), new Vector4(1f, 0.68f, 0.36f, 1f), new Vector4(0.96f, 0.46f, 0.16f, 1f) },
        new[] { new Vector4(0.70f, 0.46f, 0.98f, 1f), new Vector4(0.82f, 0.62f, 1f, 1f), new Vector4(0.60f, 0.36f, 0.90f, 1f) },
        new[] { new Vector4(0.40f, 0.90f, 0.78f, 1f), new Vector4(0.60f, 0.96f, 0.86f, 1f), new Vector4(0.30f, 0.80f, 0.70f, 1f) },
        new[] { new Vector4(0.86f, 0.22f, 0.30f, 1f), new Vector4(0.98f, 0.36f, 0.40f, 1f), new Vector4(0.74f, 0.16f, 0.24f, 1f) },
    };

    public static CandyBatch Build(Scene scene)
    {
        var candies = new List<MeshRenderer>();
        var leads = new List<MeshRenderer>();
        foreach (var renderer in scene.FindComponents<MeshRenderer>())
        {
            var name = renderer.SceneObject.Name;
            var parent = renderer.Transform.Parent?.SceneObject.Name ?? "";
            if ((name == "candy" && parent.StartsWith("drop cell", StringComparison.Ordinal)) || name.StartsWith("jar candy", StringComparison.Ordinal))
            {
                candies.Add(renderer);
            }
            else if (name.StartsWith("drop lane", StringComparison.Ordinal) || name == "label candy")
            {
                leads.Add(renderer);
            }
        }

        return scene.Create("candy batch").AddComponent<CandyBatch>()
            .Set_schemes(Schemes).Set_candies(candies.ToArray()).Set_leads(leads.ToArray());
    }
}
