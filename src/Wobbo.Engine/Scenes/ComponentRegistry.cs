using System.Reflection;

namespace Wobbo.Engine;

/// <summary>
/// The component types scene files may name, by class name ("SpriteRenderer") or, when two assemblies
/// share a class name, by full name. The engine's own components are always known.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, List<Type>> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> byFullName = new(StringComparer.Ordinal);
    private readonly HashSet<Assembly> assemblies = [];

    public ComponentRegistry() => Register(typeof(Component).Assembly);

    /// <summary>Adds every concrete component type of <paramref name="assembly"/> that has a public parameterless constructor.</summary>
    public void Register(Assembly assembly)
    {
        if (!assemblies.Add(assembly))
        {
            return;
        }
        foreach (var t in assembly.GetTypes())
        {
            if (t.IsAbstract || t.IsGenericTypeDefinition || !t.IsPublic && !t.IsNestedPublic
                || !typeof(Component).IsAssignableFrom(t) || t.GetConstructor(Type.EmptyTypes) is null)
            {
                continue;
            }
            if (!byName.TryGetValue(t.Name, out var list))
            {
                byName[t.Name] = list = [];
            }
            list.Add(t);
            byFullName[t.FullName!] = t;
        }
    }

    /// <summary>The component type of that name, or null; throws when a short name is ambiguous.</summary>
    public Type? Find(string name)
    {
        if (byFullName.TryGetValue(name, out var exact))
        {
            return exact;
        }
        if (!byName.TryGetValue(name, out var list))
        {
            return null;
        }
        if (list.Count > 1)
        {
            throw new SceneLoadException($"component name '{name}' is ambiguous ({string.Join(", ", list.Select(t => t.FullName))}); write the full name");
        }
        return list[0];
    }
}
