using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Wobbo.Engine;

// A scene file read once and checked against the component types: building a scene from it again
// (a stage retry) only makes objects and sets values, without touching the disk or the JSON.

/// <summary>One authored object; unset transform parts keep the object's defaults.</summary>
internal sealed record ObjectPlan(
    string? Name,
    string? Template,
    string? Tag,
    int? Layer,
    bool? Active,
    Vector3? Position,
    Vector3? Rotation,
    Vector3? Scale,
    IReadOnlyList<ComponentPlan> Components,
    IReadOnlyList<ObjectPlan> Children);

internal sealed record ComponentPlan(Type Type, Func<Component> Create, Action<Component>? ApplyDefaults, IReadOnlyList<MemberAssign> Members, string File);

internal sealed record MemberAssign(MemberSetter Setter, ValuePlan Value);

/// <summary>
/// A public field or settable property of a component or record, bound by its exact name. It is set by the
/// assignment written for it at build time when its declaring type's assembly has one; otherwise by reflection,
/// whose property setters make code at run time.
/// </summary>
internal sealed class MemberSetter
{
    private readonly FieldInfo? field;
    private readonly PropertyInfo? property;
    private readonly Action<object, object?>? generated;

    private MemberSetter(FieldInfo? field, PropertyInfo? property, Action<object, object?>? generated)
    {
        this.field = field;
        this.property = property;
        this.generated = generated;
        Name = field?.Name ?? property!.Name;
        Type = field?.FieldType ?? property!.PropertyType;
        IsPlayState = ((MemberInfo?)field ?? property!).IsDefined(typeof(PlayStateAttribute), inherit: true);
    }

    public string Name { get; }
    public Type Type { get; }

    /// <summary>Filled in while playing (<see cref="PlayStateAttribute"/>): no scene may set it.</summary>
    public bool IsPlayState { get; }

    /// <summary>Set by the assignment written at build time rather than by reflection.</summary>
    public bool IsGenerated => generated is not null;

    /// <summary>Sets the value; what a property's setter throws comes out as thrown, by either path.</summary>
    public void Set(object target, object? value)
    {
        if (generated is not null)
        {
            generated(target, value);
            return;
        }
        try
        {
            if (field is not null)
            {
                field.SetValue(target, value);
            }
            else
            {
                property!.SetValue(target, value);
            }
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            ExceptionDispatchInfo.Throw(e.InnerException);
        }
    }

    /// <summary>Sets the value by reflection alone, as the members no assembly has setters for are set.</summary>
    internal MemberSetter Reflective() => new(field, property, null);

    /// <summary>The member of that name, or null with <paramref name="readOnly"/> telling whether one exists that cannot be set.</summary>
    public static MemberSetter? Find(ComponentRegistry registry, Type type, string name, out bool readOnly)
    {
        readOnly = false;
        // Most derived first, so a member hidden with 'new' binds to the one the class itself declares.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
            var f = t.GetField(name, flags);
            if (f is not null)
            {
                if (f.IsInitOnly || f.IsLiteral)
                {
                    readOnly = true;
                    return null;
                }
                return new MemberSetter(f, null, registry.SetterOf(t, name));
            }
            var p = t.GetProperty(name, flags);
            if (p is not null && p.GetIndexParameters().Length == 0)
            {
                if (p.SetMethod is not { IsPublic: true })
                {
                    readOnly = true;
                    return null;
                }
                return new MemberSetter(null, p, registry.SetterOf(t, name));
            }
        }
        return null;
    }
}

/// <summary>An authored value, made afresh for each build so no two objects share a list or record.</summary>
internal abstract class ValuePlan
{
    public abstract object? Make(GameObject owner);
}

internal sealed class ConstantValue(object? value) : ValuePlan
{
    public object? Value { get; } = value;
    public override object? Make(GameObject owner) => Value;
}

internal sealed class ListValue(Type listType, Type elementType, bool isArray, ValuePlan[] items) : ValuePlan
{
    public override object? Make(GameObject owner)
    {
        if (isArray)
        {
            var array = Array.CreateInstance(elementType, items.Length);
            for (var i = 0; i < items.Length; i++)
            {
                array.SetValue(items[i].Make(owner), i);
            }
            return array;
        }
        // The parameterless constructor: one taking a capacity is called through a stub emitted at run time.
        var list = (IList)Activator.CreateInstance(listType)!;
        foreach (var item in items)
        {
            list.Add(item.Make(owner));
        }
        return list;
    }
}

internal sealed class RecordValue(Type type, Func<object?[], object>? construct, ValuePlan[] arguments, MemberAssign[] members) : ValuePlan
{
    public override object? Make(GameObject owner)
    {
        object record;
        if (construct is null)
        {
            record = Activator.CreateInstance(type)!;
        }
        else
        {
            var args = new object?[arguments.Length];
            for (var i = 0; i < args.Length; i++)
            {
                args[i] = arguments[i].Make(owner);
            }
            record = construct(args);
        }
        foreach (var m in members)
        {
            m.Setter.Set(record, m.Value.Make(owner));
        }
        return record;
    }
}

/// <summary>"@path" or "@path#Type": an object, or a component taken from it, found once the whole tree exists.</summary>
internal sealed class ReferenceValue(string text, string[] segments, bool absolute, Type? componentType, string fieldPath, string file) : ValuePlan
{
    public override object? Make(GameObject owner)
    {
        var target = Resolve(owner);
        if (target is null)
        {
            throw new SceneLoadException($"reference '{text}' on '{owner.Path}'.{fieldPath} does not resolve ({file})");
        }
        if (componentType is null)
        {
            return target;
        }
        foreach (var c in target.Components)
        {
            if (componentType.IsInstanceOfType(c))
            {
                return c;
            }
        }
        throw new SceneLoadException($"reference '{text}' on '{owner.Path}'.{fieldPath} does not resolve: '{target.Path}' has no {componentType.Name} ({file})");
    }

    private GameObject? Resolve(GameObject owner)
    {
        var scene = owner.Scene;
        // Null with atSceneLevel set stands for "above the roots", whose children are the scene's roots.
        GameObject? current = absolute ? null : owner;
        var atSceneLevel = absolute;
        foreach (var part in segments)
        {
            if (part == ".")
            {
                continue;
            }
            if (part == "..")
            {
                if (atSceneLevel)
                {
                    return null;
                }
                current = current!.Parent;
                atSceneLevel = current is null;
                continue;
            }
            IReadOnlyList<GameObject> children = atSceneLevel ? scene?.Roots ?? [] : current!.Children;
            GameObject? next = null;
            foreach (var c in children)
            {
                if (c.Name == part && !c.IsDestroyed)
                {
                    next = c;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            current = next;
            atSceneLevel = false;
        }
        return atSceneLevel ? null : current;
    }
}
