using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pellmore.Taffyloom.Tools;

/// <summary>Serialization code for the language files, generated at build time: no reflection at start-up.</summary>
[JsonSourceGenerationOptions(AllowTrailingCommas = true, ReadCommentHandling = JsonCommentHandling.Skip)]
[JsonSerializable(typeof(LocalizationData))]
internal sealed partial class LocalizationJsonContext : JsonSerializerContext
{
}
