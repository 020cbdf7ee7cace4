using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Services;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.UI;

/// <summary>One language button of the pause card, with the mark shown while it is the chosen one.</summary>
public sealed record LanguageOption(SystemLanguage Language, Button Button, SceneObject? ChosenMark = null);
