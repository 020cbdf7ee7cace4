using Taffyloom.Platform.Services;

/// <summary>A plain class with one instance, created on request by <see cref="Init"/>.</summary>
public abstract class Singleton<T>
    where T : new()
{
    static Singleton()
    {
        ProcessStatics.Register(static () => Instance = default);
    }

    public static T? Instance { get; private set; }

    public static void Init()
    {
        if (Instance is null)
        {
            Instance = new T();
        }
    }
}
