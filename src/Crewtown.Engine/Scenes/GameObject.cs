using System.Numerics;

namespace Crewtown.Engine.Scenes;

/// <summary>
/// An object of a scene: a name, a place in the hierarchy, a transform (position, rotation and scale relative
/// to its parent) and the components that give it behaviour. Objects are made by <see cref="Scene.Create"/>
/// or by copying a template with <see cref="Scene.Instantiate"/>.
/// </summary>
public sealed class GameObject
{
    /// <summary>Shared by every object without ChildList (most parts of a figure), never added to.</summary>
    private static readonly List<GameObject> NoChildren = [];

    private List<GameObject>? children;
    private readonly List<Component> components = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private bool localMatrixStale = true;
    private bool worldRotationStale = true;

    // The local and world matrices and the world rotation, made when the world transform is first worked out: most
    // parts of a figure are never read, so they never hold one.
    private WorldTransform? worked;
    private bool worldDirty = true;
    private bool versionUnread = true;
    private bool childRead;
    private bool activeSelf = true;

    // The inverse of the world matrix, kept for the objects that others are placed in (a holder of characters,
    // every one of which is put somewhere in world space each step); made on the first such placement.
    private InverseWorld? inverseWorld;

    /// <summary>A component of this object has started a timed routine at some time (its routines are stopped when it deactivates).</summary>
    internal bool OwnsRoutines;

    /// <summary>Static shapes of this object in the scene's drawing: a move of it then tells the drawing.</summary>
    internal int StaticParts;

    /// <summary>The figure whose look this object's local transform shapes (it carries, or holds, a shape drawn in it).</summary>
    internal Rendering.FigureRoot? DrawnIn;

