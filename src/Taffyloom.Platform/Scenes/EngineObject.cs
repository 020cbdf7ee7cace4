namespace Taffyloom.Platform.Scenes;

/// <summary>Base of scene objects and components: a name and the presence rule.</summary>
public abstract class EngineObject
{
    /// <summary>Set when destruction is asked for; the object counts as absent from then on.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>False for null and for destroyed objects.</summary>
    public static bool Exists(EngineObject? value) => value is not null && !value.IsDestroyed;
}
