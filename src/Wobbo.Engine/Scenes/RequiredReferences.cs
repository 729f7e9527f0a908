using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Wobbo.Engine;

/// <summary>
/// The references a component's scene must fill in: its public fields holding an object or a component (or a
/// list of them), unless marked <see cref="OptionalReferenceAttribute"/> or <see cref="PlayStateAttribute"/>.
/// </summary>
public static class RequiredReferences
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ByType = new();

    /// <summary>The required reference fields of <paramref name="type"/>, most derived first.</summary>
    public static IReadOnlyList<FieldInfo> Of(Type type) => ByType.GetOrAdd(type, Find);

    /// <summary>The names of the required references of <paramref name="c"/> that are empty or hold an empty entry.</summary>
    public static IEnumerable<string> Unset(Component c)
    {
        foreach (var f in Of(c.GetType()))
        {
            var value = f.GetValue(c);
            if (value is null || (value is IEnumerable items && items.Cast<object?>().Any(e => e is null)))
            {
                yield return f.Name;
            }
        }
    }

    /// <summary>Fails the load naming the first required reference of <paramref name="c"/> the scene left empty.</summary>
    internal static void Check(Component c, string file)
    {
        foreach (var name in Unset(c))
        {
            throw new SceneLoadException(
                $"reference '{name}' of {c.GetType().Name} on '{c.GameObject.Path}' is not set; set it in the scene, or mark the field [OptionalReference] if the part works without it ({file})");
        }
    }

    private static FieldInfo[] Find(Type type) =>
        [.. type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => IsReference(f.FieldType)
                && !f.IsDefined(typeof(OptionalReferenceAttribute), inherit: true)
                && !f.IsDefined(typeof(PlayStateAttribute), inherit: true))];

    private static bool IsReference(Type t)
    {
        if (t.IsArray)
        {
            return IsReference(t.GetElementType()!);
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            return IsReference(t.GetGenericArguments()[0]);
        }
        return typeof(GameObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);
    }
}
