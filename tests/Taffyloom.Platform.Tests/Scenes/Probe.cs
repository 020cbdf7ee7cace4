using Taffyloom.Platform.Scenes;

namespace Taffyloom.Platform.Tests.Scenes;

/// <summary>Records every hook it receives into a shared journal.</summary>
public sealed class Probe : Component
{
    public List<string> Journal { get; set; } = new();

    public string Tag { get; set; } = "p";

    public Action<Probe>? OnAwake { get; set; }

    protected internal override void Awake()
    {
        Journal.Add($"{Tag}.awake");
        OnAwake?.Invoke(this);
    }

    protected internal override void OnEnable() => Journal.Add($"{Tag}.enable");

    protected internal override void OnDisable() => Journal.Add($"{Tag}.disable");

    protected internal override void Start() => Journal.Add($"{Tag}.start");

    protected internal override void Update() => Journal.Add($"{Tag}.update");

    protected internal override void FixedUpdate() => Journal.Add($"{Tag}.fixed");

    protected internal override void OnApplicationPause(bool paused) => Journal.Add($"{Tag}.pause:{paused}");

    protected internal override void OnApplicationFocus(bool focused) => Journal.Add($"{Tag}.focus:{focused}");

    protected internal override void OnApplicationQuit() => Journal.Add($"{Tag}.quit");

    protected internal override void OnDestroy() => Journal.Add($"{Tag}.destroy");
}
