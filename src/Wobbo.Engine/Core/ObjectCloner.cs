using System.Collections;
using System.Reflection;

namespace Wobbo.Engine;

/// <summary>
/// Copies an object subtree with its components (a template made into a live copy). Fields that point
/// into the copied subtree are pointed at the copies; lists and arrays are copied, not shared; callbacks
/// set at run time are not carried over. Reflection runs here, at copy time, never per frame.
/// </summary>
internal static class ObjectCloner
{
    public static GameObject Clone(GameObject source, GameObject? newParent, string? name)
    {
        var scene = newParent?.Scene ?? source.Scene ?? throw new InvalidOperationException($"'{source.Path}' has no scene to copy into.");
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Component from, Component to)>();
        var root = CopyTree(source, scene, newParent, name ?? source.Name, map, copies, live: false);
        foreach (var (from, to) in copies)
        {
            Remap(to, map);
        }
        // Attach the components only once every reference is remapped, so Awake sees a finished copy.
        foreach (var (from, to) in copies)
        {
            var owner = (GameObject)map[from.GameObject];
            owner.AddComponent(to);
        }
        if (source.ActiveSelf && root.ActiveInHierarchy is false && (newParent?.ActiveInHierarchy ?? scene.IsLoaded))
        {
            root.PropagateActive(true);
        }
        return root;
    }

    private static GameObject CopyTree(GameObject src, Scene scene, GameObject? parent, string name,
        Dictionary<object, object> map, List<(Component, Component)> copies, bool live)
    {
        var copy = new GameObject(src.Runtime, name) { Scene = scene };
        copy.CopyStateFrom(src);
        // Hidden while being built; shown at the end when the source was shown.
        var shown = src.ActiveSelf;
        copy.SetActive(false);
        if (parent is null)
        {
            scene.AddRoot(copy);
        }
        else
        {
            copy.SetParent(parent);
        }
        map[src] = copy;
        foreach (var c in src.Components)
        {
            var cc = c.ShallowCopy();
            map[c] = cc;
            copies.Add((c, cc));
        }
        foreach (var child in src.Children)
        {
            CopyTree(child, scene, copy, child.Name, map, copies, live);
        }
        if (shown)
        {
            copy.SetActiveSilently(true);
        }
        return copy;
    }

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        for (var t = c.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var v = f.GetValue(c);
                if (v is null || f.IsInitOnly && f.FieldType.IsValueType)
                {
                    continue;
                }
                if (typeof(Delegate).IsAssignableFrom(f.FieldType))
                {
                    f.SetValue(c, null);
                }
                else if (v is GameObject or Component)
                {
                    if (map.TryGetValue(v, out var mapped))
                    {
                        f.SetValue(c, mapped);
                    }
                }
                else if (v is Array arr)
                {
                    var copy = (Array)arr.Clone();
                    for (var i = 0; i < copy.Length; i++)
                    {
                        var e = copy.GetValue(i);
                        if (e is not null && map.TryGetValue(e, out var m))
                        {
                            copy.SetValue(m, i);
                        }
                    }
                    f.SetValue(c, copy);
                }
                else if (v is IList list && v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>))
                {
                    var copy = (IList)Activator.CreateInstance(v.GetType())!;
                    foreach (var e in list)
                    {
                        copy.Add(e is not null && map.TryGetValue(e, out var m) ? m : e);
                    }
                    f.SetValue(c, copy);
                }
            }
        }
    }
}
