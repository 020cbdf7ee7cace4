using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;
using static Pellmore.Taffyloom.Scenes.Shapes;

namespace Pellmore.Taffyloom.Scenes;

/// <summary>
/// The shelves on the back wall and the filled jars the player has put on them: two rows of two
/// boards, four jars a board, each a small glass of candies with a cream lid and a yellow label.
/// </summary>
public static class JarShelves
{
    public const int Rows = 2;
    public const int JarsPerBoard = 4;

    private static readonly float[] BoardXs = { -2.2f, 2.2f };
    private const float BoardZ = 2.25f;
    private const float FirstBoardY = 2.5f;
    private const float RowSpacing = 1.1f;
    private const float JarSpacing = 0.6f;

    public static int Capacity => Rows * BoardXs.Length * JarsPerBoard;

    public static ShelfJars Build(Scene scene, CandyBatch batch)
    {
        var slots = new List<SceneObject>();
        var fills = new List<MeshRenderer>();

        // Filled from the lower row, the one in view from the menu, and from the boards' outer ends
        // inwards: a wide window's menu banner hides the middle of the wall.
        for (var row = 0; row < Rows; row++)
        {
            var y = FirstBoardY + (row * RowSpacing);
            foreach (var x in BoardXs)
            {
                Add(scene, $"shelf {row} {x}", PrimitiveKind.Box, new Vector3(x, y, BoardZ), new Vector3(2.6f, 0.1f, 0.55f), Palette.Shelf);
            }

            for (var i = 0; i < JarsPerBoard * BoardXs.Length; i++)
            {
                // Alternate boards, each from its outer end: left 0, right 0, left 1, right 1, ...
                var board = i % 2;
                var place = i / 2;
                var outer = BoardXs[board] + (board == 0 ? -0.9f : 0.9f);
                var jarX = outer + ((board == 0 ? 1f : -1f) * place * JarSpacing);
                var (slot, fill) = Jar(scene, $"kept jar {row} {i}", new Vector3(jarX, y + 0.05f, BoardZ));
                slots.Add(slot);
                fills.Add(fill);
            }
        }

        return scene.Create("kept jars").AddComponent<ShelfJars>()
            .Set_slots(slots.ToArray()).Set_fills(fills.ToArray())
            .Set_schemes(CandyBatchSetup.Schemes).Set_batch(batch);
    }

    private static (SceneObject Slot, MeshRenderer Fill) Jar(Scene scene, string name, Vector3 foot)
    {
        var slot = scene.Create(name);
        slot.Transform.Position = foot;
        var fill = Add(slot, "candies", PrimitiveKind.Cylinder, new Vector3(0f, 0.19f, 0f), new Vector3(0.3f, 0.36f, 0.3f), Palette.Candies[0], material: SurfaceMaterial.Candy);
        Add(slot, "glass", PrimitiveKind.Cylinder, new Vector3(0f, 0.22f, 0f), new Vector3(0.36f, 0.44f, 0.36f), Palette.Glass);
        Add(slot, "label", PrimitiveKind.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(0.365f, 0.14f, 0.365f), Palette.Sticker);
        Add(slot, "lid", PrimitiveKind.Cylinder, new Vector3(0f, 0.47f, 0f), new Vector3(0.38f, 0.06f, 0.38f), Palette.Lid);
        slot.SetActive(false);
        return (slot, fill.GetComponent<MeshRenderer>()!);
    }
}
