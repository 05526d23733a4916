/*
 * Keeps a scene object's local position, rotation and scale, with a two-way link between parent
 * and children. World values are not cached: each read walks up the parent chain, so moving a
 * parent shows in its descendants at once. World setters work backwards, converting the value into
 * the parent's space and storing only the local part. SetParent and DetachFromParentForDestroy
 * change the link; SetParent also refreshes the object's activity, while detaching leaves that to
 * the destruction already under way.
 */
using Grivlax.Engine.Mathematics;

namespace Grivlax.Engine.Core;

/// <summary>Position, rotation and scale of a scene object relative to its parent, and its place in the hierarchy.</summary>
public sealed class Transform : Component
{
    private readonly List<Transform> m_children = [];
    private Vector3 m_localPosition = Vector3.zero;
    private Quaternion m_localRotation = Quaternion.identity;
    private Vector3 m_localScale = Vector3.one;

    /// <summary>
    /// Must agree with the parent's m_children: whatever changes one has to change the other.
    /// </summary>
    public Transform? parent { get; private set; }

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public int childCount => m_children.Count;

    public Transform GetChild(int index) => m_children[index];

    /// <summary>
    /// This is the live list, so a loop that reparents or destroys children must run over a copy,
    /// as World does when destroying a hierarchy.
    /// </summary>
    public IReadOnlyList<Transform> children => m_children;

    public Vector3 localPosition
    {
        get => m_localPosition;
        set => m_localPosition = value;
    }

    public Quaternion localRotation
    {
        get => m_localRotation;
        set => m_localRotation = Quaternion.Normalize(value);
    }

    public Vector3 localScale
    {
        get => m_localScale;
        set => m_localScale = value;
    }

    public Vector3 localEulerAngles
    {
        get => m_localRotation.eulerAngles;
        set => m_localRotation = Quaternion.Euler(value);
    }

    public Vector3 position
    {
        get => parent is null ? m_localPosition : parent.localToWorldMatrix.MultiplyPoint3x4(m_localPosition);
        // Under an unrotated parent at (10, 0, 0) with scale 2, setting (14, 0, 0) stores (2, 0,
        // 0).
        set => m_localPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => parent is null ? m_localRotation : parent.rotation * m_localRotation;
        // Solves parent.rotation * local = value for the local part, hence the inverse on the
        // left.
        set => m_localRotation = Quaternion.Normalize(parent is null ? value : Quaternion.Inverse(parent.rotation) * value);
    }

    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    /// <summary>The world scale, ignoring the skew a rotated non-uniform parent would add.</summary>
    public Vector3 lossyScale => parent is null ? m_localScale : Vector3.Scale(parent.lossyScale, m_localScale);

    public Vector3 forward
    {
        get => rotation * Vector3.forward;
        set => rotation = Quaternion.LookRotation(value);
    }

    public Vector3 right
    {
        get => rotation * Vector3.right;
        // The rotation is built afresh from the axis alone, so any earlier roll about it is lost.
        set => rotation = Quaternion.FromToRotation(Vector3.right, value);
    }

    public Vector3 up
    {
        get => rotation * Vector3.up;
        set => rotation = Quaternion.FromToRotation(Vector3.up, value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Matrix4x4 local = Matrix4x4.TRS(m_localPosition, m_localRotation, m_localScale);
            // The parent's matrix stands on the left so that the local transform applies first.
            return parent is null ? local : parent.localToWorldMatrix * local;
        }
    }

    public Matrix4x4 worldToLocalMatrix => localToWorldMatrix.inverse;

