/*
 * Loads animation files on first request and returns the same stored object for later requests of
 * that name. Clip, Controller and Skeleton each pick a cache, a relative path and a parser, and
 * Get does the lookup, reading and storing. The controller parser receives Clip as its resolver,
 * so clips it requests go through the shared clip cache.
 */
namespace Wobbo.Engine;

/// <summary>
/// Reads animator controllers, clips and skeletons from the content folder and keeps them: a stage
/// that is played again does not read its animation files a second time.
/// Files: anim/&lt;name&gt;.controller.json, anim/&lt;name&gt;.clip.json, skeletons/&lt;name&gt;.skeleton.json.
/// </summary>
public sealed class AnimationLibrary
{
    /// <summary>
    /// Ordinal keys make names case-sensitive in the cache.
    /// </summary>
    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimatorController> controllers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SkeletonData> skeletons = new(StringComparer.Ordinal);

    public AnimationLibrary(string contentRoot) => ContentRoot = contentRoot;

    public string ContentRoot { get; }

    public AnimationClip Clip(string name) =>
        Get(clips, name, "anim/" + name + ".clip.json", "animation clip", (file, json) => AnimationClip.Parse(file, name, json));

    public AnimatorController Controller(string name) =>
        Get(controllers, name, "anim/" + name + ".controller.json", "animator controller",
            (file, json) => AnimatorController.Parse(file, name, json, Clip));

    public SkeletonData Skeleton(string name) =>
        Get(skeletons, name, "skeletons/" + name + ".skeleton.json", "skeleton", (file, json) => SkeletonData.Parse(file, name, json));

    private T Get<T>(Dictionary<string, T> cache, string name, string file, string what, Func<string, string, T> parse)
    {
        if (cache.TryGetValue(name, out var hit))
        {
            return hit;
        }
        var full = Path.Combine(ContentRoot, file);
        if (!File.Exists(full))
        {
            throw new AnimationDataException($"{what} '{name}' not found: no file {file} (looked for {Path.GetFullPath(full)})");
        }
        var value = parse(file, File.ReadAllText(full));
        // Stored only once parsing has succeeded, so a missing or broken file throws again on the
        // next request and is read anew after it is mended.
        cache[name] = value;
        return value;
    }
}
