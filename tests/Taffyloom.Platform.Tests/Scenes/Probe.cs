/*
 * Serves the scene tests as a component whose hooks leave a readable trace, one entry of the form
 * "tag.hook" per call. Tests compare the list as a whole when order matters, or search it for
 * single entries.
 */
using Taffyloom.Platform.Scenes;

namespace Taffyloom.Platform.Tests.Scenes;

/// <summary>Records every hook it receives into a shared journal.</summary>
public sealed class Probe : Component
{
    /// <summary>
    /// Each probe starts with its own list; give several the same one to compare their order. When
    /// a probe is added to an active object in a started scene, awake and enable are written before
    /// the caller can replace the list or the tag.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public string Tag { get; set; } = "p";

    /// <summary>
    /// Runs after the entry is written, so a callback that throws still leaves "awake" in the
    /// journal.
    /// </summary>
    public Action<Probe>? OnAwake { get; set; }

    protected override void Awake()
    {
        Journal.Add($"{Tag}.awake");
        OnAwake?.Invoke(this);
    }

    protected override void OnEnable() => Journal.Add($"{Tag}.enable");

    protected override void OnDisable() => Journal.Add($"{Tag}.disable");

    protected override void Start() => Journal.Add($"{Tag}.start");

    protected override void Update() => Journal.Add($"{Tag}.update");

    protected override void FixedUpdate() => Journal.Add($"{Tag}.fixed");

    /// <summary>
    /// The flag is written as .NET prints a bool, with a capital: "p.pause:True".
    /// </summary>
    protected override void OnApplicationPause(bool paused) => Journal.Add($"{Tag}.pause:{paused}");

    protected override void OnApplicationFocus(bool focused) => Journal.Add($"{Tag}.focus:{focused}");

    protected override void OnApplicationQuit() => Journal.Add($"{Tag}.quit");

    protected override void OnDestroy() => Journal.Add($"{Tag}.destroy");
}
