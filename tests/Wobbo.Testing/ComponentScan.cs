using System.Reflection;
using Wobbo.Engine;

namespace Wobbo.Testing;

/// <summary>What scene files may name, found by reflection: the rule the component tables written at build time follow.</summary>
public static class ComponentScan
{
    public static SortedSet<string> Expected(params Assembly[] assemblies) =>
        new(assemblies.SelectMany(a => a.GetTypes())
            .Where(t => !t.IsAbstract && !t.IsGenericTypeDefinition && (t.IsPublic || t.IsNestedPublic)
                && typeof(Component).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null)
            .Select(t => t.FullName!), StringComparer.Ordinal);

    public static SortedSet<string> Listed(ComponentRegistry registry) => new(registry.Types.Select(t => t.FullName!), StringComparer.Ordinal);
}
