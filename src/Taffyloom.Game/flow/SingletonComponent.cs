using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Services;

/// <summary>
/// Keeps the first component of its class as <see cref="Instance"/>; a later duplicate destroys
/// its own scene object. Derived classes call the base creation hook first and go on only when
/// <see cref="IsInstanceOfSingleton"/> is true.
/// </summary>
public abstract class SingletonComponent<T> : Component
    where T : SingletonComponent<T>
{
    static SingletonComponent()
    {
        ProcessStatics.Register(static () => Instance = null);
    }

    public static T? Instance { get; private set; }

    protected override void Awake()
    {
        if (Exists(Instance))
        {
            Destroy(SceneObject);
            return;
        }

        Instance = (T)this;
    }

    protected bool IsInstanceOfSingleton() => ReferenceEquals(Instance, this);
}
