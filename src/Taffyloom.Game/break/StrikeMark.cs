using System.Numerics;
using Taffyloom.Platform.Scenes;

namespace Pellmore.Taffyloom.Logic;

/// <summary>
/// A mark on the sheet where the hammer's next strike lands, shown while the hammer is at work
/// in the break stage, so a player can aim it at the drops.
/// </summary>
public sealed class StrikeMark : Component
{
    [SceneField]
    private Hammer _hammer = null!;

    [SceneField]
    private SceneObject _mark = null!;

    /// <summary>The height the mark lies at: just above the drops.</summary>
    [SceneField]
    private float _markHeight = default;

    protected override void Awake() => _mark.SetActive(false);

    protected override void Update()
    {
        var show = _hammer.IsAtWork;
        if (_mark.ActiveSelf != show)
        {
            _mark.SetActive(show);
        }

        if (show)
        {
            var landing = _hammer.NextStrikePosition;
            _mark.Transform.Position = new Vector3(landing.X, _markHeight, landing.Z);
        }
    }
}
