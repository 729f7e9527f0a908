using System.Numerics;
using Wobbo.Desktop.Rendering;
using Wobbo.Engine;

namespace Wobbo.Desktop.Tests;

public class ArtPlannerTests
{
    /// <summary>
    /// Gives each sprite the same native size, so the different widths expected in Cases come from
    /// the scene alone.
    /// </summary>
    private sealed class SquareSizes : ISpriteSizes
    {
        public Vector2 NativeSize(string sprite) => new(100, 100);
    }

    /// <summary>
    /// A 540 × 960 screen with a camera of 50 pixels a world unit (layer 1 not drawn), world sprites shown and
    /// hidden, and a canvas (half a pixel a unit) with images shown, hidden and partly filled.
    /// </summary>
    private static (Runtime Rt, Scene Main) Setup()
    {
        var rt = new Runtime(new RuntimeOptions { ScreenWidth = 540, ScreenHeight = 960 });
        rt.Scenes.Register("Main", s =>
        {
            s.CreateObject("camera").AddComponent<Camera>().CullingMask = ~(1 << 1);

            var big = s.CreateObject("big");
            big.LocalScale = new Vector3(2, 2, 1);
            Sprite(big, "art/big", new Vector2(2, 1));
            var box = s.CreateObject("box");
            box.SetActive(false);
            Sprite(s.CreateObject("inside", box), "art/hidden", new Vector2(1, 1));
            Sprite(s.CreateObject("tiles"), "art/tile", new Vector2(8, 1)).DrawMode = SpriteDrawMode.Tiled;
            var puffs = s.CreateObject("puffs");
            puffs.SetActive(false);
            var burst = puffs.AddComponent<ParticleBurst>();
            burst.Sprite = "art/puff";
            burst.Size = 2f;
            var unseen = s.CreateObject("unseen");
            unseen.Layer = 1;
            Sprite(unseen, "art/unseen", new Vector2(1, 1));

            var canvas = s.CreateObject("canvas");
            canvas.AddComponent<Canvas>();
            Widget(s.CreateObject("button", canvas), "art/button", 1f);
            Widget(s.CreateObject("bar", canvas), "art/bar", 0.1f);
            Widget(s.CreateObject("panel", canvas), "art/panel", 1f).GameObject.SetActive(false);
        });
        return (rt, rt.Scenes.LoadMain("Main"));
    }

    private static SpriteRenderer Sprite(GameObject o, string sprite, Vector2 size)
    {
        var sr = o.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.Size = size;
        return sr;
    }

    private static Image Widget(GameObject o, string sprite, float fill)
    {
        o.AddComponent<RectTransform>().SizeDelta = new Vector2(400, 100);
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Fill = ImageFill.Horizontal;
        image.FillAmount = fill;
        return image;
    }

