using System.Text.Json.Serialization;

namespace Taffyloom.Platform.Services;

/// <summary>Serialization code for the preferences file, generated at build time: no reflection on save.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(SortedDictionary<string, int>))]
internal sealed partial class PreferencesJsonContext : JsonSerializerContext
{
}
