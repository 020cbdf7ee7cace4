namespace Taffyloom.Platform.Services;

/// <summary>The engine's one seeded generator; nothing else in the game makes random numbers.</summary>
public sealed class RandomService
{
    private Random _random;

    public RandomService(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>A uniform float from the closed range [min, max]: both ends can occur.</summary>
    public float Range(float min, float max)
    {
        // 2^24 + 1 steps over [0, 1] so that 1 itself is reachable.
        const int Steps = 1 << 24;
        var t = _random.Next(Steps + 1) / (float)Steps;
        return min + ((max - min) * t);
    }

    /// <summary>A uniform integer from [min, max).</summary>
    public int Range(int min, int max) => _random.Next(min, max);

    public float Value() => Range(0f, 1f);
}
