/*
 * Writes the number of finished games into the Text on the same object. The start, a stage start
 * and a finished game lead to Show, which rewrites the text only when the count differs from the
 * one shown. A translation forces the rewrite, because the words change while the count stays. The
 * event subscriptions made in Awake last until OnDestroy.
 */
using System.Globalization;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Tools;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.UI;

/// <summary>Shows the count of finished games ("Jars filled: 12") from the game counter, in the current language.</summary>
public sealed class JarCountText : Component, ITranslatable
{
    public const string Key = "jars_filled";

    private Text? _text;
    /// <summary>
    /// Starts at -1 so that a first count of 0 still differs and gets written.
    /// </summary>
    private int _shownCount = -1;

    public void Translate(LocalizationManager manager) => Show(manager, force: true);

    protected override void Awake()
    {
        _text = GetComponent<Text>() ?? throw new InvalidOperationException($"'{Name}' has a JarCountText but no Text.");
        MenuStage.EventStageStart += OnCountMayHaveChanged;
        GameCounter.EventOnGameFinished += OnCountMayHaveChanged;
    }

    protected override void Start() => OnCountMayHaveChanged();

    protected override void OnDestroy()
    {
        MenuStage.EventStageStart -= OnCountMayHaveChanged;
        GameCounter.EventOnGameFinished -= OnCountMayHaveChanged;
    }

    private void OnCountMayHaveChanged()
    {
        if (LocalizationManager.Instance is { } manager)
        {
            Show(manager, force: false);
        }
    }

    private void Show(LocalizationManager manager, bool force)
    {
        var count = GameCounter.Current?.PlayedGameCount ?? 0;
        if (_text is null || (!force && count == _shownCount))
        {
            return;
        }

        _shownCount = count;
        var template = manager.GetLocalizedValue(Key);
        try
        {
            _text.Value = string.Format(CultureInfo.InvariantCulture, template, count);
        }
        catch (FormatException)
        {
            // A malformed placeholder, such as a lone brace or {1}, lands here, and the count is
            // put after the raw template.
            Engine.Log.Warning($"The text of '{Key}' is no count template: \"{template}\"");
            _text.Value = template + " " + count.ToString(CultureInfo.InvariantCulture);
        }
    }
}
