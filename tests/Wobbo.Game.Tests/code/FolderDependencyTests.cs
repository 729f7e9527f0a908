using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace Wobbo.Game.Tests.Code;

/// <summary>
/// Which folders of the game may use which, read from the source: a type named in one folder's code and
/// declared in another's is a use of that folder. Nothing uses a stage; a prop uses only the engine and what
/// its stage gives it; no new use, and so no new cycle, comes in without this table saying so.
/// </summary>
public sealed partial class FolderDependencyTests
{
    private static string GameSource { get; } = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(Here())!, "..", "..", "..", "src", "Wobbo.Game"));

    /// <summary>Each folder's allowed uses; "root" is the start-up beside the folders.</summary>
    private static readonly Dictionary<string, string[]> Allowed = new()
    {
        ["root"] = ["app"],
        ["app"] = ["frontend", "items", "stage"],
        ["frontend"] = ["root", "app", "stage"],
        ["items"] = ["app", "frontend", "stage"],
        ["stage"] = ["app", "frontend", "items"],
        ["props"] = ["frontend", "items", "stage"],
        ["stages"] = ["app", "frontend", "items", "stage", "props"],
    };

    /// <summary>What a prop may name of the folders it uses: the stage's context and relays, items, the tween.</summary>
    private static readonly Dictionary<string, string[]> PropsMayName = new()
    {
        ["stage"] = ["IStageContext", "StagePart", "IFocusablePart", "TouchSender", "TriggerSender", "AnimationType"],
        ["items"] = ["ItemController", "ItemObject", "ItemType"],
        ["frontend"] = ["TweenAssistance", "TweenFlag"],
    };

    [GeneratedRegex(@"^(?:public |internal )?(?:(?:sealed|static|abstract|partial|readonly) )*(?:class|struct|interface|enum|record(?: struct)?) (?<name>\w+)", RegexOptions.Multiline)]
    private static partial Regex TopLevelType();

    [GeneratedRegex(@"^\s+(?:public |internal |private )?(?:(?:sealed|static|abstract|partial|readonly) )*(?:class|struct|interface|enum|record) (?<name>\w+)", RegexOptions.Multiline)]
    private static partial Regex NestedType();

    [GeneratedRegex(@"//.*|""(?:\\.|[^""\\])*""")]
    private static partial Regex CommentOrString();

    [GeneratedRegex(@"\b[A-Z]\w*\b")]
    private static partial Regex Name();

    private static string FolderOf(string file)
    {
        var parts = Path.GetRelativePath(GameSource, file).Split(Path.DirectorySeparatorChar);
        return parts.Length == 1 ? "root" : parts[0];
    }

    /// <summary>Every use of one folder by another: (user, used) with the type names and a file that names each.</summary>
    private static Dictionary<(string User, string Used), SortedDictionary<string, string>> Uses()
    {
        var files = Directory.EnumerateFiles(GameSource, "*.cs", SearchOption.AllDirectories)
            .Where(f => FolderOf(f) is not ("obj" or "bin")).ToList();
        var declaredIn = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var f in files)
        {
            foreach (Match m in TopLevelType().Matches(File.ReadAllText(f)))
            {
                declaredIn.TryAdd(m.Groups["name"].Value, FolderOf(f));
            }
        }
        var uses = new Dictionary<(string, string), SortedDictionary<string, string>>();
        foreach (var f in files)
        {
            var text = File.ReadAllText(f);
            // A type of the file's own (a nested enum) hides one of the same name elsewhere.
            var own = NestedType().Matches(text).Select(m => m.Groups["name"].Value).ToHashSet();
            var user = FolderOf(f);
            foreach (var name in Name().Matches(CommentOrString().Replace(text, "")).Select(m => m.Value).Distinct())
            {
                if (declaredIn.TryGetValue(name, out var used) && used != user && !own.Contains(name))
                {
                    if (!uses.TryGetValue((user, used), out var names))
                    {
                        uses[(user, used)] = names = [];
                    }
                    names.TryAdd(name, Path.GetRelativePath(GameSource, f));
                }
            }
        }
        return uses;
    }

    [Fact]
    public void Each_folder_uses_only_the_folders_it_may_and_a_prop_only_what_its_stage_gives_it()
    {
        var uses = Uses();
        var wrong = new List<string>();
        foreach (var ((user, used), names) in uses)
        {
            if (!Allowed[user].Contains(used))
            {
                wrong.Add($"{user}/ uses {used}/: {string.Join(", ", names.Select(n => $"{n.Key} ({n.Value})"))}");
            }
            else if (user == "props")
            {
                wrong.AddRange(names.Where(n => !PropsMayName[used].Contains(n.Key)).Select(n => $"props/ names {used}/'s {n.Key} ({n.Value}); a prop reaches its stage through IStageContext"));
            }
        }
        Assert.True(wrong.Count == 0, string.Join('\n', wrong));
        // The table says no more than the code does: an allowance nothing uses is taken out.
        var unused = Allowed.SelectMany(a => a.Value.Select(u => (a.Key, u))).Where(e => !uses.ContainsKey(e)).ToList();
        Assert.True(unused.Count == 0, "allowed but unused: " + string.Join(", ", unused.Select(e => $"{e.Key} -> {e.u}")));
    }

    [Fact]
    public void Nothing_outside_the_stages_names_a_stage_and_the_scan_sees_the_folders()
    {
        var uses = Uses();
        Assert.DoesNotContain(uses.Keys, e => e.Used == "stages");
        // The scan finds what it must: the stages use props, and the app shell the pages.
        Assert.Contains("CharaEater", uses[("stages", "props")].Keys);
        Assert.Contains("PageTop", uses[("app", "frontend")].Keys);
    }

    private static string Here([CallerFilePath] string path = "") => path;
}
