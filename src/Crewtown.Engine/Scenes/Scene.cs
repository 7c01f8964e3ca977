using Crewtown.Engine.Core;
using Crewtown.Engine.Timing;

namespace Crewtown.Engine.Scenes;

/// <summary>
/// A loaded scene: its objects, its managers' instance registry, its random source and its timed routines.
/// A scene is built first (objects and components created, nothing called), then <see cref="Begin"/> runs
/// every Awake and then every level-start step (Start); after that the host calls <see cref="Frame"/> once a frame.
/// </summary>
public sealed class Scene
{
    [ThreadStatic]
    private static Scene? current;

    private readonly List<GameObject> roots = [];
    private readonly List<Component> components = [];
    private readonly FrameList updaters = new(late: false);
    private readonly FrameList lateUpdaters = new(late: true);
    private SceneServices? services;
    private readonly List<Component> pendingStart = [];
    private readonly List<ISceneSystem> systems = [];

    /// <summary>The children of the objects whose activity is being passed down, each object's as they were when its turn came.</summary>
    internal List<GameObject> ActivationSnapshots { get; } = [];
    private bool inFrame;
    private bool hasDestroyed;
    private int nextOrder;

    internal Scene(string name, GameRuntime runtime)
    {
        Name = name;
        Runtime = runtime;
        Random = new GameRandom(runtime.NextSceneSeed());
    }

    /// <summary>The scene running on this thread, or null.</summary>
    public static Scene? Current => current;

    public string Name { get; }

    public GameRuntime Runtime { get; }

    private Rendering.DrawRegistry? drawing;

    public GameClock Clock => Runtime.Clock;

    public GameRandom Random { get; }

    /// <summary>The scene's one container: the managers' <c>Instance</c> and the <see cref="Services"/>.</summary>
    public InstanceRegistry Instances { get; } = new();

    public RoutineScheduler Routines { get; } = new();

    /// <summary>True once <see cref="Begin"/> has run.</summary>
    public bool IsStarted { get; private set; }

    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>Engine subsystems that belong to the scene (navigation, picking, ...), stored by type.</summary>
    public SceneServices Services => services ??= new SceneServices(Instances);

    /// <summary>What the scene draws, kept as it changes (the renderer reads it; the game never does).</summary>
    public Rendering.DrawRegistry Drawing => drawing ??= new Rendering.DrawRegistry(Runtime);

    /// <summary>Makes an empty object, at the root or under <paramref name="parent"/>.</summary>
    public GameObject Create(string name, GameObject? parent = null)
    {
        var gameObject = new GameObject(this, name);
        roots.Add(gameObject);
        if (parent is not null)
        {
            gameObject.SetParent(parent);
        }

        return gameObject;
    }

    /// <summary>
    /// Copies a template with its children and components (see <see cref="Component"/> for what is copied).
    /// The copy is placed under <paramref name="parent"/>, or at the root; in a started scene its components
    /// wake as soon as the whole copy exists.
    /// </summary>
    public GameObject Instantiate(GameObject template, GameObject? parent = null)
    {
        var copy = TemplateCopier.Copy(this, template);
        roots.Add(copy);
        if (parent is not null)
        {
            copy.SetParent(parent);
        }

        if (IsStarted)
        {
            WakeHierarchy(copy);
        }

        return copy;
    }

    /// <summary>Destroys an object and its children: their components get OnDisable and OnDestroy and their routines stop.</summary>
    public void Destroy(GameObject gameObject)
    {
        if (gameObject.IsDestroyed)
        {
            return;
        }

        gameObject.DetachForDestroy();
        MarkDestroyed(gameObject);
        hasDestroyed = true;
        if (!inFrame)
        {
            Compact();
        }
    }

