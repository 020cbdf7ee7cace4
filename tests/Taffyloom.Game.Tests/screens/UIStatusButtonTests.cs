/*
 * Checks the debug button that switches the screens' elements off and on, and the inputs that
 * reveal it. Fixture builds three recording screens, a button base that starts hidden and the
 * status component, then starts the game. Tests hold keys or set touches, step frames and read
 * whether the base is active and what the label says.
 */
using Pellmore.Taffyloom.Tools;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Services;
using Taffyloom.Platform.Input;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Taffyloom.Game.Tests.Screens;

public class UIStatusButtonTests
{
    [Fact]
    public void ToggleUI_twice_restores_every_element_and_labels_UI_Off_then_UI_On()
    {
        var (game, status, label, _) = Fixture();
        var elements = game.Screens.SelectMany(s => s.Elements).ToList();
        // One element starts out different, so inverting can be told from switching everything off
        // and on: it goes false, true, false while an enabled one goes true, false, true.
        elements[1].Enabled = false;
        var before = elements.Select(e => e.Enabled).ToArray();

        status.ToggleUI();
        Assert.Equal("UI: Off", label.Value);
        Assert.Equal(before.Select(b => !b), elements.Select(e => e.Enabled));

        status.ToggleUI();
        Assert.Equal("UI: On", label.Value);
        Assert.Equal(before, elements.Select(e => e.Enabled));
    }

    [Fact]
    public void Control_D_or_four_touches_show_the_button_and_a_held_D_does_not()
    {
        var (game, status, _, buttonBase) = Fixture();
        var h = game.Harness;

        // D goes down before Control, so its press is already over when Control joins. The button
        // appears only once D is pressed anew with Control held.
        h.HoldKey(Key.D, true);
        h.Step();
        h.HoldKey(Key.LeftControl, true);
        h.Step(3);
        Assert.False(buttonBase.ActiveSelf);

        h.HoldKey(Key.D, false);
        h.Step();
        h.HoldKey(Key.D, true);
        h.Step();
        Assert.True(buttonBase.ActiveSelf);

        status.HideButton();
        // Both keys are let go first, so the four touches alone must bring the button back.
        h.HoldKey(Key.D, false);
        h.HoldKey(Key.LeftControl, false);
        h.Input.SetTouchCount(4);
        h.Step();
        Assert.True(buttonBase.ActiveSelf);

        // While four fingers stay down, hiding lasts only until the next frame.
        status.HideButton();
        h.Step();
        Assert.True(buttonBase.ActiveSelf);
        // Three touches are one short of the gesture, so this time the hiding lasts.
        h.Input.SetTouchCount(3);
        status.HideButton();
        h.Step();
        Assert.False(buttonBase.ActiveSelf);
    }

    [Fact]
    public void Control_D_again_hides_the_buttons_and_their_labels_follow_the_language()
    {
        var (game, status, label, buttonBase) = Fixture(SystemLanguage.German);
        var h = game.Harness;
        h.Step();
        Assert.Equal("UI: an", label.Value);

        // The three presses show, hide and show the button, so it ends up visible for the label
        // checks that follow.
        for (var press = 0; press < 3; press++)
        {
            h.HoldKey(Key.LeftControl, true);
            h.TapKey(Key.D);
            h.HoldKey(Key.LeftControl, false);
            h.Step();
            Assert.Equal(press % 2 == 0, buttonBase.ActiveSelf);
        }

        status.ToggleUI();
        Assert.Equal("UI: aus", label.Value);
        var hide = buttonBase.AddChild("hide label");
        // The text starts as a key, which LocalizedText replaces with the German wording by the
        // next frame.
        hide.AddComponent<Text>().Value = "debug_hide";
        hide.AddComponent<LocalizedText>();
        h.Step();
        Assert.Equal("Verbergen", hide.GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// Without a language no localization manager is made and the labels stay in English. With one,
    /// the language and the assets path are set before the manager is added, so that it finds them
    /// when it starts.
    /// </summary>
    private static (ScreenFixture Game, UIStatusButton Status, Text Label, SceneObject ButtonBase) Fixture(SystemLanguage? language = null)
    {
        var game = new ScreenFixture(ScreenType.Start, ScreenType.Stretch, ScreenType.Win);
        if (language is { } chosen)
        {
            game.Harness.Engine.Application.SystemLanguage = chosen;
            game.Harness.Engine.Application.StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "assets", "StreamingAssets");
            game.Harness.Create("localization").AddComponent<LocalizationManager>();
        }

        var debug = game.Harness.Create("debug", Layers.UI);
        debug.AddComponent<Canvas>();
        var buttonBase = debug.AddChild("toggle");
        buttonBase.SetActive(false);
        var label = buttonBase.AddChild("label").AddComponent<Text>();
        label.Value = "UI: On";
        // The component sits on the parent and not on the button base, so hiding the base doesn't
        // switch off the object that must bring it back.
        var status = debug.AddComponent<UIStatusButton>();
        status.Set_buttonBase(buttonBase).Set_text(label);
        game.Start();
        return (game, status, label, buttonBase);
    }
}
