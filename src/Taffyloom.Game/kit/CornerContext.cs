using System.Numerics;
using Pellmore.Taffyloom.Common;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;

namespace Pellmore.Taffyloom.Scenes;

/// <summary>
/// What a corner of the counter takes from the rest of the game scene: the scene, the camera
/// spots, the places the corners share, what one corner builds for a later one, and the sound
/// cues and celebrations to bind its components' events to. Corners read each other only through it.
/// </summary>
public sealed class CornerContext
{
    private readonly IReadOnlyDictionary<ScreenType, Transform> _spots;
    private readonly Dictionary<Type, Component> _shared = new();

    public CornerContext(Scene scene, IReadOnlyDictionary<ScreenType, Transform> spots, SoundCues? sounds = null, Celebrations? celebrations = null)
    {
        Scene = scene;
        _spots = spots;
        Sounds = sounds;
        Celebrations = celebrations;
    }

    public Scene Scene { get; }

    /// <summary>The scene's camera, for corners whose input follows the pointer into the scene; none in small fixtures.</summary>
    public Camera? Camera { get; init; }

    /// <summary>The scene's sound cues, to bind a corner's events to sounds; none in small fixtures.</summary>
    public SoundCues? Sounds { get; }

    /// <summary>The scene's celebrations, to bind a corner's events to particles; none in small fixtures.</summary>
    public Celebrations? Celebrations { get; }

    /// <summary>Where the jar stands.</summary>
    public Vector3 JarPlace { get; init; } = CounterSet.JarPlace;

    /// <summary>The middle of the sheet of drops on the tray: the rolled strip settles there, and the break stage's sheet takes its place.</summary>
    public Vector3 SheetCentre { get; init; } = CounterSet.SheetCentre;

    /// <summary>The top face of the tray's plate.</summary>
    public float TrayTop { get; init; } = CounterSet.TrayTop;

    /// <summary>A drop as the rolling machine makes it: round and a little flat.</summary>
    public Vector3 DropSize { get; init; } = CounterSet.DropSize;

    /// <summary>The renderer of the stretched caramel, whose colour the rolled caramel keeps; set by the corner that builds it.</summary>
    public MeshRenderer? RopeRenderer { get; set; }

    public Transform SpotOf(ScreenType screen) =>
        _spots.TryGetValue(screen, out var spot) ? spot : throw new InvalidOperationException($"The scene has no camera spot for the {screen} screen.");

    /// <summary>Hands a component to the corners built later (the breaker whose candies the jar counts).</summary>
    public void Share<T>(T component)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        _shared[typeof(T)] = component;
    }

    /// <summary>A component an earlier corner shared; fails naming the type when no corner did.</summary>
    public T Shared<T>()
        where T : Component =>
        _shared.TryGetValue(typeof(T), out var component)
            ? (T)component
            : throw new InvalidOperationException($"No corner built so far shares a {typeof(T).Name}: build the corner that makes it first.");
}