    public static TheoryData<string, string[]> Cases => new()
    {
        { nameof(HiddenArt.Skip), ["art/big 200", "art/tile 50", "art/button 200", "art/bar 200"] },
        { nameof(HiddenArt.World), ["art/big 200", "art/hidden 50", "art/puff 70", "art/puff 130", "art/tile 50", "art/button 200", "art/bar 200"] },
        { nameof(HiddenArt.All), ["art/big 200", "art/hidden 50", "art/puff 70", "art/puff 130", "art/tile 50", "art/button 200", "art/bar 200", "art/panel 200"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Pictures_are_planned_at_the_size_they_draw_and_hidden_ones_as_asked(string hidden, string[] expected)
    {
        var (rt, main) = Setup();
        var planned = new List<(string Sprite, float Pixels)>();

        new ArtPlanner(new SquareSizes()).Plan(rt, main, Enum.Parse<HiddenArt>(hidden), planned);

        // A repeating sprite needs one tile, a bar filled a tenth its whole picture, a burst its smallest and largest
        // particle, and a layer no camera draws nothing.
        Assert.Equal(expected.Order(), planned.Select(p => $"{p.Sprite} {p.Pixels:0}").Order());
    }

    [Fact]
    public void The_faces_the_heros_animator_swaps_in_are_planned_at_the_size_of_the_face_they_replace()
    {
        var d = Wobbo.Testing.GameDriver.StartStage("A2");
        var planned = new List<(string Sprite, float Pixels)>();
        var eyes = d.Stage.GameObject.Scene!.Roots.SelectMany(r => r.SelfAndDescendants()).First(o => o.Name == "eyes").RequireComponent<SpriteRenderer>();

        new ArtPlanner(new Wobbo.Engine.SvgSpriteSizes(d.Runtime.ContentRoot)).Plan(d.Runtime, d.Stage.GameObject.Scene!, HiddenArt.All, planned);

        var surprised = planned.Where(p => p.Sprite == "art/wobbo/eyes_surprised").Select(p => p.Pixels).ToList();
        Assert.NotEmpty(surprised);
        Assert.All(surprised, px => Assert.Contains((eyes.Sprite!, px), planned));
        Assert.Contains(planned, p => p.Sprite == "art/wobbo/mouth_open");
    }

    /// <summary>
    /// The clear and mistake pages and the clear label, planned the moment they start showing (their buttons still
    /// at scale zero), hold every size their pictures are drawn at while they pop in and once they are up, and the
    /// pictures the page shows only at times (the banner, the extra stages' number ball).
    /// </summary>
    [Theory]
    [InlineData("pageStageClear", "art/ui/btn_banner", false)]
    [InlineData("pageMistake", "art/ui/panel_choices", false)]
    [InlineData("stageClearLabel", "art/clear/number_ball_extra", true)]
    public void An_end_page_is_planned_at_every_size_it_pops_in_through(string pageName, string alsoPlanned, bool overshoots)
    {
        var d = Wobbo.Testing.GameDriver.StartStage("A2", new Wobbo.Testing.DriverOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var index = d.Index;
        var label = index.backGroundController.stageClearLabel;
        var page = pageName switch
        {
            "pageStageClear" => index.pageStageClear.GameObject,
            "pageMistake" => index.pageMistake.GameObject,
            _ => label.GameObject,
        };
        var sizes = new Wobbo.Engine.SvgSpriteSizes(d.Runtime.ContentRoot);
        var planner = new ArtPlanner(sizes);
        var main = index.GameObject.Scene!;
        switch (pageName)
        {
            case "pageStageClear":
                index.pageStageClear.ShowPage();
                break;
            case "pageMistake":
                index.pageMistake.ShowPage();
                break;
            default:
                label.SetStageNum();
                label.ShowStageClearLabel();
                break;
        }
        var pagePlan = new List<(string Sprite, float Pixels)>();
        planner.PlanPage(d.Runtime, page, pagePlan);
        var held = pagePlan.Select(p => (p.Sprite, SvgSprites.Bucket(p.Pixels))).ToHashSet();
        var pictures = pagePlan.Select(p => p.Sprite).ToHashSet();

        var drawn = new HashSet<(string, int)>();
        var frame = new List<(string Sprite, float Pixels)>();
        for (var i = 0; i < 150; i++)
        {
            d.Frames();
            frame.Clear();
            planner.Plan(d.Runtime, main, HiddenArt.Skip, frame);
            drawn.UnionWith(frame.Where(p => pictures.Contains(p.Sprite) && p.Pixels > 0).Select(p => (p.Sprite, SvgSprites.Bucket(p.Pixels))));
        }

        Assert.Contains(drawn, p => p.Item2 > 64);
        Assert.Contains(drawn, p => p.Item2 < 32);
        // The clear label's skeleton throws its word in larger than at rest: those sizes may stand in from a held one.
        Assert.DoesNotContain(drawn.Except(held), p => !overshoots
            || SvgSprites.StandInBucket(held.Where(h => h.Item1 == p.Item1).Select(h => h.Item2), p.Item2) is null);
        Assert.Contains(alsoPlanned, pictures);
        Assert.Contains(held, p => p.Item2 == SvgSprites.MinBucket);
    }
}
