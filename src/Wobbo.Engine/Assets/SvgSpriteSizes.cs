/*
 * Works out a sprite's native size from the attributes of its SVG root element and remembers it by
 * sprite name. NativeSize asks the cache first; on a miss Read opens the file, checks the root and
 * hands three attributes to SizeOf, which uses Length for width and height. A failed read throws
 * before anything is stored, so the next request tries the file again.
 */
using System.Globalization;
using System.Numerics;
using System.Xml;

namespace Wobbo.Engine;

/// <summary>
/// Native sprite sizes in canvas units, read from the width and height (or the viewBox) of
/// &lt;content&gt;/&lt;sprite&gt;.svg. Only the root element is read; each file once.
/// </summary>
public sealed class SvgSpriteSizes(string contentRoot) : ISpriteSizes
{
    /// <summary>
    /// By default the reader throws on a DOCTYPE, which SVG files may carry; Ignore skips it, and
    /// without a resolver no external resource is fetched.
    /// </summary>
    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Ignore,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreWhitespace = true,
    };

    /// <summary>
    /// Made absolute once, so a later change of the working directory does not matter.
    /// </summary>
    private readonly string root = Path.GetFullPath(contentRoot);
    private readonly Dictionary<string, Vector2> sizes = new(StringComparer.Ordinal);

    public Vector2 NativeSize(string sprite)
    {
        if (!sizes.TryGetValue(sprite, out var size))
        {
            size = Read(sprite);
            sizes[sprite] = size;
        }
        return size;
    }

    private Vector2 Read(string sprite)
    {
        var path = Path.Combine(root, sprite + ".svg");
        if (!File.Exists(path))
        {
            throw new AssetException($"sprite '{sprite}' not found: no file {path}");
        }
        try
        {
            using var reader = XmlReader.Create(path, Settings);
            // Skips the XML declaration and any DOCTYPE, to stop at the root element.
            reader.MoveToContent();
            if (reader.NodeType != XmlNodeType.Element || reader.LocalName != "svg")
            {
                throw new AssetException($"{path} is not an SVG file (its root is <{reader.LocalName}>)");
            }
            return SizeOf(reader.GetAttribute("width"), reader.GetAttribute("height"), reader.GetAttribute("viewBox"), path);
        }
        catch (XmlException e)
        {
            throw new AssetException($"{path} is not readable XML: {e.Message}", e);
        }
    }

    /// <summary>Width and height win; a missing one follows the viewBox's proportions; without either the viewBox size is used.</summary>
    internal static Vector2 SizeOf(string? width, string? height, string? viewBox, string path)
    {
        var w = Length(width, "width", path);
        var h = Length(height, "height", path);
        Vector2? box = null;
        if (!string.IsNullOrWhiteSpace(viewBox))
        {
            var parts = viewBox.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
            // Only the last two numbers, width and height, are parsed. A broken viewBox fails even
            // when width and height are both given.
            if (parts.Length != 4
                || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var bw)
                || !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var bh)
                || bw <= 0 || bh <= 0)
            {
                throw new AssetException($"{path} has a broken viewBox \"{viewBox}\"");
            }
            box = new Vector2(bw, bh);
        }
        // Width 48 with a 24 by 12 viewBox gives a height of 48 * 12 / 24 = 24.
        return (w, h, box) switch
        {
            ({ } a, { } b, _) => new Vector2(a, b),
            ({ } a, null, { } v) => new Vector2(a, a * v.Y / v.X),
            (null, { } b, { } v) => new Vector2(b * v.X / v.Y, b),
            (null, null, { } v) => v,
            _ => throw new AssetException($"{path} has no size: give the <svg> width and height in px, or a viewBox"),
        };
    }

    /// <summary>
    /// Null means "no usable value, look elsewhere", while a value that is present but wrong
    /// throws: "48px" and "48" give 48, "10mm" and "0" fail.
    /// </summary>
    private static float? Length(string? text, string attribute, string path)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }
        var s = text.Trim();
        if (s.EndsWith('%'))
        {
            // A share of a viewport the sprite does not have: its size comes from the viewBox.
            return null;
        }
        if (s.EndsWith("px", StringComparison.Ordinal))
        {
            s = s[..^2];
        }
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || v <= 0)
        {
            throw new AssetException($"{path}: {attribute} \"{text}\" is not a size in px");
        }
        return v;
    }
}
