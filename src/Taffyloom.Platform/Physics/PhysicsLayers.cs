using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Services;

namespace Taffyloom.Platform.Physics;

/// <summary>
/// Named layers as bit indices, and which pairs of layers collide. A scene object's layer
/// is its <see cref="SceneObject.Layer"/> name; a name gets the next free index the first
/// time it is used. Every pair collides until told otherwise.
/// </summary>
public static class PhysicsLayers
{
    public const int MaximumLayers = 32;

    /// <summary>A mask that takes every layer.</summary>
    public const int AllLayers = -1;

    private static readonly List<string> Names = new(MaximumLayers);
    private static readonly Dictionary<string, int> Indices = new(MaximumLayers, StringComparer.Ordinal);
    private static readonly uint[] CollisionMatrix = new uint[MaximumLayers];

    static PhysicsLayers()
    {
        ProcessStatics.Register(Reset);
        Reset();
    }

    /// <summary>Bumped whenever the collision matrix changes, so worlds can refilter their contacts.</summary>
    internal static int MatrixVersion { get; private set; }

    /// <summary>The index of a named layer, given one on first use.</summary>
    public static int NameToLayer(string name) =>
        TryNameToLayer(name, out var index)
            ? index
            : throw new InvalidOperationException($"Layer '{name}' cannot be added: all {MaximumLayers} layers are in use.");

    /// <summary>False only when the name is new and every layer index is taken.</summary>
    internal static bool TryNameToLayer(string name, out int index)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (Indices.TryGetValue(name, out index))
        {
            return true;
        }

        if (Names.Count == MaximumLayers)
        {
            return false;
        }

        index = Names.Count;
        Names.Add(name);
        Indices.Add(name, index);
        return true;
    }

    /// <summary>The name of a layer index, or null for an index no layer has.</summary>
    public static string? LayerToName(int layer) => layer >= 0 && layer < Names.Count ? Names[layer] : null;

    /// <summary>A mask selecting the named layers.</summary>
    public static int GetMask(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var mask = 0;
        foreach (var name in names)
        {
            mask |= 1 << NameToLayer(name);
        }

        return mask;
    }

    public static void IgnoreLayerCollision(string first, string second, bool ignore = true) =>
        IgnoreLayerCollision(NameToLayer(first), NameToLayer(second), ignore);

    public static void IgnoreLayerCollision(int first, int second, bool ignore = true)
    {
        CheckIndex(first);
        CheckIndex(second);
        if (ignore)
        {
            CollisionMatrix[first] &= ~(1u << second);
            CollisionMatrix[second] &= ~(1u << first);
        }
        else
        {
            CollisionMatrix[first] |= 1u << second;
            CollisionMatrix[second] |= 1u << first;
        }

        MatrixVersion++;
    }

    public static bool GetIgnoreLayerCollision(string first, string second) =>
        !LayersCollide(NameToLayer(first), NameToLayer(second));

    internal static bool LayersCollide(int first, int second) => (CollisionMatrix[first] & (1u << second)) != 0;

    private static void CheckIndex(int layer)
    {
        if (layer < 0 || layer >= MaximumLayers)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"A layer index lies in [0, {MaximumLayers}).");
        }
    }

    private static void Reset()
    {
        Names.Clear();
        Indices.Clear();
        Array.Fill(CollisionMatrix, uint.MaxValue);
        NameToLayer(Layers.Default);
        NameToLayer(Layers.UI);
        NameToLayer(Layers.Candy);
        MatrixVersion++;
    }
}
