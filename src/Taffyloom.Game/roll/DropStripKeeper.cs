using System.Numerics;
using Taffyloom.Platform.Scenes;

namespace Pellmore.Taffyloom.Logic;

/// <summary>
/// Hands the rolled strip over to the breaking sheet: hidden when the break stage starts, and back
/// at its built place for the next game, wherever physics left its rows.
/// </summary>
public sealed class DropStripKeeper : Component
{
    [SceneField]
    private SceneObject _strip = null!;

    [SceneField]
    private Transform[] _bones = Array.Empty<Transform>();

    private Vector3[] _positions = Array.Empty<Vector3>();
    private Quaternion[] _rotations = Array.Empty<Quaternion>();

    protected override void Awake()
    {
        _positions = _bones.Select(b => b.Position).ToArray();
        _rotations = _bones.Select(b => b.Rotation).ToArray();
        DropsBreakStage.EventStageStart += DropsBreakStageOnEventStageStart;
        MenuStage.EventStageStart += MenuStageOnEventStageStart;
    }

    private void DropsBreakStageOnEventStageStart() => _strip.SetActive(false);

    private void MenuStageOnEventStageStart()
    {
        for (var i = 0; i < _bones.Length; i++)
        {
            _bones[i].Position = _positions[i];
            _bones[i].Rotation = _rotations[i];
        }

        _strip.SetActive(true);
    }
}
