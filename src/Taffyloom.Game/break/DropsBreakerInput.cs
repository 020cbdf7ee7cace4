/*
 * Casts a ray from the camera through the click position, against the layer mask built in Awake,
 * and passes the hit point to the event's subscribers.
 */
using System.Numerics;
using Taffyloom.Platform.Physics;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.UI;

/// <summary>A tap on the table reported as the candy point under the finger; ignored while locked.</summary>
public sealed class DropsBreakerInput : Component, IPointerClickHandler
{
    [SceneField]
    private Camera _camera = null!;

    private int _layerMask;
    /// <summary>
    /// A flag, not a count: one UnlockInput undoes any number of LockInput calls.
    /// </summary>
    private bool _locked;

    public event Action<Vector3>? TableClickedEvent;

    public void LockInput() => _locked = true;

    public void UnlockInput() => _locked = false;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (_locked)
        {
            return;
        }

        var ray = _camera.ScreenPointToRay(eventData.Position);
        // The ray has no length limit; a click that hits nothing in the mask raises no event.
        if (Engine.Physics.Raycast(ray, float.PositiveInfinity, _layerMask, out var hit))
        {
            TableClickedEvent?.Invoke(hit.Point);
        }
    }

    protected override void Awake() => _layerMask = PhysicsLayers.GetMask(Layers.Candy);
}
