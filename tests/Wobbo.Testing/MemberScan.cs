/*
 * Compares two ways of writing a scene value, by build-time code and by reflection, and collects a
 * line of text for each mismatch. Settable walks outward from the registry's components to the
 * record types they hold; for each member, Disagreements first checks which kind of setter was
 * found, then applies one sample to two fresh instances and compares their snapshots. Sample picks
 * the value from what a third instance already holds, since a value equal to the default would
 * prove nothing. The types met on that walk are gathered as it runs, so the constructor check has
 * to come after it.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Wobbo.Engine;

namespace Wobbo.Testing;

/// <summary>
/// Checks the member setters written at build time against reflection: every member a scene may set on the
/// registry's components, and on the records they hold, has one unless reflection must set it (a generic
/// declaring type, an init-only property), setting a value either way leaves the same object behind, and
/// each component's ApplyDefaults() and each positional record's constructor has its call.
/// </summary>
public static class MemberScan
{
    /// <summary>What disagrees, one line each; empty when the generated and the reflective binding agree.</summary>
    public static List<string> Disagreements(ComponentRegistry registry)
    {
        var faults = new List<string>();
        foreach (var type in registry.Types)
        {
            if (type.GetMethod("ApplyDefaults", BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes) is not null && registry.DefaultsOf(type) is null)
            {
                faults.Add($"{type.Name}.ApplyDefaults: no call written at build time");
            }
        }
        var owners = new HashSet<Type>();
        foreach (var (owner, member) in Settable(registry))
        {
            // Added before the checks below can skip the member, so a type whose setters fail
            // still gets its constructor checked.
            owners.Add(owner);
            var where = $"{owner.Name}.{member.Name}";
            var setter = MemberSetter.Find(registry, owner, member.Name, out _);
            if (setter is null)
            {
                faults.Add($"{where}: not found");
                continue;
            }
            // Both directions count as a mismatch: a missing generated setter, and a generated one
            // where reflection is expected.
            var expectGenerated = !member.DeclaringType!.IsGenericType && !IsInitOnly(member);
            if (setter.IsGenerated != expectGenerated)
            {
                faults.Add($"{where}: {(setter.IsGenerated ? "has a generated setter reflection should have kept" : "has no generated setter")}");
                continue;
            }
            // The probe is only read, to learn the default that the sample must differ from. When
            // no instance can be made or no differing value found, the comparison by value is
            // skipped without a line.
            if (setter.IsGenerated && Make(registry, owner) is { } probe && Sample(registry, ValueOf(member, probe), setter.Type, out var sample))
            {
                // Two separate new objects, so neither setter sees the effect of the other. Make
                // has just succeeded for this owner, hence the null-forgiving marks.
                var byCode = Make(registry, owner)!;
                var byReflection = Make(registry, owner)!;
                var thrownByCode = Outcome(() => setter.Set(byCode, sample));
                var thrownByReflection = Outcome(() => setter.Reflective().Set(byReflection, sample));
                var a = Snapshot(byCode, sample);
                var b = Snapshot(byReflection, sample);
                // Two setters that throw the same exception type and leave equal state agree; a
                // throw alone is not a mismatch.
                if (thrownByCode != thrownByReflection || !a.SequenceEqual(b))
                {
                    faults.Add($"{where}: set by code [{thrownByCode}; {string.Join(", ", a)}] but by reflection [{thrownByReflection}; {string.Join(", ", b)}]");
                }
            }
        }
        // Leaves the classes that can't be made without arguments. Structs can always be
        // default-made, and components come from the registry's makers.
        foreach (var record in owners.Where(t => !t.IsValueType && !typeof(Component).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is null))
        {
            faults.AddRange(ConstructorDisagreement(registry, record));
        }
        return faults;
    }

    /// <summary>A positional record made by the call written at build time and by reflection, from the same arguments.</summary>
    private static IEnumerable<string> ConstructorDisagreement(ComponentRegistry registry, Type record)
    {
        // GetConstructors returns public constructors only, so a record's compiler-made copy
        // constructor, which is not public, is no candidate. The one with most parameters is taken
        // as the positional one.
        var ctor = record.GetConstructors().OrderByDescending(c => c.GetParameters().Length).First();
        if (registry.ConstructorOf(record) is not { } construct)
        {
            yield return $"{record.Name}: no constructor call written at build time";
            yield break;
        }
        // Each argument unlike the others of its type, so that two of them swapped show.
        var args = ctor.GetParameters().Select((p, i) =>
        {
            var value = p.ParameterType.IsValueType ? Activator.CreateInstance(p.ParameterType) : null;
            // Parameter i is moved on i + 1 times from its default: an int at position 0 becomes 7
            // and one at position 1 becomes 14, while strings there become "probe" and "probe~".
            // The loop ends early, keeping the last value, when Sample finds nothing further.
            for (var step = 0; step <= i && Sample(registry, value, p.ParameterType, out var next); step++)
            {
                value = next;
            }
            return value;
        }).ToArray();
        var a = Snapshot(construct(args), null);
        var b = Snapshot(ctor.Invoke(args), null);
        if (!a.SequenceEqual(b))
        {
            yield return $"{record.Name}: made by code [{string.Join(", ", a)}] but by reflection [{string.Join(", ", b)}]";
        }
    }

    /// <summary>Each settable member, by the first type it is found on, as the scene loader finds it: most derived first.</summary>
    private static IEnumerable<(Type Owner, MemberInfo Member)> Settable(ComponentRegistry registry)
    {
        // Types reach the queue once per member that holds them, so this set prevents repeats and
        // ends the walk when records refer to themselves or each other.
        var seen = new HashSet<Type>();
        var queue = new Queue<Type>(registry.Types);
        while (queue.Count > 0)
        {
            var type = queue.Dequeue();
            if (!seen.Add(type))
            {
                continue;
            }
            // Filled from the derived type downwards to its bases, so a settable member hides a
            // settable base member of the same name.
            var names = new HashSet<string>();
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            {
                const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
                foreach (var m in t.GetMembers(flags))
                {
                    // Readonly fields, constants and indexers are left out. An init accessor is a
                    // public SetMethod too, so the properties of positional records pass.
                    var (settable, memberType) = m switch
                    {
                        FieldInfo f => (!f.IsInitOnly && !f.IsLiteral, f.FieldType),
                        PropertyInfo p => (p.GetIndexParameters().Length == 0 && p.SetMethod is { IsPublic: true }, p.PropertyType),
                        _ => (false, typeof(void)),
                    };
                    if (!settable || !names.Add(m.Name))
                    {
                        continue;
                    }
                    yield return (type, m);
                    if (RecordOf(memberType) is { } record)
                    {
                        queue.Enqueue(record);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Peels arrays, nullables and generic collections down to the element, following the first
    /// type argument: List&lt;Foo[]&gt; gives Foo. Returns null for anything that is not a plain
    /// class or struct outside the System namespaces, and for game objects and components.
    /// </summary>
    private static Type? RecordOf(Type t)
    {
        while (true)
        {
            if (t.IsArray)
            {
                t = t.GetElementType()!;
            }
            else if (t.IsGenericType && (t.GetGenericTypeDefinition() == typeof(Nullable<>) || t.Namespace == "System.Collections.Generic"))
            {
                t = t.GetGenericArguments()[0];
            }
            else
            {
                break;
            }
        }
        var plain = (t.IsClass || t.IsValueType) && !t.IsPrimitive && !t.IsEnum && !t.IsGenericType && !typeof(Delegate).IsAssignableFrom(t)
            && !(t.Namespace ?? "").StartsWith("System", StringComparison.Ordinal);
        return plain && t != typeof(GameObject) && !typeof(Component).IsAssignableFrom(t) ? t : null;
    }

    /// <summary>
    /// Reflection has no flag for init; the compiler marks such a setter with a required modifier
    /// on its return parameter. Expects a property that has a setter, as Settable yields.
    /// </summary>
    private static bool IsInitOnly(MemberInfo m) =>
        m is PropertyInfo p && p.SetMethod!.ReturnParameter.GetRequiredCustomModifiers().Contains(typeof(IsExternalInit));

    /// <summary>
    /// Null means the type can't be made here, whether for lack of a public parameterless
    /// constructor or because making it threw; callers then go without a value.
    /// </summary>
    private static object? Make(ComponentRegistry registry, Type type)
    {
        try
        {
            if (typeof(Component).IsAssignableFrom(type))
            {
                return registry.MakerOf(type)();
            }
            return type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null ? Activator.CreateInstance(type) : null;
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>
    /// A property with no getter, or one that throws, reads as null, which Sample treats as unset.
    /// </summary>
    private static object? ValueOf(MemberInfo m, object target)
    {
        try
        {
            return m switch
            {
                FieldInfo f => f.GetValue(target),
                PropertyInfo { GetMethod: not null } p => p.GetValue(target),
                _ => null,
            };
        }
        catch (TargetInvocationException)
        {
            return null;
        }
    }

    /// <summary>A value unlike <paramref name="current"/>, so that setting it shows which member took it.</summary>
    private static bool Sample(ComponentRegistry registry, object? current, Type type, out object? sample)
    {
        sample = null;
        // A boxed nullable is either null or the bare inner value. An unset int? gets the sample
        // for 0, which is 7; a set one gets null, and true is returned with that null as a valid
        // sample.
        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            if (current is null)
            {
                return Sample(registry, Activator.CreateInstance(inner), inner, out sample);
            }
            return true;
        }
        // For a filled reference other than a string, null is the differing value.
        if (!type.IsValueType && current is not null && type != typeof(string))
        {
            return true;
        }
        // Whole numbers become (x + 7) % 100, so 0 gives 7 and 95 gives 2: different from x and
        // small enough for the narrowest integer type. An enum takes its first defined value other
        // than the current one.
        sample = current switch
        {
            bool b => !b,
            string s => s + "~",
            float f => f + 1.5f,
            double d => d + 1.5,
            decimal m => m + 1.5m,
            Vector2 v => v + Vector2.One,
            Vector3 v => v + Vector3.One,
            Vector4 v => v + Vector4.One,
            Color c => c with { R = 1 - c.R, A = c.A / 2 },
            Enum e => Enum.GetValues(type).Cast<object>().FirstOrDefault(x => !x.Equals(e)),
            byte or sbyte or short or ushort or int or uint or long or ulong => Convert.ChangeType((Convert.ToInt64(current, null) + 7) % 100, type, null),
            _ => null,
        };
        // Reached with a null sample only when nothing was there to vary, so a new object is built
        // to suit the type.
        if (sample is null && current is null)
        {
            sample = type == typeof(string) ? "probe"
                : type.IsArray ? Array.CreateInstance(type.GetElementType()!, 1)
                : type.IsGenericType && type.Namespace == "System.Collections.Generic" ? Activator.CreateInstance(typeof(List<>).MakeGenericType(type.GetGenericArguments()[0]))
                : type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type) || type.IsInterface ? Instance(registry, type)
                : Make(registry, type);
        }
        // False tells the caller that no differing value exists, as for an enum with a single
        // defined value.
        return sample is not null || (current is not null && !type.IsValueType);
    }

    /// <summary>An object of a reference type, unformed: only its identity counts here.</summary>
    private static object? Instance(ComponentRegistry registry, Type type)
    {
        // An abstract type or interface is stood in for by the first registered type assignable to
        // it; with none, there is no sample.
        var concrete = type.IsAbstract || type.IsInterface ? registry.Types.FirstOrDefault(type.IsAssignableFrom) : type;
        // No constructor runs, so the object must only be passed around and compared by reference.
        return concrete is null ? null : RuntimeHelpers.GetUninitializedObject(concrete);
    }

    /// <summary>
    /// Turns an exception into its type name, so failures compare by kind and not by message.
    /// </summary>
    private static string Outcome(Action set)
    {
        try
        {
            set();
            return "set";
        }
        catch (Exception e)
        {
            return "threw " + e.GetType().Name;
        }
    }

    /// <summary>Every public field and property's value, where the sample went and each list's length.</summary>
    private static List<string> Snapshot(object target, object? sample)
    {
        var result = new List<string>();
        for (var t = target.GetType(); t is not null && t != typeof(object); t = t.BaseType)
        {
            // Read-only and computed members are included, so side effects of a setter show as
            // well. The declaring type's name in each entry keeps a hidden base member apart from
            // the one hiding it.
            foreach (var m in t.GetMembers(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                if (m is FieldInfo or PropertyInfo { GetMethod: not null } && (m is not PropertyInfo p || p.GetIndexParameters().Length == 0))
                {
                    result.Add($"{t.Name}.{m.Name}={Show(m, target, sample)}");
                }
            }
        }
        return result;
    }

    /// <summary>
    /// A getter that throws becomes part of the snapshot instead of ending the scan; reflection
    /// wraps the exception, so the inner one is named.
    /// </summary>
    private static string Show(MemberInfo m, object target, object? sample)
    {
        object? value;
        try
        {
            value = m is FieldInfo f ? f.GetValue(target) : ((PropertyInfo)m).GetValue(target);
        }
        catch (TargetInvocationException e)
        {
            return "threw " + e.InnerException?.GetType().Name;
        }
        // Order matters: identity with the sample is tested before the general cases, or a stored
        // list would show only its type and count. Boxed value types are compared by their text,
        // since each read boxes anew.
        return value switch
        {
            null => "null",
            _ when sample is not null && !sample.GetType().IsValueType && ReferenceEquals(value, sample) => "the sample",
            string or ValueType => value.ToString() ?? "",
            ICollection c => $"{value.GetType().Name}[{c.Count}]",
            _ => value.GetType().Name,
        };
    }
}
