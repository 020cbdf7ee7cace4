/*
 * Shows a localized note when the mute setting changes, then removes it by age. Show sets the
 * text, zeroes the age and enables the canvas; Update ages and fades the note, then disables the
 * canvas and idles until the next Show. Awake must record the scene's colours before that, since
 * Fade scales them.
 */
using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Tools;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.UI;

/// <summary>A short "Sound off" / "Sound on" note in the player's language each time the sound is switched, fading after a moment.</summary>
public sealed class SoundNote : Component
{
    public const string SoundOffKey = "sound_off_note";
    public const string SoundOnKey = "sound_on_note";
    public const float ShownSeconds = 1.6f;
    public const float FadeSeconds = 0.4f;

    [SceneField]
    private Canvas _canvas = null!;

    [SceneField]
    private Image _pill = null!;

    [SceneField]
    private Text _text = null!;

    private Action<bool> _onMuteChanged = null!;
    private Vector4 _pillColor;
    private Vector4 _textColor;
    /// <summary>
    /// Starts past the end, so a canvas left enabled in the scene goes off on the first Update.
    /// </summary>
    private float _age = float.PositiveInfinity;

    public override bool RunsWhilePaused => true;

    /// <summary>True while the note is on screen.</summary>
    public bool IsShown => _canvas.Enabled;

    public string Shown => _text.Value;

    public void Show(bool muted)
    {
        var key = muted ? SoundOffKey : SoundOnKey;
        _text.Value = LocalizationManager.Instance?.GetLocalizedValue(key) ?? key;
        // A switch during the fade restarts the full time.
        _age = 0f;
        _canvas.Enabled = true;
        Fade(1f);
    }

    protected override void Awake()
    {
        _pillColor = _pill.Color;
        _textColor = _text.Color;
        _onMuteChanged = Show;
        SoundPreference.MuteChanged += _onMuteChanged;
    }

    protected override void OnDestroy() => SoundPreference.MuteChanged -= _onMuteChanged;

    protected override void Update()
    {
        if (!_canvas.Enabled)
        {
            return;
        }

        _age += Time.UnscaledDeltaTime;
        if (_age >= ShownSeconds + FadeSeconds)
        {
            _canvas.Enabled = false;
            return;
        }

        // At age 1.8 the alpha is 1 - 0.2 / 0.4 = 0.5.
        Fade(_age <= ShownSeconds ? 1f : 1f - ((_age - ShownSeconds) / FadeSeconds));
    }

    private void Fade(float alpha)
    {
        // Scales the recorded alpha, not the current one, so calls in successive frames don't
        // compound.
        _pill.Color = _pillColor with { W = _pillColor.W * alpha };
        _text.Color = _textColor with { W = _textColor.W * alpha };
    }
}
