/*
 * Ties the two volume sliders and the motion switch to their preferences. Awake applies the stored
 * values before it listens to the sliders, and Start then shows them. A change goes to
 * SoundPreference or MotionComfort first, then marks the settings as changed, and Show reads the
 * values back into sliders and labels. The save waits for the notice that the pause has ended.
 */
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Tools;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.UI;

/// <summary>
/// The pause card's comfort settings: the music and effects volume sliders (0–100 %) and the
/// reduced-motion switch. Each change is kept in the preferences, which are written when the card closes.
/// </summary>
public sealed class PauseCardSettings : Component, ITranslatable
{
    public const string MusicKey = "music";
    public const string EffectsKey = "effects";
    public const string ReducedMotionOnKey = "reduced_motion_on";
    public const string ReducedMotionOffKey = "reduced_motion_off";

    [SceneField]
    private Slider _musicSlider = null!;

    [SceneField]
    private Text _musicLabel = null!;

    [SceneField]
    private Slider _effectsSlider = null!;

    [SceneField]
    private Text _effectsLabel = null!;

    [SceneField]
    private Text _motionLabel = null!;

    /// <summary>
    /// Set by a change and cleared at the save, so a pause that ends without changes writes
    /// nothing.
    /// </summary>
    private bool _changed;

    public override bool RunsWhilePaused => true;

    public void ToggleReducedMotion()
    {
        MotionComfort.Toggle(Engine);
        _changed = true;
        Show();
    }

    public void Translate(LocalizationManager manager) => Show();

    protected override void Awake()
    {
        SoundPreference.Apply(Engine);
        MotionComfort.Apply(Engine);
        _musicSlider.ValueChanged += value =>
        {
            // Whole percents only; a half goes to the even neighbour, so 42.5 gives 42 and 43.5
            // gives 44.
            SoundPreference.SetMusicPercent(Engine, (int)MathF.Round(value));
            _changed = true;
            Show();
        };
        _effectsSlider.ValueChanged += value =>
        {
            SoundPreference.SetEffectsPercent(Engine, (int)MathF.Round(value));
            _changed = true;
            Show();
        };
    }

    protected override void Start() => Show();

    // The card closes through the pause path: that is when the changes go to disk.
    protected override void OnApplicationPause(bool paused)
    {
        // The notice that a pause begins leaves the flag alone, so changes stay pending until the
        // matching end.
        if (!paused && _changed)
        {
            _changed = false;
            Engine.Preferences.Save();
        }
    }

    private void Show()
    {
        var music = SoundPreference.MusicPercent(Engine);
        var effects = SoundPreference.EffectsPercent(Engine);
        _musicSlider.Value = music;
        _effectsSlider.Value = effects;
        // Without a manager the sliders are already set and only the labels keep their text;
        // Translate comes back here to fill them.
        if (LocalizationManager.Instance is not { } manager)
        {
            return;
        }

        _musicLabel.Value = $"{manager.GetLocalizedValue(MusicKey)}  {music} %";
        _effectsLabel.Value = $"{manager.GetLocalizedValue(EffectsKey)}  {effects} %";
        _motionLabel.Value = manager.GetLocalizedValue(MotionComfort.Reduced ? ReducedMotionOnKey : ReducedMotionOffKey);
    }
}