    internal GameObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        ActiveInHierarchy = true;
    }

    public Scene Scene { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>The layer number (0-31); picking looks at one layer only.</summary>
    public int Layer { get; set; }

    public GameObject? Parent { get; private set; }

    public IReadOnlyList<GameObject> Children => ChildList;

    private List<GameObject> ChildList => children ?? NoChildren;

    public IReadOnlyList<Component> Components => components;

    internal List<Component> ComponentList => components;

    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its parents are active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>
    /// Bumped when this object's world transform changes after it was last read; renderers compare it and then read
    /// the transform, so they see every change.
    /// </summary>
    public int TransformVersion { get; private set; }

    /// <summary>
    /// Returns <see cref="TransformVersion"/> and counts it as read: any change made after this call bumps it, so a
    /// component that placed its object can tell later whether anything else moved it. The world transform itself
    /// is still worked out only when someone reads it.
    /// </summary>
    public int SettleTransform()
    {
        // Ancestors of a read object are read too, so the walk up stops at the first one already read.
        for (var o = this; o is { versionUnread: true }; o = o.Parent)
        {
            o.MarkRead();
        }

        return TransformVersion;
    }

    /// <summary>
    /// Told of the first change of the world transform after each read of it (<see cref="SettleTransform"/> or the
    /// world transform itself); one watcher per object, null for none.
    /// </summary>
    public ITransformWatcher? TransformWatcher { get; set; }

    public int SiblingIndex => Parent?.ChildList.IndexOf(this) ?? Scene.RootIndexOf(this);

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (!Same(value, localPosition))
            {
                localPosition = value;
                localMatrixStale = true;
                DrawnIn?.LookChanged();
                MarkWorldDirty();
            }
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set => SetLocalRotation(Quaternion.Normalize(value));
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (!Same(value, localScale))
            {
                localScale = value;
                localMatrixStale = true;
                DrawnIn?.LookChanged();
                MarkWorldDirty();
            }
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (x pitch, y yaw, z roll), applied z, x, then y.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEulerDegrees(localRotation);
        set => LocalRotation = Rotations.FromEulerDegrees(value);
    }

    /// <summary>Local-to-world matrix (row vectors: a point p goes to Vector3.Transform(p, LocalToWorld)).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (worldDirty)
            {
                RefreshWorld();
            }

            return worked!.World;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent is null)
            {
                return localRotation;
            }

            if (worldDirty)
            {
                RefreshWorld();
            }

            var known = worked!;
            if (worldRotationStale)
            {
                known.Rotation = Quaternion.Normalize(Quaternion.Concatenate(localRotation, Parent.Rotation));
                worldRotationStale = false;
            }

            return known.Rotation;
        }

        set => LocalRotation = Parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    /// <summary>Sets the world position and rotation together, as setting <see cref="Position"/> then <see cref="Rotation"/> would.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (Parent is null)
        {
            LocalPosition = position;
            SetLocalRotation(Quaternion.Normalize(rotation));
            return;
        }

        LocalPosition = Parent.InverseTransformPoint(position);
        SetLocalRotation(Quaternion.Normalize(Quaternion.Concatenate(rotation, Quaternion.Inverse(Parent.Rotation))));
    }

    /// <summary>World scale along the object's own axes (exact when no parent is rotated against a non-uniform scale).</summary>
    public Vector3 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    /// <summary>The object's +Z axis in world space.</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set
        {
            if (value.LengthSquared() > 1e-12f)
            {
                Rotation = Rotations.LookRotation(value);
            }
        }
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        var toWorld = LocalToWorld;
        var known = inverseWorld ??= new InverseWorld();
        if (!known.Known || known.From != toWorld)
        {
            known.Invertible = Matrix4x4.Invert(toWorld, out known.Inverse);
            known.From = toWorld;
            known.Known = true;
        }

        return known.Invertible ? Vector3.Transform(worldPoint, known.Inverse) : worldPoint - toWorld.Translation;
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Turns the object about its local axes by the given degrees (z, then x, then y).</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = Quaternion.Concatenate(Rotations.FromEulerDegrees(eulerDegrees), localRotation);

    public void LookAt(Vector3 target)
    {
        Forward = target - Position;
    }

    /// <summary>Activates or deactivates the object; its ChildList follow in the hierarchy.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>Moves the object under <paramref name="parent"/> (null: to the scene root), keeping its local transform unless told to keep its world place.</summary>
    public void SetParent(GameObject? parent, bool keepWorldTransform = false)
    {
        if (ReferenceEquals(parent, Parent) || ReferenceEquals(parent, this))
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, this))
            {
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");
            }
        }

        var worldPosition = Position;
        var worldRotation = Rotation;
        if (Parent is null)
        {
            Scene.RemoveRoot(this);
        }
        else
        {
            Parent.ChildList.Remove(this);
        }

        Parent = parent;
        if (parent is null)
        {
            Scene.AddRoot(this);
        }
        else
        {
            (parent.children ??= []).Add(this);
        }

        if (keepWorldTransform)
        {
            Position = worldPosition;
            Rotation = worldRotation;
        }

        MarkWorldDirty();
        var wasActive = ActiveInHierarchy;
        RefreshActiveInHierarchy();
        if (wasActive && ActiveInHierarchy && Scene.IsStarted)
        {
            // What is drawn below now belongs to the figure (or none) of its new place.
            Scene.Drawing.Rejoin(this);
        }
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    /// <summary>Attaches a component made by the caller; in a started scene its lifecycle begins at once.</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        if (component.GameObject is not null)
        {
            throw new InvalidOperationException($"{typeof(T).Name} already belongs to '{component.GameObject.Name}'.");
        }

        component.GameObject = this;
        AddToList(component);
        Scene.OnComponentAdded(component);
        return component;
    }

    internal void AttachCopiedComponent(Component component)
    {
        component.GameObject = this;
        AddToList(component);
    }

    /// <summary>Most objects carry one or two components: their list grows one place at a time up to four.</summary>
    private void AddToList(Component component)
    {
        if (components.Count == components.Capacity && components.Count < 4)
        {
            components.Capacity = components.Count + 1;
        }

        components.Add(component);
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first component of type T on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in ChildList)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in ChildList)
        {
            child.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var found = o.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The direct child with this exact name, or null.</summary>
    public GameObject? Find(string name)
    {
        foreach (var child in ChildList)
        {
            if (child.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>The first descendant with this exact name, depth first in child order, or null.</summary>
    public GameObject? FindDeep(string name)
    {
        foreach (var child in ChildList)
        {
            if (child.Name == name)
            {
                return child;
            }

            var found = child.FindDeep(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public GameObject GetChild(int index) => ChildList[index];

    public int ChildCount => ChildList.Count;

    public override string ToString() => Name;

    internal void DetachForDestroy()
    {
        if (Parent is null)
        {
            Scene.RemoveRoot(this);
        }
        else
        {
            Parent.ChildList.Remove(this);
        }

        Parent = null;
    }

    internal void InitialiseCopy(GameObject template)
    {
        Tag = template.Tag;
        Layer = template.Layer;
        activeSelf = template.activeSelf;
        localPosition = template.localPosition;
        localRotation = template.localRotation;
        localScale = template.localScale;
        localMatrixStale = true;
        worldDirty = true;
        versionUnread = true;
    }

    /// <summary>
    /// A finished copy that is more than a drawn shape (it has children or a component of another kind: a character,
    /// its overhead display, its money effect) is read in play, so it makes room for its worked transform now rather
    /// than on a frame; a shape waits for its first reader, which most never have.
    /// </summary>
    internal void PrepareWorldTransformUnlessShape()
    {
        var onlyShapes = ChildList.Count == 0;
        for (var i = 0; onlyShapes && i < components.Count; i++)
        {
            onlyShapes = components[i] is Rendering.MeshRenderer;
        }

        if (!onlyShapes)
        {
            worked ??= new WorldTransform();
        }
    }

    internal void AddChildForCopy(GameObject child)
    {
        child.Parent = this;
        (children ??= []).Add(child);
        child.ActiveInHierarchy = child.activeSelf && ActiveInHierarchy;
    }

    internal void SetActiveInHierarchyForCopy(bool parentActive) => ActiveInHierarchy = activeSelf && parentActive;

    /// <summary>True when the two hold exactly the same bits, so storing one over the other changes nothing.</summary>
    private static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool Same(Quaternion a, Quaternion b) =>
        Same(new Vector3(a.X, a.Y, a.Z), new Vector3(b.X, b.Y, b.Z)) && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    private void SetLocalRotation(Quaternion normalized)
    {
        if (!Same(normalized, localRotation))
        {
            localRotation = normalized;
            localMatrixStale = true;
            DrawnIn?.LookChanged();
            MarkWorldDirty();
        }
    }

    /// <remarks>
    /// An object whose version nobody has read since its last bump has descendants in the same state (reading a
    /// child's world transform or version reads its parents first), and their world transforms are stale too, so
    /// marking stops there; and an object none of whose ChildList was read since its last bump skips them all.
    /// Objects nobody reads (most ChildList in a headless run) thus cost nothing per change.
    /// </remarks>
    private void MarkWorldDirty()
    {
        if (versionUnread)
        {
            return;
        }

        versionUnread = true;
        worldDirty = true;
        TransformVersion++;
        if (StaticParts > 0)
        {
            Scene.Drawing.StaticChanged();
        }

        TransformWatcher?.TransformChanged(this);
        if (childRead)
        {
            childRead = false;
            var list = ChildList;
            for (var i = 0; i < list.Count; i++)
            {
                list[i].MarkWorldDirty();
            }
        }
    }

    private void MarkRead()
    {
        versionUnread = false;
        if (Parent is not null)
        {
            Parent.childRead = true;
        }
    }

    /// <summary>
    /// Computes the world matrix and rotation together (scale, then rotation, then translation, then the parent's).
    /// The local matrix is kept until the object's own place, turn or scale changes: an object carried by a moving
    /// parent (a seat on a vehicle) only multiplies it again. The world rotation of a carried object waits for a
    /// reader of <see cref="Rotation"/>.
    /// </summary>
    private void RefreshWorld()
    {
        var known = worked ??= new WorldTransform();
        if (localMatrixStale)
        {
            RefreshLocal(known);
        }

        if (Parent is null)
        {
            known.World = known.Local;
        }
        else
        {
            known.World = known.Local * Parent.LocalToWorld;
            worldRotationStale = true;
        }

        worldDirty = false;
        MarkRead();
    }

    private void RefreshLocal(WorldTransform known)
    {
        var local = Matrix4x4.CreateFromQuaternion(localRotation);
        local.M11 *= localScale.X;
        local.M12 *= localScale.X;
        local.M13 *= localScale.X;
        local.M21 *= localScale.Y;
        local.M22 *= localScale.Y;
        local.M23 *= localScale.Y;
        local.M31 *= localScale.Z;
        local.M32 *= localScale.Z;
        local.M33 *= localScale.Z;
        local.Translation = localPosition;
        known.Local = local;
        localMatrixStale = false;
    }

    private void RefreshActiveInHierarchy()
    {
        var now = activeSelf && (Parent?.ActiveInHierarchy ?? true);
        if (now == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = now;
        Scene.OnActiveInHierarchyChanged(this);
        var count = ChildList.Count;
        if (count == 0)
        {
            return;
        }

        // The children as they were, on the scene's shared stack: a callback may change the list meanwhile.
        var snapshot = Scene.ActivationSnapshots;
        var start = snapshot.Count;
        snapshot.AddRange(ChildList);
        try
        {
            for (var i = 0; i < count; i++)
            {
                snapshot[start + i].RefreshActiveInHierarchy();
            }
        }
        finally
        {
            snapshot.RemoveRange(start, snapshot.Count - start);
        }
    }
}
