using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;

namespace Pellmore.Taffyloom.Logic;

/// <summary>Gives the rolling corner's caramel the colour and sheen the stretch left its rope in, at every slide start.</summary>
public sealed class CaramelTint : Component
{
    [SceneField]
    private MeshRenderer? _source = null;

    [SceneField]
    private MeshRenderer[] _targets = Array.Empty<MeshRenderer>();

    protected override void Awake() => DropsSlideStage.EventStageStart += DropsSlideStageOnEventStageStart;

    private void DropsSlideStageOnEventStageStart()
    {
        if (_source is null)
        {
            return;
        }

        foreach (var target in _targets)
        {
            target.Color = _source.Color;
            target.Material = _source.Material;
        }
    }
}
