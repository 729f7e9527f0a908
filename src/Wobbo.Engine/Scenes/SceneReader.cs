/*
 * Checks the JSON of a scene or template against the component types and turns it into plans, from
 * which SceneBuilder makes objects. ReadScene and ReadTemplate both go down through ReadObject,
 * which calls itself for children and ReadComponent for components. ReadComponent finds a member's
 * setter first, because the setter's type tells ReadValue how to read the JSON; ReadValue in turn
 * calls itself for list items and record fields. Component types, templates and layer numbers come
 * from the ISceneReaderHost, and FileSceneSource, which is one, reads each template with a
 * SceneReader of its own. Fail closes the messages with the file's name.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Wobbo.Engine;

/// <summary>What reading one file needs from the source: component types, templates and layer names.</summary>
internal interface ISceneReaderHost
{
    ComponentRegistry Registry { get; }
    /// <summary>
    /// The file and object path say who asks, for the message when the template is missing or
    /// contains itself. FileSceneSource reads a template once and then returns the same plan again,
    /// so a caller must not change what it gets.
    /// </summary>
    ObjectPlan LoadTemplate(string template, string usedByFile, string objectPath);
    int LayerIndex(string name, string usedByFile, string objectPath);
}

/// <summary>Turns the JSON of one scene or template file into plans, checking every value against its field's type.</summary>
internal sealed class SceneReader(ISceneReaderHost host, string file)
{
    /// <summary>
    /// Used only to list the keys in the message for an unknown one. The switch in ReadObject
    /// decides what is accepted, so a key added there belongs here too.
    /// </summary>
    private static readonly string[] ObjectKeys = ["name", "template", "tag", "layer", "active", "position", "rotation", "scale", "components", "children"];

    /// <summary>
    /// Scene authors may write comments and trailing commas. FileSceneSource parses scenes,
    /// templates and layers.json with these same options.
    /// </summary>
    public static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Returns the root objects in file order; a scene without "objects" gives an empty list.
    /// FileSceneSource disposes the JSON document as soon as this returns and keeps the plans, so a
    /// plan must hold finished values and no JsonElement.
    /// </summary>
    public IReadOnlyList<ObjectPlan> ReadScene(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw Fail($"a scene file holds an object {{\"objects\": [...]}}, got {Show(root)}");
        }
        var plans = new List<ObjectPlan>();
        foreach (var p in root.EnumerateObject())
        {
            if (p.Name != "objects")
            {
                throw Fail($"unknown key '{p.Name}' at the top of the scene; the objects go in \"objects\"");
            }
            if (p.Value.ValueKind != JsonValueKind.Array)
            {
                throw Fail($"\"objects\" expects a list of objects, got {Show(p.Value)}");
            }
            var i = 0;
            foreach (var o in p.Value.EnumerateArray())
            {
                plans.Add(ReadObject(o, "", i++, defaultName: null));
            }
        }
        return plans;
    }

    /// <summary>
    /// The default name is used when the template's object has no "name": FileSceneSource passes
    /// the last step of the template's path, so "prefabs/burst" gives "burst".
    /// </summary>
    public ObjectPlan ReadTemplate(JsonElement root, string defaultName) => ReadObject(root, "", 0, defaultName);

    /// <summary>
    /// Reads one object and, through recursion, the tree below it. The parent path and index serve
    /// the messages, since an object without a usable name can only be told by its place among its
    /// siblings.
    /// </summary>
    private ObjectPlan ReadObject(JsonElement e, string parentPath, int index, string? defaultName)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw Fail($"object #{index} under '{parentPath}' expects {{\"name\": ...}}, got {Show(e)}");
        }
        string? name = null;
        string? template = null;
        // Name and template are taken before the loop over the keys because the messages for the
        // other keys need the object's path, and JSON may give the keys in any order.
        if (e.TryGetProperty("name", out var n))
        {
            name = n.ValueKind == JsonValueKind.String ? n.GetString() : throw Fail($"the name of object #{index} under '{parentPath}' expects a string, got {Show(n)}");
        }
        if (e.TryGetProperty("template", out var t))
        {
            template = t.ValueKind == JsonValueKind.String ? t.GetString() : throw Fail($"the template of object #{index} under '{parentPath}' expects a name such as \"prefabs/burst\", got {Show(t)}");
            // Checked before the host sees the name, because FileSceneSource joins it to the
            // content root: "../x" would climb out of that folder, and a rooted path would replace
            // it.
            if (LeavesContent(template!))
            {
                throw Fail($"the template '{template}' of object #{index} under '{(parentPath.Length == 0 ? "/" : parentPath)}' must name a file inside the content folder, such as \"prefabs/burst\"");
            }
        }
        name ??= defaultName;
        // A name may be left out when a template is given. The plan then keeps a null name, and
        // the template's name stands in for it in the path.
        if (name is null && template is null)
        {
            throw Fail($"object #{index} under '{(parentPath.Length == 0 ? "/" : parentPath)}' has no name");
        }
        // For example, "Ok" under "Menu/Panel" becomes "Menu/Panel/Ok", and a root object's path
        // is its name alone.
        var path = parentPath.Length == 0 ? name ?? template! : parentPath + "/" + (name ?? template);

        string? tag = null;
        // Null means the key was not written, which differs from writing the default: "active":
        // false is kept as false, while a missing "active" stays null and SceneBuilder treats it
        // as true.
        int? layer = null;
        bool? active = null;
        Vector3? position = null, rotation = null, scale = null;
        var components = new List<ComponentPlan>();
        var children = new List<ObjectPlan>();
        foreach (var p in e.EnumerateObject())
        {
            var v = p.Value;
            switch (p.Name)
            {
                case "name" or "template":
                    // Already read above; without this case the two keys would be refused as
                    // unknown.
                    break;
                case "tag":
                    tag = v.ValueKind == JsonValueKind.String ? v.GetString() : throw ObjectValue(path, "tag", "a string", v);
                    break;
                case "layer":
                    layer = ReadLayer(v, path);
                    break;
                case "active":
                    active = v.ValueKind switch
                    {
                        JsonValueKind.True => true,
                        JsonValueKind.False => false,
                        _ => throw ObjectValue(path, "active", "true or false", v),
                    };
                    break;
                case "position":
                    // With two numbers z becomes 0, so [3,4] is read as (3,4,0).
                    position = ReadVector3(v, 0f) ?? throw ObjectValue(path, "position", "[x,y] or [x,y,z]", v);
                    break;
                case "rotation":
                    // A single number turns the object about z: 90 becomes (0,0,90). An array
                    // needs all three numbers here, since no default z is passed.
                    rotation = v.ValueKind == JsonValueKind.Number
                        ? new Vector3(0, 0, v.GetSingle())
                        : ReadVector3(v, null) ?? throw ObjectValue(path, "rotation", "a number (degrees about z) or [x,y,z]", v);
                    break;
                case "scale":
                    // The missing z is 1 rather than 0, so that [2,2] does not flatten the object
                    // and its children along z.
                    scale = ReadVector3(v, 1f) ?? throw ObjectValue(path, "scale", "[x,y] or [x,y,z]", v);
                    break;
                case "components":
                    if (v.ValueKind != JsonValueKind.Array)
                    {
                        throw ObjectValue(path, "components", "a list", v);
                    }
                    foreach (var c in v.EnumerateArray())
                    {
                        components.Add(ReadComponent(c, path));
                    }
                    break;
                case "children":
                    if (v.ValueKind != JsonValueKind.Array)
                    {
                        throw ObjectValue(path, "children", "a list", v);
                    }
                    var i = 0;
                    foreach (var c in v.EnumerateArray())
                    {
                        children.Add(ReadObject(c, path, i++, defaultName: null));
                    }
                    break;
                default:
                    throw Fail($"unknown key '{p.Name}' on object '{path}' (an object has {string.Join(", ", ObjectKeys)})");
            }
        }
        var plan = new ObjectPlan(name, template, tag, layer, active, position, rotation, scale, components, children);
        // The template is loaded only after this object's own keys have passed, and the plan read
        // here is then applied to it. Loading may read another file, which can itself use
        // templates.
        return template is null ? plan : TemplatePlans.Apply(host.LoadTemplate(template, file, path), plan);
    }

    /// <summary>
    /// Layers are bits of an int, as LayerTable.Mask builds them with a shift, hence the range
    /// 0..31. A name is looked up by the host, which throws if it is unknown; a number such as 32
    /// or 1.5 is refused here.
    /// </summary>
    private int ReadLayer(JsonElement v, string path)
    {
        if (v.ValueKind == JsonValueKind.String)
        {
            return host.LayerIndex(v.GetString()!, file, path);
        }
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) && n is >= 0 and <= 31)
        {
            return n;
        }
        throw ObjectValue(path, "layer", "a layer number 0..31 or a layer name", v);
    }

    /// <summary>
    /// Null stands for a value of the wrong shape and leaves the message to the caller, who knows
    /// the key. A null default z makes two numbers a wrong shape as well.
    /// </summary>
    private static Vector3? ReadVector3(JsonElement v, float? defaultZ)
    {
        if (v.ValueKind != JsonValueKind.Array || !AllNumbers(v))
        {
            return null;
        }
        var n = v.GetArrayLength();
        if (n == 3)
        {
            return new Vector3(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle());
        }
        return n == 2 && defaultZ is { } z ? new Vector3(v[0].GetSingle(), v[1].GetSingle(), z) : null;
    }

    private ComponentPlan ReadComponent(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
        {
            throw Fail($"a component on '{path}' expects {{\"type\": \"Name\", ...}}, got {Show(e)}");
        }
        // An unknown type name gives null and is reported here, where the object's path is known;
        // an ambiguous short name has already thrown inside FindComponent.
        var type = FindComponent(typeName.GetString()!)
            ?? throw Fail($"unknown component '{typeName.GetString()}' on '{path}'");
        Action<Component>? applyDefaults = null;
        var members = new List<MemberAssign>();
        // Members keep the order of the file, and SceneBuilder sets them in that order after
        // running ApplyDefaults. This matters for property setters that look at other members, and
        // it lets authored values win over the defaults.
        foreach (var p in e.EnumerateObject())
        {
            if (p.Name == "type")
            {
                continue;
            }
            if (p.Name == "applyDefaults")
            {
                if (p.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                {
                    throw Fail($"applyDefaults of {type.Name} on '{path}' expects true or false, got {Show(p.Value)}");
                }
                if (p.Value.GetBoolean())
                {
                    // Looked up even when the registry has a generated call, so a component
                    // without a public parameterless ApplyDefaults() fails while the file is read
                    // and not during a build. With "applyDefaults": false nothing is looked up.
                    var method = type.GetMethod("ApplyDefaults", BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)
                        ?? throw Fail($"{type.Name} on '{path}' has no ApplyDefaults() to run for applyDefaults");
                    // Reflection's call makes code at run time from its second use; the generated one is plain.
                    applyDefaults = host.Registry.DefaultsOf(type) ?? (c => method.Invoke(c, null));
                }
                continue;
            }
            // A leading dot marks a member whose name is one of the entry's own keys ("type").
            var memberName = p.Name.StartsWith('.') ? p.Name[1..] : p.Name;
            var where = new Where(path, type.Name, memberName);
            var setter = Member(type, memberName, where);
            members.Add(new MemberAssign(setter, ReadValue(p.Value, setter.Type, where)));
        }
        // MakerOf indexes its table directly and would throw for an unregistered type; the type
        // came from the registry's own Find, so it has a maker.
        return new ComponentPlan(type, host.Registry.MakerOf(type), applyDefaults, members, file);
    }

    /// <summary>
    /// The registry throws for an ambiguous name without knowing the file, so its message is passed
    /// on through Fail, which adds it. Null for an unknown name goes back to the caller, whose
    /// message tells where the name was used.
    /// </summary>
    private Type? FindComponent(string name)
    {
        try
        {
            return host.Registry.Find(name);
        }
        catch (SceneLoadException e)
        {
            throw Fail(e.Message);
        }
    }

    /// <summary>
    /// Returns a setter the scene may use or throws, so callers need no null check. A missing
    /// member, a read-only one and play state each get their own message.
    /// </summary>
    private MemberSetter Member(Type type, string name, Where where)
    {
        var setter = MemberSetter.Find(host.Registry, type, name, out var readOnly)
            ?? throw Fail(readOnly
                ? $"field '{where.Field}' of {where.Component} on '{where.Path}' is read-only"
                : $"unknown field '{where.Field}' on {where.Component} at '{where.Path}'");
        return setter.IsPlayState
            ? throw Fail($"field '{where.Field}' of {where.Component} on '{where.Path}' is play state, filled in while playing; a scene cannot set it")
            : setter;
    }

    /// <summary>
    /// The place of a value, carried down for messages. Sub returns a copy with a longer field, so
    /// going into one list item does not affect the next: "waves" becomes "waves[2]" and then
    /// "waves[2].speed".
    /// </summary>
    private readonly record struct Where(string Path, string Component, string Field)
    {
        public Where Sub(string suffix) => this with { Field = Field + suffix };
    }

    // ---- values ---------------------------------------------------------------------------------

    private ValuePlan ReadValue(JsonElement e, Type type, Where w)
    {
        // The tests below run from special to general and their order matters. Null is settled
        // first: an int? or a class accepts it, an int does not. After that an int? is read just
        // like an int.
        var underlying = Nullable.GetUnderlyingType(type);
        if (e.ValueKind == JsonValueKind.Null)
        {
            return !type.IsValueType || underlying is not null ? new ConstantValue(null) : throw Expect(w, Describe(type), e);
        }
        type = underlying ?? type;

        if (type == typeof(string))
        {
            if (e.ValueKind != JsonValueKind.String)
            {
                throw Expect(w, "a string", e);
            }
            var text = e.GetString()!;
            // Only text shaped like a path is tested, so ordinary words with spaces pass
            // untouched. "art/ui/btn_ok" is accepted and "../ui/btn_ok" refused.
            if (NamesFile(text) && LeavesContent(text))
            {
                throw Fail($"field '{w.Field}' of {w.Component} on '{w.Path}' names '{text}', outside the content folder; sprites and clips are named from it, such as \"art/ui/btn_ok\"");
            }
            return new ConstantValue(text);
        }
        if (type == typeof(bool))
        {
            return e.ValueKind is JsonValueKind.True or JsonValueKind.False ? new ConstantValue(e.GetBoolean()) : throw Expect(w, "true or false", e);
        }
        if (type.IsEnum)
        {
            return new ConstantValue(ReadEnum(e, type, w));
        }
        if (IsWholeNumber(type))
        {
            return new ConstantValue(ReadWholeNumber(e, type, w));
        }
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal))
        {
            if (e.ValueKind != JsonValueKind.Number)
            {
                throw Expect(w, "a number", e);
            }
            // The three results have no common number type, so each is boxed as itself. The setter
            // needs that exact type: a boxed double cannot be put into a float field.
            return new ConstantValue(type == typeof(float) ? e.GetSingle() : type == typeof(double) ? e.GetDouble() : e.GetDecimal());
        }
        if (type == typeof(Color))
        {
            return new ConstantValue(ReadColor(e) ?? throw Expect(w, "a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r,g,b,a]", e));
        }
        if (type == typeof(Vector2))
        {
            return new ConstantValue(ReadFloats(e, 2, 2) is { } f ? new Vector2(f[0], f[1]) : throw Expect(w, "[x,y]", e));
        }
        if (type == typeof(Vector3))
        {
            return new ConstantValue(ReadFloats(e, 2, 3) is { } f ? new Vector3(f[0], f[1], f.Length > 2 ? f[2] : 0f) : throw Expect(w, "[x,y] or [x,y,z]", e));
        }
        if (type == typeof(Vector4))
        {
            return new ConstantValue(ReadFloats(e, 4, 4) is { } f ? new Vector4(f[0], f[1], f[2], f[3]) : throw Expect(w, "[x,y,z,w]", e));
        }
        if (ListShape(type) is var (listType, elementType, isArray))
        {
            if (e.ValueKind != JsonValueKind.Array)
            {
                throw Expect(w, "a list [...]", e);
            }
            var items = new ValuePlan[e.GetArrayLength()];
            for (var i = 0; i < items.Length; i++)
            {
                // Items take the same route as fields, so lists of records, references or further
                // lists work. An empty array gives an empty list, not null.
                items[i] = ReadValue(e[i], elementType, w.Sub($"[{i}]"));
            }
            return new ListValue(listType, elementType, isArray, items);
        }
        // An interface field is filled with a component that implements it, so it is written as a
        // reference too.
        if (type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type) || type.IsInterface)
        {
            return ReadReference(e, type, w);
        }
        // Kept last because IsRecord accepts any struct: Color or Vector3 would be read as objects
        // with fields if they had not been handled above.
        if (IsRecord(type))
        {
            return ReadRecord(e, type, w);
        }
        throw Fail($"field '{w.Field}' of {w.Component} on '{w.Path}' has a type scene files cannot express ({type.Name})");
    }

    private static bool IsWholeNumber(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte)
        || t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(sbyte);

    /// <summary>
    /// The number is read as a long and then converted with a range check, giving a boxed value of
    /// the field's own type. For a byte, 200 passes and 300 overflows into the second message; 1.5
    /// already fails as not whole.
    /// </summary>
    private object ReadWholeNumber(JsonElement e, Type type, Where w)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt64(out var n))
        {
            throw Expect(w, "a whole number", e);
        }
        try
        {
            return Convert.ChangeType(n, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw Expect(w, $"a whole number that fits {type.Name}", e);
        }
    }

    private object ReadEnum(JsonElement e, Type type, Where w)
    {
        var names = Enum.GetNames(type);
        var expected = $"one of {string.Join(", ", names)}";
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out var n))
        {
            // A number becomes the enum value as it stands, without a look at the names.
            return Enum.ToObject(type, n);
        }
        if (e.ValueKind != JsonValueKind.String)
        {
            throw Expect(w, expected, e);
        }
        var parts = e.GetString()!.Split([',', '|'], StringSplitOptions.TrimEntries);
        // Several names, split by comma or bar, make sense only for a [Flags] enum. A single name
        // takes the same path with one part.
        if (parts.Length > 1 && type.GetCustomAttribute<FlagsAttribute>() is null)
        {
            throw Expect(w, expected, e);
        }
        long bits = 0;
        foreach (var part in parts)
        {
            // The exact, case-sensitive name is required. Enum.Parse alone would also take digits
            // inside the text, such as "3".
            if (!names.Contains(part))
            {
                throw Expect(w, expected, e);
            }
            // Flags are combined bit by bit: names worth 1 and 4 give 5.
            bits |= Convert.ToInt64(Enum.Parse(type, part), CultureInfo.InvariantCulture);
        }
        return Enum.ToObject(type, bits);
    }

    private static Color? ReadColor(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            var s = e.GetString()!;
            return s.StartsWith('#') && Color.TryParseHex(s, out var c) ? c : null;
        }
        // Alpha is 1 when only three numbers are given, so [1,0,0] is opaque.
        return ReadFloats(e, 3, 4) is { } f ? new Color(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1f) : null;
    }

    private static float[]? ReadFloats(JsonElement e, int min, int max)
    {
        // Both limits are inclusive. The kind is tested first because GetArrayLength throws on
        // anything but an array.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() is var n && (n < min || n > max) || !AllNumbers(e))
        {
            return null;
        }
        var f = new float[e.GetArrayLength()];
        for (var i = 0; i < f.Length; i++)
        {
            f[i] = e[i].GetSingle();
        }
        return f;
    }

    /// <summary>
    /// Expects an array and is true for an empty one, so callers check the length themselves.
    /// </summary>
    private static bool AllNumbers(JsonElement array)
    {
        foreach (var x in array.EnumerateArray())
        {
            if (x.ValueKind != JsonValueKind.Number)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Arrays, List&lt;T&gt; and the list interfaces a List&lt;T&gt; can stand for.</summary>
    private static (Type ListType, Type ElementType, bool IsArray)? ListShape(Type t)
    {
        if (t.IsArray && t.GetArrayRank() == 1)
        {
            return (t, t.GetElementType()!, true);
        }
        if (!t.IsGenericType || t.GetGenericArguments().Length != 1)
        {
            return null;
        }
        var def = t.GetGenericTypeDefinition();
        var element = t.GetGenericArguments()[0];
        if (def == typeof(List<>))
        {
            return (t, element, false);
        }
        if (def == typeof(IList<>) || def == typeof(IReadOnlyList<>) || def == typeof(ICollection<>)
            || def == typeof(IReadOnlyCollection<>) || def == typeof(IEnumerable<>))
        {
            // An interface cannot be created, so a List of the same element type is made for it:
            // IReadOnlyList<int> is filled with a List<int>. ListValue also relies on this type
            // being an IList.
            return (typeof(List<>).MakeGenericType(element), element, false);
        }
        return null;
    }

    /// <summary>
    /// Wider than C# records: any struct, or a concrete class with a public constructor. ReadRecord
    /// depends on that constructor when it picks one.
    /// </summary>
    private static bool IsRecord(Type t) =>
        !t.IsAbstract && !t.IsPrimitive && !t.IsPointer && !typeof(Delegate).IsAssignableFrom(t) && t != typeof(object)
        && (t.IsValueType || t.GetConstructors().Length > 0);

    /// <summary>
    /// Checks only the form of the text and the types. The object itself is looked up by
    /// ReferenceValue during the build, when the whole tree exists, so a reference may point to an
    /// object further down the file.
    /// </summary>
    private ValuePlan ReadReference(JsonElement e, Type fieldType, Where w)
    {
        var expected = fieldType == typeof(GameObject) ? "an object reference \"@path\"" : $"a reference \"@path\" or \"@path#Type\" to a {fieldType.Name}";
        if (e.ValueKind != JsonValueKind.String || e.GetString() is not { } text || !text.StartsWith('@'))
        {
            throw Expect(w, expected, e);
        }
        // "@../Door#Lever" splits into the path "../Door" and the type "Lever": from the owner to
        // its parent, to the child Door, and there the Lever component.
        var hash = text.IndexOf('#', StringComparison.Ordinal);
        var pathText = hash < 0 ? text[1..] : text[1..hash];
        Type? componentType = null;
        if (hash >= 0)
        {
            if (fieldType == typeof(GameObject))
            {
                throw Expect(w, expected + " (the field holds an object, so no #Type)", e);
            }
            var typeName = text[(hash + 1)..];
            componentType = FindComponent(typeName)
                ?? throw Fail($"unknown component '{typeName}' in reference '{text}' on '{w.Path}'.{w.Field}");
            // The named type may be narrower than the field's, which helps when an object holds
            // several components that fit a base class or interface.
            if (!fieldType.IsAssignableFrom(componentType))
            {
                throw Fail($"reference '{text}' on '{w.Path}'.{w.Field} names a {componentType.Name}, but the field holds a {fieldType.Name}");
            }
        }
        else if (fieldType != typeof(GameObject))
        {
            // Without "#Type" the field's own type is searched for, and the build takes the first
            // component on the target that fits.
            componentType = fieldType;
        }
        // A leading slash starts at the scene's roots instead of at the owner: "@/UI/Panel" gives
        // the steps UI and Panel.
        var absolute = pathText.StartsWith('/');
        var segments = (absolute ? pathText[1..] : pathText).Split('/');
        if (segments.Any(s => s.Length == 0))
        {
            throw Expect(w, expected, e);
        }
        return new ReferenceValue(text, segments, absolute, componentType, w.Field, file);
    }

    private ValuePlan ReadRecord(JsonElement e, Type type, Where w)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw Expect(w, $"an object {{...}} with the fields of {type.Name}", e);
        }
        // A positional record has no parameterless constructor: its values go to the constructor by parameter name.
        ConstructorInfo? ctor = null;
        ParameterInfo[] parameters = [];
        if (!type.IsValueType && type.GetConstructor(Type.EmptyTypes) is null)
        {
            // This must be the constructor that AddConstructor's delegate calls, because the
            // arguments are handed over by position. IsRecord has made sure that a class has at
            // least one.
            ctor = type.GetConstructors().OrderByDescending(c => c.GetParameters().Length).First();
            parameters = ctor.GetParameters();
        }
        var args = new ValuePlan?[parameters.Length];
        var members = new List<MemberAssign>();
        foreach (var p in e.EnumerateObject())
        {
            var sub = w.Sub("." + p.Name);
            // Parameters go before members because a positional record has a property of the same
            // name; setting that instead would leave the constructor with a default. Names must
            // match exactly, including case.
            var at = Array.FindIndex(parameters, x => x.Name == p.Name);
            if (at >= 0)
            {
                args[at] = ReadValue(p.Value, parameters[at].ParameterType, sub);
                continue;
            }
            var setter = Member(type, p.Name, sub);
            members.Add(new MemberAssign(setter, ReadValue(p.Value, setter.Type, sub)));
        }
        for (var i = 0; i < args.Length; i++)
        {
            var pi = parameters[i];
            // A parameter the scene leaves out gets its declared default, else zero for a value
            // type or null for a class. With (int Count, float Speed = 2), an empty object gives 0
            // and 2. Reflection reports a struct's "= default" as null, so that case also goes to
            // CreateInstance.
            args[i] ??= new ConstantValue(pi.HasDefaultValue && pi.DefaultValue is not null ? pi.DefaultValue
                : pi.ParameterType.IsValueType ? Activator.CreateInstance(pi.ParameterType) : null);
        }
        // Reflection's constructor call makes code at run time from its second use; the generated one is plain.
        var construct = ctor is null ? null : host.Registry.ConstructorOf(type) ?? ctor.Invoke;
        // A null constructor call tells RecordValue to use the parameterless constructor and set
        // the members alone. Otherwise the members left over are set after construction.
        return new RecordValue(type, construct, args!, [.. members]);
    }

    private static string Describe(Type t) =>
        t == typeof(bool) ? "true or false"
        : IsWholeNumber(t) ? "a whole number"
        : t == typeof(float) || t == typeof(double) || t == typeof(decimal) ? "a number"
        : t.IsEnum ? $"one of {string.Join(", ", Enum.GetNames(t))}"
        : $"a {t.Name}";

    /// <summary>A value shaped like a content file name (sprites, clips): a path with a separator and no spaces, not a reference.</summary>
    private static bool NamesFile(string text) =>
        text.Length > 0 && text[0] != '@' && text.AsSpan().IndexOfAny('/', '\\') >= 0 && !text.Any(char.IsWhiteSpace);

    /// <summary>Rooted (/etc/x, C:\x, \\server\x) or climbing out with a ".." step.</summary>
    internal static bool LeavesContent(string path) =>
        path.Length == 0
        || path[0] is '/' or '\\'
        || (path.Length >= 2 && path[1] == ':' && char.IsAsciiLetter(path[0]))
        || path.Split('/', '\\').Any(step => step == "..");

    // ---- errors ---------------------------------------------------------------------------------

    private SceneLoadException Expect(Where w, string expected, JsonElement got) =>
        Fail($"field '{w.Field}' of {w.Component} on '{w.Path}' expects {expected}, got {Show(got)}");

    /// <summary>
    /// For an object's own keys, such as "position"; Expect does the same for values inside
    /// components.
    /// </summary>
    private SceneLoadException ObjectValue(string path, string key, string expected, JsonElement got) =>
        Fail($"{key} of '{path}' expects {expected}, got {Show(got)}");

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Fail(...)" inside
    /// ?? and conditional expressions and the compiler sees that the path ends.
    /// </summary>
    private SceneLoadException Fail(string message) => new($"{message} ({file})");

    private static string Show(JsonElement e)
    {
        var raw = e.GetRawText();
        // Keeps messages short: up to 60 characters are shown whole, and longer text is cut to 57
        // plus three dots, again 60.
        return raw.Length <= 60 ? raw : raw[..57] + "...";
    }
}
