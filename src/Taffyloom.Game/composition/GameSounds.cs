using Pellmore.Taffyloom.Common;
using Taffyloom.Platform.Audio;

namespace Pellmore.Taffyloom.Scenes;

/// <summary>Every sound the game plays besides the music: the shared ones and each stage row's.</summary>
public static class GameSounds
{
    public static IReadOnlyList<SoundRecipe> All { get; } =
        SharedSounds.All.Concat(StageTable.Rows.SelectMany(static row => row.Sounds)).DistinctBy(static recipe => recipe.Name).ToArray();
}
