using Pellmore.Taffyloom.Logic;
using Taffyloom.Platform.Input;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.Common;

/// <summary>
/// Plays a sound for each game event it is bound to, and toggles all sound with the M key (kept in
/// the preferences, as the pause card's sound switch keeps it). Events are bound where they are
/// built: the stage table binds the stage starts, each corner of the counter its own components',
/// with <c>cues.Cue(h =&gt; x.Event += h, h =&gt; x.Event -= h, StretchSounds.Pull.Name)</c>. Bound events
/// are heard while the cues are enabled.
/// </summary>
public sealed class SoundCues : Component
{
    private readonly EventBindings _bindings = new();
    private readonly Action<Button> _onClick;

    public SoundCues()
    {
        _onClick = _ => Play(SharedSounds.Click.Name);
    }

    // --mute: silent for this run whatever the stored choice, which is left as it is.
    [SceneField]
    private bool _mutedForRun = false;

    /// <summary>Plays <paramref name="sound"/> each time the event is raised.</summary>
    public void Cue(Action<Action> add, Action<Action> remove, string sound, float volume = 1f) =>
        _bindings.On(add, remove, () => Play(sound, volume));

    /// <summary>Answers the event with <paramref name="reaction"/>, which decides what to <see cref="Play"/>.</summary>
    public void On<T>(Action<Action<T>> add, Action<Action<T>> remove, Action<T> reaction) =>
        _bindings.On(add, remove, reaction);

    /// <inheritdoc cref="On{T}"/>
    public void On<T1, T2>(Action<Action<T1, T2>> add, Action<Action<T1, T2>> remove, Action<T1, T2> reaction) =>
        _bindings.On(add, remove, reaction);

    public void Play(string sound, float volume = 1f) => Engine.Audio.Play(sound, volume);

    protected override void OnEnable()
    {
        _bindings.Attach();
        Button.AnyClicked += _onClick;
    }

    protected override void OnDisable()
    {
        Button.AnyClicked -= _onClick;
        _bindings.Detach();
    }

    protected override void Start()
    {
        // After every Awake, so the stored choice applied there does not undo it.
        if (_mutedForRun)
        {
            Engine.Audio.Muted = true;
        }

        Engine.Audio.PlayMusic(SharedSounds.Music, 0.8f);
    }

    protected override void Update()
    {
        if (Engine.Input.GetKeyDown(Key.M))
        {
            SoundPreference.Toggle(Engine);
            Engine.Preferences.Save();
            Engine.Log.Info(Engine.Audio.Muted ? "Sound off" : "Sound on");
        }
    }
}
