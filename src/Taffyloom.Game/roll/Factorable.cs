using Taffyloom.Platform.Scenes;

namespace Pellmore.Taffyloom.Logic;

/// <summary>A scene component driven by a progress factor: set outright or advanced by increments.</summary>
public abstract class Factorable : Component
{
    public abstract void SetFactor(float factor);

    public abstract void AddFactor(float factor);
}
