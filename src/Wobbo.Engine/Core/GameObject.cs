using System.Numerics;

namespace Wobbo.Engine;

/// <summary>
/// A node of a scene: name, tag, layer, shown flag, a 2D transform (Euler angles in degrees, only z
/// turns the picture) and its components. World units are the physics units; the canvas uses
/// <see cref="Units.CanvasPerWorld"/> canvas units per world unit.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> children = [];
    private readonly List<Component> components = [];
    private Vector3 localPosition;
    private Vector3 localEulerAngles;
    private Vector3 localScale = Vector3.One;
    private GameObject? parent;
    private bool activeSelf = true;
    private long transformVersion;
    private long cachedVersion = -1;
    private Matrix3x2 cachedWorld;

    internal GameObject(Runtime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
    }

    public Runtime Runtime { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer index 0..31; physics queries filter by <c>1 &lt;&lt; Layer</c>.</summary>
    public int Layer { get; set; }

    public Scene? Scene { get; internal set; }
    public GameObject? Parent => parent;
    public IReadOnlyList<GameObject> Children => children;
    public IReadOnlyList<Component> Components => components;
    public bool IsDestroyed { get; private set; }

    /// <summary>True when this object and all its ancestors are shown.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Counts changes to this object's own transform; lets caches (physics, UI layout) notice moves.</summary>
    public long TransformVersion => transformVersion;

    public override string ToString() => Path;

    /// <summary>The object's path from its scene root, "root/child/grandchild".</summary>
    public string Path => parent is null ? Name : parent.Path + "/" + Name;

    // ---- transform ----------------------------------------------------------------------------

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Touch(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => localEulerAngles;
        set { localEulerAngles = value; Touch(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Touch(); }
    }

    /// <summary>Local rotation about the axis facing the viewer, degrees counter-clockwise.</summary>
    public float LocalRotation
    {
        get => localEulerAngles.Z;
        set => LocalEulerAngles = localEulerAngles with { Z = value };
    }

    /// <summary>
    /// Local-to-world matrix (2D: scale, rotate about z, then translate, then the parent's). A turn about x or y,
    /// taken after the one about z, shows as the flat object seen edge-on that far: heights shrink by cos x,
    /// widths by cos y.
    /// </summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            var version = HierarchyVersion;
            if (cachedVersion != version)
            {
                var tiltX = localEulerAngles.X == 0f ? 1f : MathF.Cos(localEulerAngles.X * MathUtil.Deg2Rad);
                var tiltY = localEulerAngles.Y == 0f ? 1f : MathF.Cos(localEulerAngles.Y * MathUtil.Deg2Rad);
                var local = Matrix3x2.CreateScale(localScale.X, localScale.Y)
                    * Matrix3x2.CreateRotation(localEulerAngles.Z * MathUtil.Deg2Rad)
                    * Matrix3x2.CreateScale(tiltY, tiltX)
                    * Matrix3x2.CreateTranslation(localPosition.X, localPosition.Y);
                cachedWorld = parent is null ? local : local * parent.LocalToWorld;
                cachedVersion = version;
            }
            return cachedWorld;
        }
    }

    /// <summary>Rises whenever this object's or an ancestor's transform changes (stamps come from one runtime-wide counter).</summary>
    public long HierarchyVersion => parent is null ? transformVersion : Math.Max(transformVersion, parent.HierarchyVersion);

    /// <summary>World position; z is kept as the sum of local depths, for draw order.</summary>
    public Vector3 Position
    {
        get
        {
            var m = LocalToWorld;
            return new Vector3(m.M31, m.M32, WorldZ);
        }
        set => LocalPosition = LocalPositionAt(value);
    }

    /// <summary>The local position that puts this object at the world position <paramref name="world"/> (a tween's end, say).</summary>
    public Vector3 LocalPositionAt(Vector3 world)
    {
        if (parent is null)
        {
            return world;
        }
        Matrix3x2.Invert(parent.LocalToWorld, out var inv);
        var p = Vector2.Transform(new Vector2(world.X, world.Y), inv);
        return new Vector3(p.X, p.Y, world.Z - parent.WorldZ);
    }

    public float WorldZ => parent is null ? localPosition.Z : localPosition.Z + parent.WorldZ;

    /// <summary>World rotation about z, degrees (sum of the local rotations).</summary>
    public float Rotation
    {
        get => parent is null ? localEulerAngles.Z : localEulerAngles.Z + parent.Rotation;
        set => LocalRotation = parent is null ? value : value - parent.Rotation;
    }

    /// <summary>World Euler angles: x and y as authored, z as <see cref="Rotation"/>.</summary>
    public Vector3 EulerAngles => localEulerAngles with { Z = Rotation };

    /// <summary>World scale without rotation's skew (product of the local scales).</summary>
    public Vector3 LossyScale => parent is null ? localScale : localScale * parent.LossyScale;

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(LocalToWorld, out var inv);
        return Vector2.Transform(world, inv);
    }

    private void Touch() => transformVersion = Runtime.NextTransformStamp();

    // ---- hierarchy ----------------------------------------------------------------------------

    /// <summary>Reparents this object; with <paramref name="keepWorld"/> its world position and rotation stay.</summary>
    public void SetParent(GameObject? newParent, bool keepWorld = false)
    {
        if (newParent == parent)
        {
            return;
        }
        for (var p = newParent; p is not null; p = p.parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Path}' cannot become a child of its own descendant '{newParent!.Path}'.");
            }
        }
        var worldPos = Position;
        var worldRot = Rotation;
        var wasActive = ActiveInHierarchy;
        if (parent is not null)
        {
            parent.children.Remove(this);
        }
        else
        {
            Scene?.RemoveRoot(this);
        }
        parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            SetSceneRecursive(newParent.Scene);
        }
        else
        {
            Scene?.AddRoot(this);
        }
        if (keepWorld)
        {
            Position = worldPos;
            Rotation = worldRot;
        }
        Touch();
        var nowActive = activeSelf && (newParent?.ActiveInHierarchy ?? Scene?.IsLoaded ?? false);
        if (nowActive != wasActive)
        {
            PropagateActive(nowActive);
        }
    }

    private void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var c in children)
        {
            c.SetSceneRecursive(scene);
        }
    }

    public int SiblingIndex => parent is null ? Scene?.RootList.IndexOf(this) ?? 0 : parent.children.IndexOf(this);

    /// <summary>Moves this object among its siblings; later siblings draw on top in the canvas.</summary>
    public void SetSiblingIndex(int index)
    {
        var list = parent?.children ?? Scene?.RootList;
        if (list is null)
        {
            return;
        }
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a path of names relative to this object ("a/b/c").</summary>
    public GameObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            GameObject? next = null;
            foreach (var c in current.children)
            {
                if (c.Name == part)
                {
                    next = c;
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

    /// <summary>Depth-first search of this object and its descendants for a name.</summary>
    public GameObject? FindDeep(string name)
    {
        if (Name == name)
        {
            return this;
        }
        foreach (var c in children)
        {
            var hit = c.FindDeep(name);
            if (hit is not null)
            {
                return hit;
            }
        }
        return null;
    }

    public IEnumerable<GameObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in children)
        {
            foreach (var d in c.SelfAndDescendants())
            {
                yield return d;
            }
        }
    }

    // ---- shown / hidden -----------------------------------------------------------------------

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }
        activeSelf = value;
        var parentActive = parent?.ActiveInHierarchy ?? Scene?.IsLoaded ?? false;
        var now = value && parentActive;
        if (now != ActiveInHierarchy)
        {
            PropagateActive(now);
        }
    }

    internal void PropagateActive(bool active)
    {
        if (IsDestroyed)
        {
            return;
        }
        ActiveInHierarchy = active;
        // Components first, so a parent's awake runs before its children's (parent-first, as authored).
        for (var i = 0; i < components.Count; i++)
        {
            Runtime.Lifecycle.OnActiveChanged(components[i], active);
            // An Awake that hid this object has already passed that on; the rest must not wake.
            if (ActiveInHierarchy != active)
            {
                return;
            }
        }
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.activeSelf)
            {
                c.PropagateActive(active);
            }
            if (ActiveInHierarchy != active)
            {
                return;
            }
        }
    }

    // ---- components ---------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.gameObjectField is not null)
        {
            throw new InvalidOperationException($"Component {component.GetType().Name} already belongs to '{component.gameObjectField.Path}'.");
        }
        component.gameObjectField = this;
        components.Add(component);
        Runtime.Lifecycle.OnAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t)
            {
                return t;
            }
        }
        return null;
    }

    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Path}' has no {typeof(T).Name}.");

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t)
            {
                into.Add(t);
            }
        }
    }

    public T? GetComponentInChildren<T>(bool includeHidden = false) where T : class
    {
        if (!includeHidden && !ActiveInHierarchy && Scene is { IsLoaded: true })
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var c in children)
        {
            var hit = c.GetComponentInChildren<T>(includeHidden);
            if (hit is not null)
            {
                return hit;
            }
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.parent)
        {
            var hit = o.GetComponent<T>();
            if (hit is not null)
            {
                return hit;
            }
        }
        return null;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    // ---- destruction --------------------------------------------------------------------------

    /// <summary>Destroys this object and its descendants at the end of the frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public void Destroy(float delay = 0f) => Runtime.Destroy(this, delay);

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }
        // Children first, so a parent's components can still be reached from its children's OnDestroy.
        for (var i = children.Count - 1; i >= 0; i--)
        {
            children[i].DestroyNow();
        }
        if (ActiveInHierarchy)
        {
            for (var i = 0; i < components.Count; i++)
            {
                Runtime.Lifecycle.OnActiveChanged(components[i], false);
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            Runtime.Lifecycle.OnDestroyed(components[i]);
        }
        ActiveInHierarchy = false;
        IsDestroyed = true;
        Runtime.Routines.StopAllOf(this);
        if (parent is not null)
        {
            parent.children.Remove(this);
        }
        else
        {
            Scene?.RemoveRoot(this);
        }
    }

    /// <summary>Copies this object and its subtree as a new object. References inside the copied subtree point at the copies.</summary>
    public GameObject Clone(GameObject? newParent = null, string? name = null) => ObjectCloner.Clone(this, newParent, name);

    /// <summary>Sets the shown flag without waking anything (used while a copy is being assembled).</summary>
    internal void SetActiveSilently(bool value) => activeSelf = value;

    internal void CopyStateFrom(GameObject source)
    {
        Tag = source.Tag;
        Layer = source.Layer;
        localPosition = source.localPosition;
        localEulerAngles = source.localEulerAngles;
        localScale = source.localScale;
        activeSelf = source.activeSelf;
        Touch();
    }
}