    /// <summary>Adds an engine system that runs every frame before the frame updates (see <see cref="ISceneSystem"/>).</summary>
    public void AddSystem(ISceneSystem system)
    {
        systems.Add(system);
        systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    public IReadOnlyList<ISceneSystem> Systems => systems;

    /// <summary>The first object with this exact name anywhere in the scene (active or not), depth first.</summary>
    public GameObject? Find(string name)
    {
        foreach (var root in roots)
        {
            if (root.Name == name)
            {
                return root;
            }

            var found = root.FindDeep(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed && (includeInactive || component.GameObject.ActiveInHierarchy))
            {
                return match;
            }
        }

        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed && (includeInactive || component.GameObject.ActiveInHierarchy))
            {
                results.Add(match);
            }
        }

        return results;
    }

    /// <summary>Every live component of the scene in creation order (renderers read this).</summary>
    public IReadOnlyList<Component> AllComponents => components;

    /// <summary>
    /// Starts the scene: every component active at this moment gets Awake (and OnEnable), then every one of
    /// them gets Start. Objects that are inactive wake when they are first activated.
    /// </summary>
    public void Begin()
    {
        if (IsStarted)
        {
            return;
        }

        MakeCurrent();
        IsStarted = true;
        foreach (var root in roots.ToArray())
        {
            WakeHierarchy(root);
        }

        RunPendingStarts();
    }

    /// <summary>
    /// One frame: pending level-start steps, every Update, the timed routines, every LateUpdate. The clock
    /// must already hold this frame's time.
    /// </summary>
    public void Frame()
    {
        MakeCurrent();
        inFrame = true;
        try
        {
            RunPendingStarts();

            foreach (var system in systems)
            {
                system.EarlyUpdate(this);
            }

            updaters.Run();
            Routines.Tick(Clock);
            lateUpdaters.Run();
        }
        finally
        {
            inFrame = false;
            if (hasDestroyed)
            {
                Compact();
            }
        }
    }

    /// <summary>Tells every woken component that the window gained or lost the input focus.</summary>
    public void NotifyFocus(bool hasFocus)
    {
        MakeCurrent();
        foreach (var component in components.ToArray())
        {
            if (component.Awoken && !component.IsDestroyed)
            {
                component.OnApplicationFocus(hasFocus);
            }
        }
    }

    /// <summary>Tells every woken component that the game is closing.</summary>
    public void NotifyQuit()
    {
        MakeCurrent();
        foreach (var component in components.ToArray())
        {
            if (component.Awoken && !component.IsDestroyed)
            {
                component.OnApplicationQuit();
            }
        }
    }

    /// <summary>Destroys every object; called when another scene replaces this one.</summary>
    public void Unload()
    {
        foreach (var root in roots.ToArray())
        {
            Destroy(root);
        }

        Routines.Clear();
        Instances.Clear();
        if (ReferenceEquals(current, this))
        {
            current = null;
        }
    }

    /// <summary>Makes this the scene of this thread, with its instance registry.</summary>
    public void MakeCurrent()
    {
        current = this;
        InstanceRegistry.Current = Instances;
    }

    internal int RootIndexOf(GameObject gameObject) => roots.IndexOf(gameObject);

    internal void AddRoot(GameObject gameObject) => roots.Add(gameObject);

    internal void RemoveRoot(GameObject gameObject) => roots.Remove(gameObject);

    internal void RegisterCopiedComponent(Component component) => Track(component);

    internal void OnComponentAdded(Component component)
    {
        Track(component);
        if (IsStarted && component.GameObject.ActiveInHierarchy)
        {
            Wake(component);
        }
    }

    internal void OnComponentEnabledChanged(Component component)
    {
        if (!IsStarted || !component.Awoken || component.IsDestroyed || !component.GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (component.Enabled)
        {
            Enable(component);
        }
        else
        {
            Disable(component);
        }
    }

    internal void OnIdleChanged(Component component)
    {
        if (component.IsIdle)
        {
            Leave(component);
        }
        else
        {
            Join(component);
        }
    }

    internal void OnActiveInHierarchyChanged(GameObject gameObject)
    {
        if (!IsStarted)
        {
            return;
        }

        var count = gameObject.ComponentList.Count;
        var active = gameObject.ActiveInHierarchy;
        if (!active)
        {
            Routines.StopAllOn(gameObject);
        }

        // Components are never taken off an object, and one added by these calls has had its own lifecycle
        // calls already: the first `count` are the ones to tell. When a callback turns the object back (or
        // destroys it while it wakes), that nested change has told the rest.
        var list = gameObject.ComponentList;
        for (var i = 0; i < count && gameObject.ActiveInHierarchy == active && !(active && gameObject.IsDestroyed); i++)
        {
            var component = list[i];
            if (!active)
            {
                Disable(component);
            }
            else if (!component.Awoken)
            {
                Wake(component);
            }
            else if (component.Enabled)
            {
                Enable(component);
            }
        }
    }

    /// <summary>Keeps the component in the scene's list and gives it its place in the order of one frame.</summary>
    private void Track(Component component)
    {
        components.Add(component);
        component.Order = nextOrder++;
        (component.HasUpdate, component.HasLateUpdate) = (component is IUpdatable, component is ILateUpdatable);
        if (component.HasUpdate)
        {
            updaters.Reserve();
        }

        if (component.HasLateUpdate)
        {
            lateUpdaters.Reserve();
        }
    }

    /// <summary>Puts a component that now runs into the frame lists of the hooks its type has.</summary>
    private void Join(Component component)
    {
        if (!component.Runs)
        {
            return;
        }

        if (component.HasUpdate)
        {
            updaters.Join(component);
        }

        if (component.HasLateUpdate)
        {
            lateUpdaters.Join(component);
        }
    }

    /// <summary>Takes a destroyed component out of the frame lists for good.</summary>
    private void Forget(Component component)
    {
        Leave(component);
        if (component.HasUpdate)
        {
            updaters.Release(component);
        }

        if (component.HasLateUpdate)
        {
            lateUpdaters.Release(component);
        }
    }

    private void Leave(Component component)
    {
        if (component.HasUpdate)
        {
            updaters.Leave(component);
        }

        if (component.HasLateUpdate)
        {
            lateUpdaters.Leave(component);
        }
    }

    private void WakeHierarchy(GameObject gameObject)
    {
        if (!gameObject.ActiveInHierarchy || gameObject.IsDestroyed)
        {
            return;
        }

        foreach (var component in gameObject.Components.ToArray())
        {
            if (!component.Awoken)
            {
                Wake(component);
            }
        }

        foreach (var child in gameObject.Children.ToArray())
        {
            WakeHierarchy(child);
        }
    }

    private void Wake(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        component.Awoken = true;
        component.Awake();
        if (component.Enabled && component.GameObject.ActiveInHierarchy && !component.IsDestroyed)
        {
            Enable(component);
        }
    }

    private void Enable(Component component)
    {
        if (component.EnabledCalled)
        {
            return;
        }

        component.EnabledCalled = true;
        component.OnEnable();
        if (!component.Started)
        {
            pendingStart.Add(component);
        }
        else
        {
            Join(component);
        }
    }

    private void Disable(Component component)
    {
        if (!component.EnabledCalled)
        {
            return;
        }

        component.EnabledCalled = false;
        Leave(component);
        component.OnDisable();
    }

    private void RunPendingStarts()
    {
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var component = pendingStart[i];
            if (!component.Started && component.IsActiveAndEnabled)
            {
                component.Started = true;
                component.Start();
                Join(component);
            }
        }

        pendingStart.RemoveAll(static c => c.Started || !c.IsActiveAndEnabled);
    }

    private void MarkDestroyed(GameObject gameObject)
    {
        var wasActive = gameObject.ActiveInHierarchy;
        gameObject.IsDestroyed = true;
        Routines.StopAllOn(gameObject);
        foreach (var component in gameObject.Components)
        {
            if (wasActive)
            {
                Disable(component);
            }

            if (component.Awoken)
            {
                component.OnDestroy();
            }

            component.IsDestroyed = true;
            Forget(component);
        }

        foreach (var child in gameObject.Children)
        {
            MarkDestroyed(child);
        }
    }

    private void Compact()
    {
        components.RemoveAll(static c => c.IsDestroyed);
        hasDestroyed = false;
    }
}
