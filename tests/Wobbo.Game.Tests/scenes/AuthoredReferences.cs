using System.Collections;
using System.Reflection;
using Wobbo.Engine;

namespace Wobbo.Game.Tests.Scenes;

/// <summary>The references a scene's components declare: public fields holding objects or components (or lists of them).</summary>
internal static class AuthoredReferences
{
    /// <summary>Every such reference that is empty, as "object path: Type.field", except those marked <see cref="OptionalReferenceAttribute"/>.</summary>
    public static List<string> Unset(Scene scene)
    {
        var unset = new List<string>();
        foreach (var o in scene.AllObjects())
        {
            foreach (var c in o.Components)
            {
                foreach (var f in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                {
                    if (!IsReference(f.FieldType) || f.IsDefined(typeof(OptionalReferenceAttribute)))
                    {
                        continue;
                    }
                    var value = f.GetValue(c);
                    if (value is null || (value is IEnumerable items && items.Cast<object?>().Any(e => e is null)))
                    {
                        unset.Add($"{o.Path}: {c.GetType().Name}.{f.Name}");
                    }
                }
            }
        }
        return unset;
    }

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
