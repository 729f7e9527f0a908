/*
 * Checks names written in C# against the authored data in two ways. The sound and literal tests
 * read the game's source text line by line through Sources and match it with regexes. The
 * animation and scene object tests use reflection: MarkedTypes finds the fields carrying an
 * attribute, AuthoredComponents hands out live components from the main scene, the templates and
 * the stages, and each marked name is looked up around the component that uses it. Problems are
 * gathered in a list, so one run reports them all.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Wobbo.Engine;
using Wobbo.Game.Tests.Stages;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Scenes;

/// <summary>
/// The links between code and authored data that no compiler checks: the sound keys the code plays, the
/// animation, event, trigger and state names it uses, and the scene objects it names.
/// </summary>
public sealed partial class StringLinkTests
{
    private static readonly string Root = WobboApp.DefaultContentRoot;

    /// <summary>
    /// Found from this source file's own path: three folders up from "scenes" is the repository
    /// root, then down into src/Wobbo.Game. The sources must therefore still lie where they were
    /// compiled.
    /// </summary>
    private static string GameSource { get; } = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(Here())!, "..", "..", "..", "src", "Wobbo.Game"));

    /// <summary>
    /// The argument ends at the first comma or closing parenthesis: .PlaySe("pop", 1f) gives kind
    /// Se and arg "pop", quotes included.
    /// </summary>
    [GeneratedRegex(@"\.Play(?<kind>Se|Bgm)\(\s*(?<arg>[^,)]+)")]
    private static partial Regex SoundCall();

    /// <summary>
    /// Reads name and value of a constant declared on one line, so that a sound call can pass the
    /// constant instead of a literal.
    /// </summary>
    [GeneratedRegex(@"const string (?<name>\w+) = ""(?<value>[^""]*)""")]
    private static partial Regex ConstString();

    /// <summary>
    /// Matches a quoted name in three places: as the second argument of SetAnimation or
    /// AddAnimation, as the first of SetTrigger or ResetTrigger, and in a comparison with
    /// CurrentStateName() or an event's String.
    /// </summary>
    [GeneratedRegex(@"\b(SetAnimation|AddAnimation)\(\s*[^,]+,\s*""|\b(SetTrigger|ResetTrigger)\(\s*""|CurrentStateName\(\)\s*(==|!=|is)\s*""|\.String\s*(==|!=)\s*""")]
    private static partial Regex AnimationLiteral();

    /// <summary>The game's source files as (path from src/Wobbo.Game, numbered lines with whole-line comments blanked).</summary>
    private static IEnumerable<(string File, string[] Lines)> Sources() =>
        Directory.EnumerateFiles(GameSource, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Select(f => (Path.GetRelativePath(GameSource, f), File.ReadAllLines(f).Select(l => l.TrimStart().StartsWith("//", StringComparison.Ordinal) ? "" : l).ToArray()));

    [Fact]
    public void Every_sound_key_the_code_plays_is_in_the_sound_players()
    {
        GameDriver.Start();
        var index = ScIndex.instance!;
        // The keys "Se" and "Bgm" are the very texts the regex captures as kind, so a match
        // selects its player directly.
        var keys = new Dictionary<string, HashSet<string>>
        {
            ["Se"] = index.se.clips.Select(c => c.key).ToHashSet(),
            ["Bgm"] = index.bgm.clips.Select(c => c.key).ToHashSet(),
        };
        var played = 0;
        var wrong = new List<string>();
        foreach (var (file, lines) in Sources())
        {
            // Constants are gathered per file, so a call using one from another file stays
            // unresolved and is reported. Two constants of the same name in one file would make
            // ToDictionary throw.
            var consts = ConstString().Matches(string.Join('\n', lines)).ToDictionary(m => m.Groups["name"].Value, m => m.Groups["value"].Value);
            for (var i = 0; i < lines.Length; i++)
            {
                foreach (Match m in SoundCall().Matches(lines[i]))
                {
                    var arg = m.Groups["arg"].Value.Trim();
                    if (arg.StartsWith("string ", StringComparison.Ordinal))
                    {
                        continue; // the player's own declaration
                    }
                    // A literal loses its quotes and anything else is looked up as a constant. A
                    // variable or an expression gives null, which is reported because its value
                    // cannot be known from the text.
                    var key = arg.StartsWith('"') ? arg.Trim('"') : consts.GetValueOrDefault(arg);
                    var at = $"{file}:{i + 1}";
                    if (key is null)
                    {
                        wrong.Add($"{at}: Play{m.Groups["kind"].Value}({arg}) — give the key as a literal or a const string of the file, so it can be checked");
                    }
                    else if (!keys[m.Groups["kind"].Value].Contains(key))
                    {
                        wrong.Add($"{at}: no {m.Groups["kind"].Value} clip has the key \"{key}\"");
                    }
                    // Counts wrong calls as well, but not the skipped declarations.
                    played++;
                }
            }
        }
        Assert.True(wrong.Count == 0, string.Join('\n', wrong));
        // Guards against passing on nothing: if the regex stopped matching the way sounds are
        // played, the list of wrong keys would be empty too.
        Assert.True(played > 10, $"only {played} sound calls found under {GameSource}");
    }

    [Fact]
    public void Animation_names_reach_the_data_only_through_marked_constants()
    {
        var literal = new List<string>();
        foreach (var (file, lines) in Sources())
        {
            for (var i = 0; i < lines.Length; i++)
            {
                // Works on the text alone, so it also covers code that no authored scene uses.
                // Blanked comment lines keep the reported line numbers right.
                if (AnimationLiteral().IsMatch(lines[i]))
                {
                    literal.Add($"{file}:{i + 1}: {lines[i].Trim()}");
                }
            }
        }
        Assert.True(literal.Count == 0, "Name these as const strings marked [AnimationName], so the data is checked:\n" + string.Join('\n', literal));
    }

    [Fact]
    public void Every_marked_animation_name_is_in_the_data_of_every_authored_instance()
    {
        var marked = MarkedTypes<AnimationNameAttribute>();
        Assert.NotEmpty(marked);
        var wrong = new List<string>();
        // Types met in the data; compared with the marked ones at the end, because a type that
        // never turns up would otherwise pass unchecked.
        var seen = new HashSet<Type>();
        foreach (var (where, c) in AuthoredComponents())
        {
            // Looked up by the exact runtime type, not by base types.
            if (!marked.TryGetValue(c.GetType(), out var fields))
            {
                continue;
            }
            seen.Add(c.GetType());
            foreach (var f in fields)
            {
                var mark = f.GetCustomAttribute<AnimationNameAttribute>()!;
                // Read without an instance, so the mark belongs on a const or static string; an
                // instance field would throw here.
                var name = (string)f.GetValue(null)!;
                var problem = Check(c, mark, name);
                if (problem is not null)
                {
                    wrong.Add($"{where} '{c.GameObject.Path}' {c.GetType().Name}.{f.Name} \"{name}\": {problem}");
                }
            }
        }
        Assert.True(wrong.Count == 0, string.Join('\n', wrong));
        Assert.Empty(marked.Keys.Except(seen).Select(t => $"{t.Name} is in no authored scene or template, so its names are never checked"));
    }

    [Fact]
    public void Every_scene_object_named_in_code_is_in_the_scenes_that_hold_the_code()
    {
        var marked = MarkedTypes<SceneObjectNameAttribute>();
        var wrong = new List<string>();
        foreach (var (where, c) in AuthoredComponents())
        {
            // The search needs a scene, so a component whose object is in none is passed over.
            if (!marked.TryGetValue(c.GetType(), out var fields) || c.GameObject.Scene is not { } scene)
            {
                continue;
            }
            foreach (var f in fields)
            {
                // A marked field may hold one name or several, and may be static or belong to the
                // instance. Null or another type gives no names and so no complaint.
                var names = f.GetValue(f.IsStatic ? null : c) switch
                {
                    string one => [one],
                    IEnumerable<string> many => many,
                    _ => [],
                };
                // A name is missing only when no root of the component's own scene finds it at any
                // depth.
                foreach (var n in names.Where(n => scene.Roots.All(r => r.FindDeep(n) is null)))
                {
                    wrong.Add($"{where}: {c.GetType().Name}.{f.Name} names '{n}', which is not in the scene");
                }
            }
        }
        Assert.True(wrong.Count == 0, string.Join('\n', wrong));

        // The item box buttons take their slot from their names.
        GameDriver.Start();
        // Order counts: the button at index 0 must be "itemBtn0", the next "itemBtn1", up to
        // maxitemBox - 1.
        Assert.Equal(Enumerable.Range(0, Define.maxitemBox).Select(i => "itemBtn" + i), ScIndex.instance!.itemBoxBtns.Select(b => b.GameObject.Name));
    }

    /// <summary>
    /// Returns null when the name exists, otherwise the reason it does not, with the known names
    /// listed to make a typo easy to spot. The mark says where to look (On, or the component's own
    /// object) and in which kind of list (Kind).
    /// </summary>
    private static string? Check(Component c, AnimationNameAttribute mark, string name)
    {
        var target = mark.On is null ? c.GameObject : Member(c, mark.On);
        if (target is null)
        {
            return $"'{mark.On}' is not set";
        }
        var rt = c.Runtime;
        switch (mark.Kind)
        {
            case AnimationNameKind.AnimatorTrigger or AnimationNameKind.AnimatorState:
                // On may point at the animator itself, at a game object or at another component;
                // the last two are asked for the animator on their object.
                var animator = target as Animator ?? (target as GameObject)?.GetComponent<Animator>() ?? (target as Component)?.GetComponent<Animator>();
                if (animator?.Controller is not { } controllerName)
                {
                    return "no animator with a controller there";
                }
                var controller = rt.Animations.Controller(controllerName);
                // Triggers belong to the whole controller, while states are gathered from all its
                // layers, so a state counts whichever layer holds it.
                var known = mark.Kind == AnimationNameKind.AnimatorTrigger
                    ? controller.Triggers
                    : controller.Layers.SelectMany(l => l.States.Select(s => s.Name)).ToList();
                return known.Contains(name) ? null : $"controller '{controllerName}' has no such {(mark.Kind == AnimationNameKind.AnimatorTrigger ? "trigger" : "state")} ({string.Join(", ", known)})";
            // The remaining kinds concern skeletons, and the target is resolved in the same three
            // ways as for an animator.
            default:
                var skeleton = target as SkeletonAnimation ?? (target as GameObject)?.GetComponent<SkeletonAnimation>() ?? (target as Component)?.GetComponent<SkeletonAnimation>();
                if (skeleton?.Skeleton is not { } skeletonName)
                {
                    return "no skeleton there";
                }
                var data = rt.Animations.Skeleton(skeletonName);
                // Events are gathered over all animations of the skeleton, so a name passes if any
                // one of them fires it. The last case compares the events' string values instead
                // of their names.
                var names = mark.Kind switch
                {
                    AnimationNameKind.SkeletonAnimation => data.AnimationNames.ToList(),
                    AnimationNameKind.SkeletonEvent => data.AnimationNames.SelectMany(a => data.Animation(a).Events.Select(e => e.Name)).Distinct().ToList(),
                    _ => data.AnimationNames.SelectMany(a => data.Animation(a).Events.Select(e => e.String)).Distinct().ToList(),
                };
                return names.Contains(name) ? null : $"skeleton '{skeletonName}' has no such {mark.Kind} ({string.Join(", ", names)})";
        }
    }

    /// <summary>
    /// Reads the member named by the mark, private ones included, trying fields before properties.
    /// A misspelt member throws, so a bad mark is not mistaken for bad data.
    /// </summary>
    private static object? Member(Component c, string member)
    {
        const BindingFlags Any = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance;
        var t = c.GetType();
        return t.GetField(member, Any)?.GetValue(c) ?? t.GetProperty(member, Any)?.GetValue(c)
            ?? throw new InvalidOperationException($"{t.Name} has no member '{member}'");
    }

    /// <summary>The game's component types with fields carrying the mark, and those fields.</summary>
    private static Dictionary<Type, FieldInfo[]> MarkedTypes<T>() where T : Attribute =>
        typeof(WobboApp).Assembly.GetTypes()
            .Select(t => (t, fields: t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance).Where(f => f.IsDefined(typeof(T))).ToArray()))
            .Where(x => x.fields.Length > 0)
            .ToDictionary(x => x.t, x => x.fields);

    /// <summary>Every component of the main scene, of every template, and of every built stage scene, each stage loaded on its own.</summary>
    private static IEnumerable<(string Where, Component Component)> AuthoredComponents()
    {
        // This is a lazy iterator over one running game, so a component should be examined before
        // the next is asked for: a stage is unloaded once its components have been handed out.
        var d = GameDriver.Start().Frames(2);
        var main = d.Runtime.Scenes.Main!;
        // Copied to a list first, since the caller runs between yields and a change to the scene
        // could upset a live enumeration. It also comes before the template holder is made, so
        // template parts are not reported as "Main".
        foreach (var c in main.AllObjects().SelectMany(o => o.Components).ToList())
        {
            yield return ("Main", c);
        }

        var source = new FileSceneSource(Root, WobboApp.Components());
        var holder = main.CreateObject("template holder");
        holder.SetActive(false);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Root, "prefabs"), "*.prefab.json", SearchOption.AllDirectories))
        {
            var template = Path.GetRelativePath(Root, file).Replace('\\', '/')[..^".prefab.json".Length];
            // The frame is still covered, as a part of each stage scene below.
            if (!StageFrame.BuildsAlone(template))
            {
                continue;
            }
            var built = source.Instantiate(template, main, holder);
            foreach (var c in built.SelfAndDescendants().SelectMany(o => o.Components).ToList())
            {
                yield return (template, c);
            }
        }

        foreach (var id in StageCatalogueTests.BuiltStageIds)
        {
            var name = Define.GetSceneName(id);
            d.Runtime.Scenes.LoadAdditive(name);
            d.Frames(2);
            // Single throws unless exactly one loaded scene has the name, so a stage that failed
            // to load cannot pass as one without components.
            var scene = d.Runtime.Scenes.Loaded.Single(s => s.Name == name);
            foreach (var c in scene.AllObjects().SelectMany(o => o.Components).ToList())
            {
                yield return (name, c);
            }
            // The frames that follow let the unload go through before the next stage is loaded.
            d.Runtime.Scenes.UnloadAsync(name);
            d.Frames(2);
        }
    }

    /// <summary>
    /// The compiler fills in the path of the calling file when the argument is left out.
    /// </summary>
    private static string Here([CallerFilePath] string path = "") => path;
}
