namespace Taffyloom.Platform.Animation;

/// <summary>Advances the animators of one engine. (Placeholder until animation lands.)</summary>
public sealed class AnimatorSystem
{
    internal AnimatorSystem(Engine engine)
    {
        _ = engine;
    }

    internal void Advance(float deltaTime)
    {
        _ = deltaTime;
    }
}
