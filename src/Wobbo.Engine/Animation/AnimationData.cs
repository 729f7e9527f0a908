/*
 * Wraps JSON elements together with the file and path they came from, so that reading authored
 * data either gives a typed value or throws an AnimationDataException naming the spot. ParseFile
 * opens the document and hands the root node to a reader callback. The callback goes down through
 * Field, TryField, Items or Entries, which make child nodes with a longer path, and ends in typed
 * readers such as Number or Color. Nodes point into the parsed document, which is disposed when
 * the callback returns, so none may be used after that.
 */
using System.Globalization;
using System.Text.Json;

namespace Wobbo.Engine;

/// <summary>A broken or missing animation data file; the message names the file and the field.</summary>
public sealed class AnimationDataException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>
/// A value inside an animation data file with its place ("layers[0].states[2].speed"), so every
/// complaint about authored data can say exactly where it is.
/// </summary>
internal readonly struct DataNode
{
    private readonly JsonElement element;

    public DataNode(string file, string path, JsonElement element)
    {
        File = file;
        Path = path;
        this.element = element;
    }

    public string File { get; }
    public string Path { get; }
    public JsonValueKind Kind => element.ValueKind;
    public bool IsNull => element.ValueKind == JsonValueKind.Null;

    /// <summary>
    /// The callback must build its whole result before returning: a lazy sequence over nodes would
    /// be read only after the document is disposed.
    /// </summary>
    public static T ParseFile<T>(string file, string json, Func<DataNode, T> read)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new AnimationDataException($"{file}: broken JSON at line {(e.LineNumber ?? 0) + 1}: {e.Message}", e);
        }
        using (doc)
        {
            return read(new DataNode(file, "", doc.RootElement));
        }
    }

    /// <summary>
    /// Only builds the exception; callers throw it, which lets it stand in conditional and switch
    /// expressions.
    /// </summary>
    public AnimationDataException Error(string message) =>
        new($"{File}: {(Path.Length == 0 ? "top level" : Path)}: {message}");

    /// <summary>Checks that this is an object whose fields are all among <paramref name="allowed"/>.</summary>
    public DataNode Object(params string[] allowed)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw Error($"expected an object, got {Describe()}");
        }
        // Names are compared with exact case, so a misspelt optional field is reported here
        // instead of quietly leaving its fallback in force.
        foreach (var p in element.EnumerateObject())
        {
            if (Array.IndexOf(allowed, p.Name) < 0)
            {
                throw Child(p.Name, p.Value).Error($"unknown field (expected one of: {string.Join(", ", allowed)})");
            }
        }
        return this;
    }

    public bool Has(string field) => element.ValueKind == JsonValueKind.Object && element.TryGetProperty(field, out _);

    /// <summary>
    /// If a name occurs twice in the object, the last one is found here and in TryField, whereas
    /// Entries lists both.
    /// </summary>
    public DataNode Field(string field) =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty(field, out var v)
            ? Child(field, v)
            : throw Error($"missing field '{field}'");

    public bool TryField(string field, out DataNode node)
    {
        if (element.ValueKind == JsonValueKind.Object && element.TryGetProperty(field, out var v))
        {
            node = Child(field, v);
            return true;
        }
        // The default node has a null File and Path, so callers must not use it when the result is
        // false.
        node = default;
        return false;
    }

    public List<DataNode> Items()
    {
        if (element.ValueKind != JsonValueKind.Array)
        {
            throw Error($"expected a list, got {Describe()}");
        }
        var list = new List<DataNode>(element.GetArrayLength());
        var i = 0;
        foreach (var e in element.EnumerateArray())
        {
            // The index becomes part of the path: the second item under "layers" is "layers[1]".
            list.Add(new DataNode(File, $"{Path}[{i++}]", e));
        }
        return list;
    }

    /// <summary>The fields of a map-like object ("animations": {"eat1": {...}}), in authored order.</summary>
    public List<(string Key, DataNode Value)> Entries()
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw Error($"expected an object, got {Describe()}");
        }
        var list = new List<(string, DataNode)>();
        foreach (var p in element.EnumerateObject())
        {
            list.Add((p.Name, Child(p.Name, p.Value)));
        }
        return list;
    }

    public float Number()
    {
        if (element.ValueKind != JsonValueKind.Number)
        {
            throw Error($"expected a number, got {Describe()}");
        }
        var v = element.GetDouble();
        // A literal such as 1e400 is valid JSON but reads as infinity, which would otherwise
        // spread through the animation maths.
        return double.IsFinite(v) ? (float)v : throw Error("expected a finite number");
    }

    public int Integer()
    {
        // The kind is tested first because TryGetInt32 throws on anything but a number; it returns
        // false for 1.5 and for values outside the int range.
        if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out var v))
        {
            throw Error($"expected a whole number, got {Describe()}");
        }
        return v;
    }

    public string String() =>
        element.ValueKind == JsonValueKind.String ? element.GetString()! : throw Error($"expected a text, got {Describe()}");

    /// <summary>A text or null.</summary>
    public string? StringOrNull() => IsNull ? null : String();

    public bool Bool() => element.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Error($"expected true or false, got {Describe()}"),
    };

    public Color Color()
    {
        // Text that is not a valid hex colour falls through to the error at the end. A list of
        // three numbers gets alpha 1, so [1, 0.5, 0] is opaque.
        if (element.ValueKind == JsonValueKind.String && Engine.Color.TryParseHex(element.GetString()!, out var c))
        {
            return c;
        }
        if (element.ValueKind == JsonValueKind.Array && element.GetArrayLength() is 3 or 4)
        {
            var f = Items().Select(i => i.Number()).ToArray();
            return new Color(f[0], f[1], f[2], f.Length == 4 ? f[3] : 1f);
        }
        throw Error($"expected a colour (\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a]), got {Describe()}");
    }

    /// <summary>
    /// The fallback covers only a missing field. A field written as null is present, so it reaches
    /// the typed reader and throws.
    /// </summary>
    public float Number(string field, float fallback) => TryField(field, out var n) ? n.Number() : fallback;
    public int Integer(string field, int fallback) => TryField(field, out var n) ? n.Integer() : fallback;
    public bool Bool(string field, bool fallback) => TryField(field, out var n) ? n.Bool() : fallback;
    public string String(string field) => Field(field).String();
    public string? String(string field, string? fallback) => TryField(field, out var n) ? n.String() : fallback;

    private DataNode Child(string name, JsonElement value) => new(File, Path.Length == 0 ? name : Path + "." + name, value);

    private string Describe() => element.ValueKind switch
    {
        JsonValueKind.String => "\"" + element.GetString() + "\"",
        JsonValueKind.Number => element.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => element.ValueKind.ToString().ToLower(CultureInfo.InvariantCulture),
    };
}
