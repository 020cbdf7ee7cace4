using Taffyloom.Platform.Services;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.UI;

/// <summary>One language button of the pause card.</summary>
public sealed record LanguageOption(SystemLanguage Language, Button Button);
