using Jitter2.Collision;

namespace Taffyloom.Platform.Physics;

/// <summary>Decides, when two shapes first come near, whether they may touch: triggers never, layers by the matrix.</summary>
internal sealed class LayerCollisionFilter : IBroadPhaseFilter
{
    private readonly Dictionary<IDynamicTreeProxy, ColliderBinding> _owners;

    public LayerCollisionFilter(Dictionary<IDynamicTreeProxy, ColliderBinding> owners)
    {
        _owners = owners;
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (!_owners.TryGetValue(proxyA, out var a) || !_owners.TryGetValue(proxyB, out var b))
        {
            return true;
        }

        return !a.IsTrigger && !b.IsTrigger && PhysicsLayers.LayersCollide(a.Layer, b.Layer);
    }
}
