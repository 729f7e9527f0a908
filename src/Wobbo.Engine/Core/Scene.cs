namespace Wobbo.Engine;

/// <summary>A set of root objects loaded and unloaded together.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = [];

    internal Scene(Runtime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
    }

    public Runtime Runtime { get; }
    public string Name { get; }

    /// <summary>True from the moment the scene's objects go live until its unload starts.</summary>
    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<GameObject> Roots => roots;
    internal List<GameObject> RootList => roots;

    /// <summary>Creates an object in this scene, as a root or under <paramref name="parent"/>.</summary>
    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var o = new GameObject(Runtime, name) { Scene = this };
        if (parent is null)
        {
            roots.Add(o);
            if (IsLoaded)
            {
                o.PropagateActive(true);
            }
        }
        else
        {
            o.SetParent(parent);
        }
        return o;
    }

    internal void AddRoot(GameObject o)
    {
        roots.Add(o);
    }

    internal void RemoveRoot(GameObject o) => roots.Remove(o);

    /// <summary>Finds an object by its path from the roots ("root/child").</summary>
    public GameObject? Find(string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var head = slash < 0 ? path : path[..slash];
        foreach (var r in roots)
        {
            if (r.Name == head)
            {
                return slash < 0 ? r : r.Find(path[(slash + 1)..]);
            }
        }
        return null;
    }

    /// <summary>Finds the first object of this name anywhere in the scene, depth first.</summary>
    public GameObject? FindDeep(string name)
    {
        foreach (var r in roots)
        {
            var hit = r.FindDeep(name);
            if (hit is not null)
            {
                return hit;
            }
        }
        return null;
    }

    public IEnumerable<GameObject> AllObjects() => roots.ToArray().SelectMany(r => r.SelfAndDescendants());

    public T? FindComponent<T>() where T : class
    {
        foreach (var r in roots)
        {
            var hit = r.GetComponentInChildren<T>(includeHidden: true);
            if (hit is not null)
            {
                return hit;
            }
        }
        return null;
    }

    internal void Activate()
    {
        IsLoaded = true;
        foreach (var r in roots.ToArray())
        {
            if (r.ActiveSelf)
            {
                r.PropagateActive(true);
            }
        }
    }
}
