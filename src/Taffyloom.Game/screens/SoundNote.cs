using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Tools;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.UI;

/// <summary>
/// A short "Sound off" / "Sound on" note in the player's language each time the sound is switched
/// ("No sound device" when it was turned on but nothing can play it), fading after a moment. Low in
/// the window during play; over the pause card it moves to the strip above the card, off its buttons.
/// </summary>
public sealed class SoundNote : Component
{
    public const string SoundOffKey = "sound_off_note";
    public const string SoundOnKey = "sound_on_note";
    public const string NoDeviceKey = "no_sound_device";
    public const float ShownSeconds = 1.6f;
    public const float FadeSeconds = 0.4f;

    [SceneField]
    private Canvas _canvas = null!;

    [SceneField]
    private Image _pill = null!;

    [SceneField]
    private Text _text = null!;

    [SceneField]
    private PauseMenu? _pauseMenu = null;

    /// <summary>Where the pill stands over the pause card: anchor, position and size in reference pixels.</summary>
    [SceneField]
    private Vector2 _cardAnchor = new(0.5f, 1f);

    [SceneField]
    private Vector2 _cardPosition = new(0f, -56f);

    [SceneField]
    private Vector2 _cardSize = new(600f, 92f);

    private Action<bool> _onMuteChanged = null!;
    private Vector4 _pillColor;
    private Vector4 _textColor;
    private float _age = float.PositiveInfinity;
    private RectTransform _pillRect = null!;
    private RectTransform _textRect = null!;
    private Vector2 _playAnchor;
    private Vector2 _playPosition;
    private Vector2 _playSize;
    private Vector2 _textInset;
    private bool _overCard;

    public override bool RunsWhilePaused => true;

    /// <summary>True while the note is on screen.</summary>
    public bool IsShown => _canvas.Enabled;

    public string Shown => _text.Value;

    public void Show(bool muted)
    {
        var key = muted ? SoundOffKey : Engine.Audio.DeviceMissing ? NoDeviceKey : SoundOnKey;
        _text.Value = LocalizationManager.Instance?.GetLocalizedValue(key) ?? key;
        _age = 0f;
        _canvas.Enabled = true;
        Place();
        Fade(1f);
    }

    protected override void Awake()
    {
        _pillColor = _pill.Color;
        _textColor = _text.Color;
        _pillRect = _pill.GetComponent<RectTransform>()!;
        _textRect = _text.GetComponent<RectTransform>()!;
        _playAnchor = _pillRect.AnchorMin;
        _playPosition = _pillRect.AnchoredPosition;
        _playSize = _pillRect.SizeDelta;
        _textInset = _playSize - _textRect.SizeDelta;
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

        if (_overCard != OverCard)
        {
            Place();
        }

        _age += Time.UnscaledDeltaTime;
        if (_age >= ShownSeconds + FadeSeconds)
        {
            _canvas.Enabled = false;
            return;
        }

        Fade(_age <= ShownSeconds ? 1f : 1f - ((_age - ShownSeconds) / FadeSeconds));
    }

    private bool OverCard => _pauseMenu is { IsOpen: true };

    private void Place()
    {
        _overCard = OverCard;
        var size = _overCard ? _cardSize : _playSize;
        _pillRect.Place(_overCard ? _cardAnchor : _playAnchor, _overCard ? _cardPosition : _playPosition, size);
        _textRect.SizeDelta = size - _textInset;
    }

    private void Fade(float alpha)
    {
        // Scales the recorded alpha, not the current one, so calls in successive frames don't
        // compound.
        _pill.Color = _pillColor with { W = _pillColor.W * alpha };
        _text.Color = _textColor with { W = _textColor.W * alpha };
    }
}