    public Vector3 TransformPoint(Vector3 point) => localToWorldMatrix.MultiplyPoint3x4(point);
    public Vector3 InverseTransformPoint(Vector3 point) => worldToLocalMatrix.MultiplyPoint3x4(point);
    /// <summary>
    /// Uses the rotation only, so length is kept; TransformVector goes through the matrix and also
    /// takes on scale.
    /// </summary>
    public Vector3 TransformDirection(Vector3 direction) => rotation * direction;
    public Vector3 InverseTransformDirection(Vector3 direction) => Quaternion.Inverse(rotation) * direction;
    public Vector3 TransformVector(Vector3 vector) => localToWorldMatrix.MultiplyVector(vector);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        // Checked before anything changes, so a refusal leaves the hierarchy intact. A loop of
        // parents would keep root and the world getters from ever finishing.
        for (Transform? t = newParent; t is not null; t = t.parent)
            if (t == this) throw new InvalidOperationException($"Cannot parent '{name}' under its own child");

        // Read before relinking, as these values derive from the old parent.
        Vector3 worldPosition = position;
        Quaternion worldRotation = rotation;
        Vector3 worldScale = lossyScale;
        parent?.m_children.Remove(this);
        parent = newParent;
        newParent?.m_children.Add(this);
        if (worldPositionStays)
        {
            position = worldPosition;
            rotation = worldRotation;
            // A world scale of 6 under a parent scale of 2 gives a local scale of 3.
            Vector3 parentScale = newParent?.lossyScale ?? Vector3.one;
            m_localScale = new Vector3(SafeDivide(worldScale.x, parentScale.x), SafeDivide(worldScale.y, parentScale.y),
                SafeDivide(worldScale.z, parentScale.z));
        }
        // Comes last because it reads the new parent and may run OnEnable or OnDisable, which
        // should see the finished placement.
        gameObject.RefreshActiveInHierarchy();
    }

    /// <summary>
    /// An axis the parent scales to zero keeps the undivided value instead of becoming infinite or
    /// NaN.
    /// </summary>
    private static float SafeDivide(float a, float b) => b == 0f ? a : a / b;

    public int GetSiblingIndex() => parent?.m_children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parent is null) return;
        parent.m_children.Remove(this);
        // Clamped after the removal, so the index is the final place: with three children,
        // int.MaxValue becomes 2, the end of the remaining two.
        parent.m_children.Insert(Math.Clamp(index, 0, parent.m_children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A descendant by a slash-separated path of child names, or null.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (string part in path.Split('/'))
        {
            if (current is null) return null;
            Transform? next = null;
            foreach (Transform child in current.m_children)
            {
                // Takes the first match at each level and never backtracks: if only the second
                // "Arm" has a "Hand", "Arm/Hand" gives null. Inactive children count.
                if (child.name == part && !child.gameObject.pendingDestroy) { next = child; break; }
            }
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (Transform? t = this; t is not null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.up);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        Vector3 direction = worldPosition - position;
        // A target at the object's own position gives no direction, so the rotation stays.
        if (direction.sqrMagnitude > 0f) rotation = Quaternion.LookRotation(direction, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    /// <summary>Rotates by Euler angles about the object's own axes (or the world's).</summary>
    public void Rotate(Vector3 eulers, bool worldSpace = false)
    {
        Quaternion delta = Quaternion.Euler(eulers);
        // A delta on the left turns about world axes, on the right about the object's own.
        if (worldSpace) rotation = delta * rotation;
        else m_localRotation = Quaternion.Normalize(m_localRotation * delta);
    }

    public void Rotate(float x, float y, float z, bool worldSpace = false) => Rotate(new Vector3(x, y, z), worldSpace);

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        Quaternion q = Quaternion.AngleAxis(angle, axis);
        position = point + q * (position - point);
        rotation = q * rotation;
    }

    /// <summary>
    /// Own-axis moves are rotated but not scaled, so the distance is in world units.
    /// </summary>
    public void Translate(Vector3 translation, bool worldSpace = false) =>
        position += worldSpace ? translation : TransformDirection(translation);

    /// <summary>
    /// Takes only the top of a doomed hierarchy off its parent's list; its own children stay linked
    /// so that World can walk them.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        parent?.m_children.Remove(this);
        parent = null;
    }
}
