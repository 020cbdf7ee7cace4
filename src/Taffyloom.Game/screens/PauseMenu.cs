using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Tools;
using Taffyloom.Platform.Input;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Services;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.UI;

/// <summary>
/// The pause card: Esc (B or Start on a gamepad) or the pause button opens it over the game, which stands still while it
/// is open. It offers Resume, sound on/off (or says there is no sound device), the languages, and Quit. Opening and resuming go
/// through the application's pause path, so the preferences are saved when it opens.
/// </summary>
public sealed class PauseMenu : Component, ITranslatable
{
    public const string SoundOnKey = "sound_on";
    public const string SoundOffKey = "sound_off";
    public const string NoDeviceKey = "no_sound_device";

    [SceneField]
    private Canvas _cardCanvas = null!;

    [SceneField]
    private Text _soundLabel = null!;

    [SceneField]
    private List<LanguageOption> _languageOptions = new();

    [SceneField]
    private Vector4 _chosenColor = new(1f, 0.42f, 0.56f, 1f);

    [SceneField]
    private Vector4 _otherColor = new(0.80f, 0.66f, 0.62f, 1f);

    private bool _isOpen;
    private bool _raisingPause;
    private bool _shownDeviceMissing;

    public override bool RunsWhilePaused => true;

    public bool IsOpen => _isOpen;

    /// <summary>True while the card's own opening or closing tells the components of the pause.</summary>
    public bool IsRaisingPause => _raisingPause;

    public IReadOnlyList<LanguageOption> LanguageOptions => _languageOptions;

    public void Open()
    {
        if (_isOpen)
        {
            return;
        }

        _isOpen = true;
        Engine.IsPaused = true;
        _cardCanvas.Enabled = true;
        ShowChoices();
        Engine.Log.Info("Paused");
        RaisePause(true);
    }

    public void Resume()
    {
        if (!_isOpen)
        {
            return;
        }

        _isOpen = false;
        _cardCanvas.Enabled = false;
        Engine.IsPaused = false;
        Engine.Log.Info("Resumed");
        RaisePause(false);
    }

    public void ToggleSound()
    {
        SoundPreference.Toggle(Engine);
        ShowChoices();
    }

    public void ChooseLanguage(SystemLanguage language)
    {
        // The switch translates this card again too, through Translate.
        LanguageChoice.Switch(Engine, language);
    }

    public void Quit()
    {
        Engine.Log.Info("Quit from the pause card");
        Engine.Application.Quit();
    }

    public void Translate(LocalizationManager manager) => ShowChoices();

    protected override void Awake() => SoundPreference.Apply(Engine);

    protected override void Start() => ShowChoices();

    protected override void Update()
    {
        // The device is looked for at the first sound played, which may come while the card is up.
        if (_isOpen && Engine.Audio.DeviceMissing != _shownDeviceMissing)
        {
            ShowChoices();
        }

        var input = Engine.Input;
        if (!input.GetKeyDown(Key.Escape) && !input.GetButtonDown(GamepadButton.B) && !input.GetButtonDown(GamepadButton.Start))
        {
            return;
        }

        if (_isOpen)
        {
            Resume();
        }
        else
        {
            Open();
        }
    }

    private void RaisePause(bool paused)
    {
        _raisingPause = true;
        try
        {
            Engine.NotifyPause(paused);
        }
        finally
        {
            _raisingPause = false;
        }
    }

    private void ShowChoices()
    {
        if (LocalizationManager.Instance is { } manager)
        {
            // On with no device to play on would promise sound that never comes.
            var audio = Engine.Audio;
            _soundLabel.Value = manager.GetLocalizedValue(audio.Muted ? SoundOffKey : audio.DeviceMissing ? NoDeviceKey : SoundOnKey);
        }

        _shownDeviceMissing = Engine.Audio.DeviceMissing;

        var current = Engine.Application.SystemLanguage;
        foreach (var option in _languageOptions)
        {
            var chosen = option.Language == current;
            option.Button.Color = chosen ? _chosenColor : _otherColor;
            option.ChosenMark?.SetActive(chosen);
        }
    }
}
