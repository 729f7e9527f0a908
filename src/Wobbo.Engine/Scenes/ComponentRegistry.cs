namespace Wobbo.Engine;

/// <summary>
/// The component types scene files may name, by class name ("SpriteRenderer") or, when two assemblies
/// share a class name, by full name, each with how it is made. The engine's own components are always
/// known; an assembly adds its own through the table written for it at build time (<c>ComponentTypes.AddTo</c>),
/// which also gives the setters of the members scene files set.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, List<Type>> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> byFullName = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, Func<Component>> makers = [];
    private readonly Dictionary<Type, Func<string, Action<object, object?>?>> setters = [];
    private readonly Dictionary<Type, Action<Component>> defaults = [];
    private readonly Dictionary<Type, Func<object?[], object>> constructors = [];

    public ComponentRegistry() => ComponentTypes.AddTo(this);

    /// <summary>Every type known, in the order added.</summary>
    public IEnumerable<Type> Types => makers.Keys;

    /// <summary>Makes <paramref name="type"/> known to scene files; <paramref name="create"/> makes a new one. A type added again is ignored.</summary>
    public void Add(Type type, Func<Component> create)
    {
        if (!typeof(Component).IsAssignableFrom(type))
        {
            throw new ArgumentException($"{type.FullName} is not a component", nameof(type));
        }
        if (!makers.TryAdd(type, create))
        {
            return;
        }
        if (!byName.TryGetValue(type.Name, out var list))
        {
            byName[type.Name] = list = [];
        }
        list.Add(type);
        byFullName[type.FullName!] = type;
    }

    /// <summary>
    /// Gives the setters of the members <paramref name="type"/> itself declares, by member name (null for a
    /// name it has none for), so scene values are assigned by plain code. A type added again is ignored.
    /// </summary>
    public void AddSetters(Type type, Func<string, Action<object, object?>?> setterOf) => setters.TryAdd(type, setterOf);

    /// <summary>The setter written at build time for the member <paramref name="name"/> that <paramref name="declaringType"/> declares, or null.</summary>
    internal Action<object, object?>? SetterOf(Type declaringType, string name) =>
        setters.TryGetValue(declaringType, out var setterOf) ? setterOf(name) : null;

    /// <summary>Gives the call of <paramref name="type"/>'s ApplyDefaults(), which a scene's "applyDefaults" runs. A type added again is ignored.</summary>
    public void AddDefaults(Type type, Action<Component> applyDefaults) => defaults.TryAdd(type, applyDefaults);

    /// <summary>The call of ApplyDefaults() written at build time for <paramref name="type"/>, or null.</summary>
    internal Action<Component>? DefaultsOf(Type type) => defaults.GetValueOrDefault(type);

    /// <summary>
    /// Gives how a record without a parameterless constructor is made from its arguments: its public
    /// constructor with the most parameters, as scene files fill it. A type added again is ignored.
    /// </summary>
    public void AddConstructor(Type type, Func<object?[], object> construct) => constructors.TryAdd(type, construct);

    /// <summary>The constructor call written at build time for the record <paramref name="type"/>, or null.</summary>
    internal Func<object?[], object>? ConstructorOf(Type type) => constructors.GetValueOrDefault(type);

    /// <summary>How a known component type is made.</summary>
    internal Func<Component> MakerOf(Type type) => makers[type];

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
