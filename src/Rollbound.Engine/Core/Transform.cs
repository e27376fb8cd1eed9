/*
 * Keeps the scene's parent-child tree and converts between local and world values. Local values
 * are what is stored: world getters recurse up through Parent, and world setters convert through
 * the parent into the local setters, which raise Version. Each link has two sides, Parent here and
 * an entry in the parent's child list, or in the world's root list when there is no parent.
 * AttachInitial, SetParent and DetachFromParentForDestroy update both sides together.
 */
using System.Numerics;

namespace Rollbound.Engine.Core;

/// <summary>
/// Position, rotation (degrees about z, counter-clockwise) and scale of a scene object relative to
/// its parent. World values are computed through the parent chain on demand; chains are shallow.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector2 _localPosition;
    private float _localRotation;
    private Vector2 _localScale = Vector2.One;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    /// <summary>Counts every change of this transform's own values or parent; physics uses it to spot teleports.</summary>
    public int Version { get; private set; }

    public Vector2 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            // Assigning an equal value still counts, while moving a parent leaves its children's
            // Version alone.
            Version++;
        }
    }

    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            Version++;
        }
    }

    public Vector2 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Version++;
        }
    }

    public Vector2 Position
    {
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation in degrees.</summary>
    public float Rotation
    {
        // Angles add up without wrapping: 200 under a parent at 200 reads as 400.
        get => Parent is null ? _localRotation : Parent.Rotation + _localRotation;
        set => LocalRotation = Parent is null ? value : value - Parent.Rotation;
    }

    /// <summary>World scale as the product of the chain's scales (no skew).</summary>
    public Vector2 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>
    /// Built from rotation alone, so a negative scale does not flip it.
    /// </summary>
    public Vector2 Right => Direction(Rotation);

    public Vector2 Up => Direction(Rotation + 90f);

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    public Transform GetChild(int index) => _children[index];

    public int SiblingIndex => Parent is null ? Owner.World.RootIndexOf(Owner) : Parent._children.IndexOf(this);

    /// <summary>Finds a direct child by name, or a descendant by a "a/b/c" path.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Takes the first match among the siblings and never backtracks: with two children
            // named "a", the path "a/b" looks for "b" under the first one.
            foreach (var child in current._children)
            {
                if (child.Owner.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    public bool IsChildOf(Transform other)
    {
        // The walk starts at this transform, so it counts as a child of itself; SetParent relies
        // on that to refuse self-parenting.
        for (var t = this; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, other))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Maps a point from this transform's local space to world space.</summary>
    public Vector2 TransformPoint(Vector2 local)
    {
        // Scale, then rotate, then move: with position (10, 0), rotation 90 and scale 2, the point
        // (1, 0) becomes (2, 0), (0, 2) and finally (10, 2).
        var p = _localPosition + Rotate(local * _localScale, _localRotation);
        return Parent is null ? p : Parent.TransformPoint(p);
    }

    /// <summary>Maps a world point into this transform's local space.</summary>
    public Vector2 InverseTransformPoint(Vector2 world)
    {
        // Undoes TransformPoint in reverse, from the outermost parent inwards.
        var q = Parent is null ? world : Parent.InverseTransformPoint(world);
        var unrotated = Rotate(q - _localPosition, -_localRotation);
        // A zero scale flattens its axis and has no inverse, so that coordinate becomes 0 instead
        // of infinity or NaN.
        return new Vector2(
            _localScale.X == 0f ? 0f : unrotated.X / _localScale.X,
            _localScale.Y == 0f ? 0f : unrotated.Y / _localScale.Y);
    }

    public Vector2 TransformDirection(Vector2 local) => Rotate(local, Rotation);

    public void Translate(Vector2 delta) => Position += delta;

    /// <summary>
    /// Re-parents this transform. With <paramref name="worldPositionStays"/> the world position,
    /// rotation and scale are kept; otherwise the local values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, Parent))
        {
            return;
        }

        // A cycle would keep upward walks such as Root from ever ending.
        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent '{Owner.Name}' under its own descendant '{parent.Owner.Name}'.");
        }

        // Read before relinking, because all three are computed through the current Parent.
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;

        if (Parent is null)
        {
            Owner.World.RemoveRoot(Owner);
        }
        else
        {
            Parent._children.Remove(this);
        }

        Parent = parent;
        if (parent is null)
        {
            Owner.World.AddRoot(Owner);
        }
        else
        {
            parent._children.Add(this);
        }

        if (worldPositionStays)
        {
            // These setters convert through the new Parent, so they must follow the relink.
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = parent?.LossyScale ?? Vector2.One;
            // World scale 6 under a parent scale of 2 gives local 3; a zero parent axis cannot be
            // divided out, so the world value is stored as it is.
            LocalScale = new Vector2(
                parentScale.X == 0f ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0f ? worldScale.Y : worldScale.Y / parentScale.Y);
        }

        Version++;
        // Runs last so that the components' hooks see the final links and values; the owner then
        // refreshes its active state from the new parent.
        Owner.OnParentChanged();
    }

    /// <summary>
    /// Called by World.DestroyNow once the subtree is marked dead. It unlinks the top of that
    /// subtree without running parent-changed hooks or raising Version; links inside the subtree
    /// stay.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        if (Parent is null)
        {
            Owner.World.RemoveRoot(Owner);
        }
        else
        {
            Parent._children.Remove(this);
        }

        Parent = null;
    }

    /// <summary>
    /// Runs inside the SceneObject constructor, which must have set World already because a root
    /// registers there. No hooks run and Version stays 0.
    /// </summary>
    internal void AttachInitial(Transform? parent)
    {
        Parent = parent;
        if (parent is null)
        {
            Owner.World.AddRoot(Owner);
        }
        else
        {
            parent._children.Add(this);
        }
    }

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        // Returns the vector exactly, with no trigonometry or rounding, for the unrotated case.
        if (degrees == 0f)
        {
            return v;
        }

        var r = degrees * (MathF.PI / 180f);
        var (s, c) = MathF.SinCos(r);
        return new Vector2((v.X * c) - (v.Y * s), (v.X * s) + (v.Y * c));
    }

    public static Vector2 Direction(float degrees)
    {
        var r = degrees * (MathF.PI / 180f);
        var (s, c) = MathF.SinCos(r);
        return new Vector2(c, s);
    }
}
