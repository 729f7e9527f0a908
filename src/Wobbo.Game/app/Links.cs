/*
 * Turns a JSON settings file into a Links object whose addresses have all passed the same check.
 * LoadFrom builds the path, Load reads the text, and Parse checks the JSON and fills the object.
 * An unreadable file, broken JSON, an absent field or an unusable address ends in an
 * InvalidDataException naming the source, so a caller never receives a half-filled object.
 */
using System.Text.Json;

namespace Wobbo.Game;

/// <summary>
/// The deployment's web and store links, kept in one settings file (settings/links.json under the content
/// folder) so that a release changes them without touching code.
/// </summary>
public sealed class Links
{
    public const string RelativePath = "settings/links.json";

    /// <summary>
    /// These property names are also the JSON field names, because Parse looks them up through
    /// nameof with exact case. Renaming one changes what the settings file must contain.
    /// </summary>
    public required string appUrl_and { get; init; }
    public required string appUrl_and_ja { get; init; }
    public required string appUrl_ios { get; init; }
    public required string appUrl_ios_ja { get; init; }
    public required string developerPage_and { get; init; }
    public required string developerPage_ios { get; init; }
    public required string privacyPolicy_en { get; init; }
    public required string privacyPolicy_ja { get; init; }

    public static Links LoadFrom(string contentRoot) => Load(Path.Combine(contentRoot, RelativePath));

    public static Links Load(string path)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"Links file '{path}' cannot be read: {e.Message}", e);
        }
        return Parse(json, path);
    }

    /// <summary>Reads the links from JSON text; <paramref name="source"/> names the file in error messages.</summary>
    public static Links Parse(string json, string source)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Links file '{source}' is not valid JSON: {e.Message}", e);
        }
        using (doc)
        {
            var root = doc.RootElement;
            // TryGetProperty throws InvalidOperationException on an array or a plain value, so the
            // root's kind is settled before any lookup.
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException($"Links file '{source}' must hold one JSON object of link names to addresses.");
            }
            string Url(string field)
            {
                if (!root.TryGetProperty(field, out var v))
                {
                    throw new InvalidDataException($"Links file '{source}' has no field \"{field}\".");
                }
                // GetString would throw on a number or an object; null sends those to the same
                // error as a bad address.
                var text = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
                if (text is null || !Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                {
                    throw new InvalidDataException($"Links file '{source}': field \"{field}\" must be an http or https address, not {v.GetRawText()}.");
                }
                // Hands back the text as written in the file, not the form Uri would normalise it
                // to.
                return text;
            }
            return new Links
            {
                appUrl_and = Url(nameof(appUrl_and)),
                appUrl_and_ja = Url(nameof(appUrl_and_ja)),
                appUrl_ios = Url(nameof(appUrl_ios)),
                appUrl_ios_ja = Url(nameof(appUrl_ios_ja)),
                developerPage_and = Url(nameof(developerPage_and)),
                developerPage_ios = Url(nameof(developerPage_ios)),
                privacyPolicy_en = Url(nameof(privacyPolicy_en)),
                privacyPolicy_ja = Url(nameof(privacyPolicy_ja)),
            };
        }
    }
}
