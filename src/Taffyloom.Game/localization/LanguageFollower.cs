using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.Tools;

/// <summary>
/// Keeps the key of a translated text, so a language chosen during play can translate it
/// again (the one-time translation forgets its key once it has swapped it).
/// </summary>
public sealed class LanguageFollower : Component, ITranslatable
{
    [SceneField]
    private string _key = string.Empty;

    public string Key => _key;

    public void Translate(LocalizationManager manager)
    {
        // Not translated yet: its own first frame will do it in the new language.
        if (GetComponent<LocalizedText>() is { IsDestroyed: false } || GetComponent<Text>() is not { } text)
        {
            return;
        }

        text.Value = manager.GetLocalizedValue(_key);
    }
}
