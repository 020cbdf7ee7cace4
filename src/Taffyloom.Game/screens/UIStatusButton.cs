using Pellmore.Taffyloom.Tools;
using Taffyloom.Platform.Input;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.UI;

/// <summary>
/// Hidden debug control: left Control + D shows a button that switches all screens' UI off and
/// on, and hides it again when pressed once more; four touches show it too.
/// </summary>
public sealed class UIStatusButton : Component, ITranslatable
{
    public const string UiOnKey = "debug_ui_on";
    public const string UiOffKey = "debug_ui_off";

    [SceneField]
    private SceneObject _buttonBase = null!;

    [SceneField]
    private Text _text = null!;

    private bool toggled = true;

    public void HideButton() => _buttonBase.SetActive(false);

    public void ToggleUI()
    {
        ScreenManager.Instance!.ToggleUI();
        toggled = !toggled;
        ShowLabel();
    }

    public void Translate(LocalizationManager manager) => ShowLabel();

    protected override void Start() => ShowLabel();

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.GetKey(Key.LeftControl) && input.GetKeyDown(Key.D))
        {
            _buttonBase.SetActive(!_buttonBase.ActiveSelf);
        }

        if (input.TouchCount == 4)
        {
            _buttonBase.SetActive(true);
        }
    }

    /// <summary>"UI: On" while the screens' UI shows, "UI: Off" once it was switched off, in the current language.</summary>
    private void ShowLabel()
    {
        var key = toggled ? UiOnKey : UiOffKey;
        _text.Value = LocalizationManager.Instance is { IsDestroyed: false } manager ? manager.GetLocalizedValue(key)
            : toggled ? "UI: On" : "UI: Off";
    }
}
