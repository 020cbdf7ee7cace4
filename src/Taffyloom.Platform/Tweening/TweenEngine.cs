namespace Taffyloom.Platform.Tweening;

/// <summary>Runs the tweens and sequences of one engine. (Placeholder until the tween library lands.)</summary>
public sealed class TweenEngine
{
    internal TweenEngine(Engine engine)
    {
        _ = engine;
    }

    public void SetCapacity(int tweens, int sequences)
    {
        _ = tweens;
        _ = sequences;
    }

    internal void Advance(float deltaTime)
    {
        _ = deltaTime;
    }
}
