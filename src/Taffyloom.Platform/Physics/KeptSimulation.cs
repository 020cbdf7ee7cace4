using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Taffyloom.Platform.Physics;

/// <summary>
/// What a disabled collider keeps of its simulation side: its shapes and its static body, out
/// of the world's contacts, so enabling it again builds nothing new.
/// </summary>
internal readonly record struct KeptSimulation(RigidBodyShape? Primitive, TransformedShape? Wrapper, Vector3 Dimensions, RigidBody? StaticBody);
