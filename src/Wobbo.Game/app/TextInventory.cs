using System.Reflection;
using System.Runtime.CompilerServices;

namespace Wobbo.Game;

/// <summary>
/// Every text the game can show, in all five languages, so the shipped fonts can be checked against it:
/// the static words of any type in the game, plus words registered by code that builds them elsewhere.
/// </summary>
public static class TextInventory
{
    private static readonly List<Word> registered = [];
    private static readonly Lock gate = new();

    public static void Register(IEnumerable<Word> words)
    {
        ArgumentNullException.ThrowIfNull(words);
        lock (gate)
        {
            registered.AddRange(words);
        }
    }

    /// <summary>Every word found: static Word fields and properties (and static Word collections) of the game's types, then registered words.</summary>
    public static IReadOnlyList<Word> AllWords()
    {
        var found = new List<Word>();
        const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in typeof(Word).Assembly.GetTypes())
        {
            if (type.ContainsGenericParameters || type.IsDefined(typeof(CompilerGeneratedAttribute)))
            {
                continue;
            }
            foreach (var f in type.GetFields(flags))
            {
                if (!f.IsDefined(typeof(CompilerGeneratedAttribute)))
                {
                    Collect(f.FieldType, () => f.GetValue(null), found);
                }
            }
            foreach (var p in type.GetProperties(flags))
            {
                if (p.GetMethod is not null && p.GetIndexParameters().Length == 0)
                {
                    Collect(p.PropertyType, () => p.GetValue(null), found);
                }
            }
        }
        lock (gate)
        {
            found.AddRange(registered);
        }
        return found;
    }

    /// <summary>The distinct texts of every word in every language.</summary>
    public static IReadOnlyList<string> AllTexts()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var texts = new List<string>();
        foreach (var w in AllWords())
        {
            foreach (var t in w.All())
            {
                if (seen.Add(t))
                {
                    texts.Add(t);
                }
            }
        }
        return texts;
    }

    private static void Collect(Type type, Func<object?> read, List<Word> found)
    {
        if (type == typeof(Word))
        {
            if (read() is Word w)
            {
                found.Add(w);
            }
        }
        else if (typeof(IEnumerable<Word>).IsAssignableFrom(type) && read() is IEnumerable<Word> words)
        {
            found.AddRange(words);
        }
    }
}
