using Taffyloom.Platform.Scenes;

namespace Pellmore.Taffyloom.Logic;

/// <summary>Sizes the tween pools once for the whole game, then removes itself.</summary>
public sealed class StartupManager : Component
{
    public const int TweenCapacity = 500;
    public const int SequenceCapacity = 50;

    protected override void Awake()
    {
        Engine.Tweens.SetCapacity(TweenCapacity, SequenceCapacity);
        Destroy(SceneObject);
    }
}
