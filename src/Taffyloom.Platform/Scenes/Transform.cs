/*
 * Holds one scene object's pose relative to its parent and links the objects into a tree. Only
 * local values are stored: world pose and matrices are worked out on each read by walking up the
 * parents, and world setters convert back into the parent's space. Pose setters end in
 * NotifyChanged, which tells listeners here and on all descendants. SetParent is the one place
 * that changes the tree, and it keeps the scene's root list and the objects' active state in step
 * with it.
 */
using System.Numerics;

namespace Taffyloom.Platform.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object under its parent. Euler angles are degrees;
/// a rotation from (x, y, z) turns about z first, then x, then y.
/// </summary>
public sealed class Transform
{
    /// <summary>
    /// Changed only by SetParent, together with the child's Parent, so the two links agree.
    /// </summary>
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    /// <summary>Raised after any change of this transform's local values (physics bodies follow it).</summary>
    public event Action<Transform>? Changed;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            NotifyChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Kept at unit length, so rounding does not build up over repeated Rotate calls.
            _localRotation = Quaternion.Normalize(value);
            NotifyChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            NotifyChanged();
        }
    }

    /// <summary>
    /// With a parent at (10, 0, 0) scaled by 2, local (1, 0, 0) reads as (12, 0, 0); setting (12,
    /// 0, 0) stores (1, 0, 0) again.
    /// </summary>
    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Vector3.Transform(_localPosition, Parent.LocalToWorldMatrix);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // The right-hand factor turns first: the local rotation, then the parent's. The setter
        // undoes the parent's by putting its inverse on the left.
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(_localRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    public Vector3 EulerAnglesWorld
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>The product of the scales up the hierarchy (exact for unrotated or uniformly scaled parents).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>
    /// Row vectors meet the leftmost matrix first, so a point is scaled, then turned, then moved.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Row-vector matrix (System.Numerics convention): point * matrix = world point.</summary>
    public Matrix4x4 LocalToWorldMatrix => Parent is null ? LocalMatrix : LocalMatrix * Parent.LocalToWorldMatrix;

    /// <summary>
    /// A zero scale on any axis here or above leaves no inverse; the identity then passes world
    /// points through unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
        {
            return;
        }

        // Starts at the new parent itself, so passing this transform is refused too. A loop would
        // make the recursive walks up the parents endless, and checking before any change leaves
        // the tree intact on a throw.
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant '{parent!.SceneObject.Name}'.");
            }
        }

        // All four are read through the old chain of parents, so they must be taken before it is
        // replaced.
        var worldPosition = Position;
        var worldRotation = Rotation;
        var wasActive = SceneObject.ActiveInHierarchy;
        var scene = SceneObject.Scene;
        Parent?._children.Remove(this);
        if (Parent is null && parent is not null)
        {
            // A root that gets a parent leaves the scene's root list.
            SceneObject.OwnScene?.RemoveRoot(SceneObject);
        }

        Parent = parent;
        parent?._children.Add(this);
        // The scene was noted earlier because the object is its own root by now and no longer
        // reaches it through a parent.
        if (parent is null && scene is not null && SceneObject.OwnScene is null)
        {
            // A child let go becomes a root of the scene it was in.
            scene.AddRoot(SceneObject);
        }
        // Writes the fields directly, so listeners hear one change with the pose complete. Local
        // scale stays as it is either way.
        if (keepWorldPose)
        {
            _localPosition = parent is null ? worldPosition : parent.InverseTransformPoint(worldPosition);
            _localRotation = parent is null ? worldRotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
        }

        NotifyChanged();
        // Comes last, so enable and disable hooks see the new parent and pose.
        SceneObject.OnHierarchyChanged(wasActive);
    }

    /// <summary>
    /// Looks at direct children only, case-sensitively, and returns the first match in child order.
    /// </summary>
    public Transform? Find(string name)
    {
        foreach (var child in _children)
        {
            if (child.SceneObject.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    public Transform GetChild(int index) => _children[index];

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>A vector through rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, WorldToLocalMatrix);

    /// <summary>A direction through rotation only.</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>
    /// The new turn is the right-hand factor, so it is about the object's own axes, not the
    /// parent's.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * EulerAngles.ToQuaternion(eulerDegrees);

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    /// <summary>Turns so that the forward (+z) axis points at the target.</summary>
    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var forward = worldTarget - Position;
        // A target within about a millionth of a unit gives no direction, so the rotation is kept.
        if (forward.LengthSquared() < 1e-12f)
        {
            return;
        }

        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(worldUp, forward);
        // Looking along the up vector makes the cross product vanish; the x axis then stands in
        // for up.
        if (right.LengthSquared() < 1e-12f)
        {
            right = Vector3.Cross(Vector3.UnitX, forward);
        }

        right = Vector3.Normalize(right);
        var up = Vector3.Cross(forward, right);
        // Each row is where one local axis ends up: x to right, y to up, z to forward.
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            up.X, up.Y, up.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        Rotation = Quaternion.CreateFromRotationMatrix(basis);
    }

    /// <summary>
    /// Goes down the tree because a parent's change moves its descendants in the world even though
    /// their local values stay the same. Handlers run at once, parents before children.
    /// </summary>
    private void NotifyChanged()
    {
        Changed?.Invoke(this);
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].NotifyChanged();
        }
    }
}
