using System.Numerics;
using Engine.Mathematics;

namespace Engine.Scenes;

/// <summary>
/// Placement of an object in its parent's space (position, rotation, scale) and its place in the hierarchy.
/// World placement is derived and cached. +Y is up and +Z forward; euler angles are in degrees.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = [];
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;

    // Which derived world values need computing again. A node that has all of them stale has every descendant all
    // stale too (computing any of a node's values first computes one of its parent's), so marking stops there.
    private Stale _stale = Stale.All;

    /// <summary>Bumped whenever this transform's world placement may have changed (for caches in subclasses).</summary>
    protected int WorldVersion { get; private set; }

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null)
            {
                t = t._parent;
            }

            return t;
        }
    }

    public int ChildCount => _children.Count;

    public IReadOnlyList<Transform> Children => _children;

    internal List<Transform> ChildrenInternal => _children;

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// Makes room for <paramref name="count"/> children, so taking children later does not grow the list: for a
    /// parent that takes and gives back children in the middle of play (a spawn point, the place shots fly in).
    /// </summary>
    public void EnsureChildCapacity(int count) => _children.EnsureCapacity(count);

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>
    /// Rotation in the parent's space, kept normalised. A value with no length (all four parts 0, as a
    /// default-constructed rotation is) means no rotation: normalising it would give NaN and spoil every
    /// world placement below.
    /// </summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Mathematics.Rotation.ToEuler(_localRotation);
        set => LocalRotation = Mathematics.Rotation.Euler(value);
    }

    /// <summary>Object space to world space (row vectors: <c>Vector3.Transform(p, LocalToWorldMatrix)</c>).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if ((_stale & Stale.Matrix) != 0)
            {
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _localToWorld = _parent == null ? local : local * _parent.LocalToWorldMatrix;
                _stale &= ~Stale.Matrix;
            }

            return _localToWorld;
        }
    }

    /// <summary>World space to object space: the inverse of <see cref="LocalToWorldMatrix"/> (identity when it has none).</summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            if ((_stale & Stale.Inverse) != 0)
            {
                _worldToLocal = Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;
                _stale &= ~Stale.Inverse;
            }

            return _worldToLocal;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (_parent == null)
            {
                return _localRotation;
            }

            if ((_stale & Stale.Rotation) != 0)
            {
                _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
                _stale &= ~Stale.Rotation;
            }

            return _worldRotation;
        }

        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Mathematics.Rotation.ToEuler(Rotation);
        set => Rotation = Mathematics.Rotation.Euler(value);
    }

    /// <summary>World scale, ignoring any skew a rotated non-uniform parent adds.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 offset) => Position += offset;

    /// <summary>Turns so that forward points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => Rotation = Mathematics.Rotation.LookRotation(target - Position, Vector3.UnitY);

    // ---- Hierarchy ----

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: to the root of its scene), as the last child.
    /// With <paramref name="worldPositionStays"/> the world placement is kept, otherwise the local one.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent)
        {
            return;
        }

        if (parent is { GameObject.IsDestroyed: true })
        {
            throw new InvalidOperationException($"Cannot parent '{Name}' under '{parent.Name}', which has been destroyed.");
        }

        if (parent != null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent.Name}'.");
        }

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (worldPositionStays)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        DetachFromParent();
        var go = GameObject;
        if (parent == null)
        {
            go._scene!.AddRoot(go);
        }
        else
        {
            parent.AddChildInternal(this, parent._children.Count);
            go.Host.Scenes.SetSceneRecursive(go, parent.GameObject._scene!);
        }

        if (worldPositionStays)
        {
            if (parent == null)
            {
                _localPosition = worldPos;
                _localRotation = worldRot;
                _localScale = worldScale;
            }
            else
            {
                _localPosition = parent.InverseTransformPoint(worldPos);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
                var ps = parent.LossyScale;
                _localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
            }
        }

        MarkDirty();
        OnParentChanged();
        go.Host.Lifecycle.RefreshActivation(go);
    }

    /// <summary>Called after the parent changed (rect transforms re-lay themselves out).</summary>
    protected virtual void OnParentChanged()
    {
    }

    internal void AddChildInternal(Transform child, int index)
    {
        child._parent = this;
        _children.Insert(Math.Clamp(index, 0, _children.Count), child);
        child.MarkDirty();
    }

    internal void DetachFromParent()
    {
        if (_parent != null)
        {
            _parent._children.Remove(this);
            _parent = null;
        }
        else
        {
            GameObject._scene?.RemoveRoot(GameObject);
        }
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t != null; t = t._parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    public int GetSiblingIndex() => _parent != null ? _parent._children.IndexOf(this) : GameObject.Scene.IndexOfRoot(GameObject);

    public void SetSiblingIndex(int index)
    {
        if (_parent != null)
        {
            _parent._children.Remove(this);
            _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
        }
        else
        {
            GameObject.Scene.MoveRoot(GameObject, index);
        }

        OnSiblingOrderChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Called after this transform moved among its siblings.</summary>
    protected virtual void OnSiblingOrderChanged()
    {
    }

    /// <summary>A descendant by name, or a path of names separated by '/'; null when missing.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children)
            {
                if (c.GameObject.Name == part)
                {
                    next = c;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            t = next;
        }

        return t;
    }

    /// <summary>Marks this and every descendant for a fresh world matrix.</summary>
    protected void MarkDirty()
    {
        if (_stale == Stale.All)
        {
            WorldVersion++;
            return;
        }

        _stale = Stale.All;
        WorldVersion++;
        foreach (var c in _children)
        {
            c.MarkDirty();
        }
    }

    internal virtual void CopyFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        _parent = other._parent;
        if (_parent != null)
        {
            var i = _parent._children.IndexOf(other);
            _parent._children[i] = this;
        }

        foreach (var c in other._children)
        {
            c._parent = this;
            _children.Add(c);
        }

        other._children.Clear();
        other._parent = null;
        // The children's cached world matrices came from the old transform: mark the whole subtree, which
        // MarkDirty only does from a clean node.
        _stale = Stale.None;
        MarkDirty();
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    [Flags]
    private enum Stale : byte
    {
        None = 0,
        Matrix = 1,
        Rotation = 2,
        Inverse = 4,
        All = Matrix | Rotation | Inverse,
    }
}
