using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Services;

/// <summary>Makes the component of its class created or enabled last the <see cref="Current"/> one.</summary>
public abstract class CurrentComponent<T> : Component
    where T : CurrentComponent<T>
{
    static CurrentComponent()
    {
        ProcessStatics.Register(static () => Current = null);
    }

    public static T? Current { get; private set; }

    protected override void Awake() => Current = (T)this;

    protected sealed override void OnEnable() => Current = (T)this;

    protected bool IsCurrent() => ReferenceEquals(Current, this);
}
