using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Taffyloom.Platform.Scenes;

namespace Taffyloom.Platform.Physics;

/// <summary>
/// Finds trigger overlaps after each step and turns the difference from the step before into
/// enter, stay and exit calls. Overlaps are tested by geometry, not taken from the contact
/// solver, so resting (sleeping) bodies stay inside and kinematic bodies in static triggers count.
/// </summary>
internal sealed class TriggerTracker
{
    private enum Phase
    {
        Enter,
        Stay,
        Exit,
    }

    private readonly Engine _engine;
    private readonly PhysicsWorld _world;
    private static readonly Comparison<TriggerPair> ByKey = static (a, b) => a.CompareTo(b);

    private readonly List<IDynamicTreeProxy> _candidates = new(64);
    private List<TriggerPair> _previous = new(64);
    private List<TriggerPair> _current = new(64);

    public TriggerTracker(Engine engine, PhysicsWorld world)
    {
        _engine = engine;
        _world = world;
    }

    /// <summary>True while some pair was inside at the last update, so an exit may still be due.</summary>
    public bool HasOverlaps => _previous.Count > 0;

    public void Update(List<ColliderBinding> colliders)
    {
        _current.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            if (colliders[i] is { IsTrigger: true, HasShape: true } trigger)
            {
                CollectOverlaps(trigger);
            }
        }

        // Sorted with a comparison, not the default comparer: a native build's default sort of
        // a value type makes a new delegate on every call.
        CollectionsMarshal.AsSpan(_current).Sort(ByKey);
        try
        {
            DeliverDifferences();
        }
        finally
        {
            (_previous, _current) = (_current, _previous);
        }
    }

    /// <summary>Still registered as when the pair was found: a collider disabled (and perhaps enabled again) since then counts as gone.</summary>
    private static bool IsLive(ColliderBinding binding, int id) =>
        binding.Collider.Binding == binding && binding.Id == id && !binding.Collider.IsDestroyed;

    private static bool Overlap(ColliderBinding a, ColliderBinding b)
    {
        RigidBodyShape shapeA = a.Shape!;
        RigidBodyShape shapeB = b.Shape!;
        var orientationA = a.Host!.Orientation;
        var orientationB = b.Host!.Orientation;
        var positionA = a.Host.Position;
        var positionB = b.Host.Position;
        return NarrowPhase.Overlap(in shapeA, in shapeB, in orientationA, in orientationB, in positionA, in positionB);
    }

    private void CollectOverlaps(ColliderBinding trigger)
    {
        _candidates.Clear();
        JBoundingBox box = trigger.Shape!.WorldBoundingBox;
        _world.Tree.Query(_candidates, in box);
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (!_world.Owners.TryGetValue(_candidates[i], out var other) || other == trigger || other.Host == trigger.Host)
            {
                continue;
            }

            // Two static colliders never report; two triggers report once, from the older one.
            if ((trigger.HostRigidbody is null && other.HostRigidbody is null) || (other.IsTrigger && other.Id < trigger.Id))
            {
                continue;
            }

            if (PhysicsLayers.LayersCollide(trigger.Layer, other.Layer) && Overlap(trigger, other))
            {
                _current.Add(new TriggerPair(trigger, other));
            }
        }
    }

    private void DeliverDifferences()
    {
        int i = 0, j = 0;
        while (i < _previous.Count || j < _current.Count)
        {
            if (j >= _current.Count || (i < _previous.Count && _previous[i].Key < _current[j].Key))
            {
                Deliver(Phase.Exit, _previous[i++]);
            }
            else if (i >= _previous.Count || _current[j].Key < _previous[i].Key)
            {
                Deliver(Phase.Enter, _current[j++]);
            }
            else
            {
                Deliver(Phase.Stay, _current[j++]);
                i++;
            }
        }
    }

    /// <summary>Both sides hear of it; a collider disabled or destroyed meanwhile leaves quietly.</summary>
    private void Deliver(Phase phase, TriggerPair pair)
    {
        if (IsLive(pair.First, pair.FirstId) && IsLive(pair.Second, pair.SecondId))
        {
            DeliverToSide(phase, pair.First, pair.Second.Collider);
        }

        if (IsLive(pair.First, pair.FirstId) && IsLive(pair.Second, pair.SecondId))
        {
            DeliverToSide(phase, pair.Second, pair.First.Collider);
        }
    }

    private void DeliverToSide(Phase phase, ColliderBinding self, Collider other)
    {
        var owner = self.Collider.SceneObject;
        DeliverToObject(phase, owner, other);
        var bodyOwner = self.HostRigidbody?.SceneObject;
        if (bodyOwner is not null && bodyOwner != owner)
        {
            DeliverToObject(phase, bodyOwner, other);
        }
    }

    private void DeliverToObject(Phase phase, SceneObject target, Collider other)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled || component.IsDestroyed)
            {
                continue;
            }

            try
            {
                switch (phase)
                {
                    case Phase.Enter when component is ITriggerEnterHandler handler:
                        handler.OnTriggerEnter(other);
                        break;
                    case Phase.Stay when component is ITriggerStayHandler handler:
                        handler.OnTriggerStay(other);
                        break;
                    case Phase.Exit when component is ITriggerExitHandler handler:
                        handler.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception e)
            {
                _engine.HandleHookError(component, e);
            }
        }
    }
}
