namespace Taffyloom.Platform.Physics;

/// <summary>The physics of one engine. (Placeholder until the physics lands.)</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(Engine engine)
    {
        _ = engine;
    }

    internal void Step(float step)
    {
        _ = step;
    }
}
