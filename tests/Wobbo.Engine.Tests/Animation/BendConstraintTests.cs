/*
 * Checks the skeleton constraint that bends a chain of bones until the line from its first to its
 * last bone points at a target. Build writes the Spine text to a temporary content folder and
 * steps once; a test then moves the target with MoveCtrl, steps again and measures the result with
 * LineAngle. Angles are in degrees, with the upright spine at 90 and positive leans to the left.
 */
using System.Numerics;

namespace Wobbo.Engine.Tests.Animation;

/// <summary>A three-bone spine standing on its root that bends towards a control bone moved by game code.</summary>
public class BendConstraintTests
{
    /// <summary>
    /// MIX is a placeholder that must be replaced before the text is valid JSON. The chain is 1
    /// unit from hip to chest and 1.5 from chest to head, and sway holds the hip at a constant 20
    /// degrees.
    /// </summary>
    private const string Spine = """
        {
          "bones": [
            { "name": "root" },
            { "name": "hip", "parent": "root" },
            { "name": "chest", "parent": "hip", "y": 1 },
            { "name": "head", "parent": "chest", "y": 1.5 },
            { "name": "ctrl", "parent": "root", "y": 7 }
          ],
          "constraints": [ { "name": "lean", "bones": ["hip", "chest", "head"], "target": "ctrl", "mix": MIX } ],
          "animations": {
            "sway": { "bones": { "hip": { "rotate": [ { "time": 0, "angle": 20 }, { "time": 1, "angle": 20 } ] } } }
          }
        }
        """;

    private static (Runtime Rt, SkeletonAnimation Anim) Build(float mix = 1f)
    {
        // Invariant culture keeps the decimal point; a comma from the local culture would break
        // the JSON.
        var root = AnimFixture.TempContent(("skeletons/spine.skeleton.json", Spine.Replace("MIX", mix.ToString(System.Globalization.CultureInfo.InvariantCulture))));
        var rt = AnimFixture.NewRuntime(out var main, root);
        var o = main.CreateObject("player");
        // Away from the origin, local and world positions differ, so a solution that mixes the two
        // would miss the target.
        o.LocalPosition = new Vector3(3f, 0f, 0f);
        var anim = (SkeletonAnimation)o.AddComponent(new SkeletonAnimation { Skeleton = "spine" });
        rt.Step(1f / 60f);
        return (rt, anim);
    }

    /// <summary>The direction from the hip to the head, in degrees from +x.</summary>
    private static float LineAngle(SkeletonAnimation a)
    {
        var d = a.GetBonePosition("head") - a.GetBonePosition("hip");
        return MathF.Atan2(d.Y, d.X) * MathUtil.Rad2Deg;
    }

    /// <summary>
    /// Places the target 7 units from the root. A lean of 0 gives (0, 7), its setup position, and
    /// 36 gives about (-4.11, 5.66).
    /// </summary>
    private static void MoveCtrl(SkeletonAnimation a, float lean)
    {
        var r = (lean + 90f) * MathUtil.Deg2Rad;
        a.Bone("ctrl").LocalPosition = new Vector3(7f * MathF.Cos(r), 7f * MathF.Sin(r), 0f);
    }

    [Theory]
    [InlineData(36f)]
    [InlineData(-36f)]
    [InlineData(116.5f)]
    public void The_chain_bends_so_its_line_points_at_the_target_with_one_share_for_each_bone_but_the_last(float lean)
    {
        var (rt, a) = Build();
        MoveCtrl(a, lean);
        rt.Step(1f / 60f);

        // Compares through the wrapped difference because Atan2 stops at 180: for a lean of 116.5
        // the line is at 206.5, which LineAngle reports as -153.5.
        Assert.Equal(0f, MathUtil.DeltaAngle(90f + lean, LineAngle(a)), 1);
        // A share s turns the lower piece by s and the upper one by 2s, so the line turns by
        // something between. For a lean of 36 the share is about 22.5.
        var share = a.Bone("hip").LocalRotation;
        Assert.Equal(share, a.Bone("chest").LocalRotation, 3);
        Assert.Equal(0f, a.Bone("head").LocalRotation, 3);
        // A bend, not a stiff tilt: each share is more than the line's turn split two ways.
        Assert.True(MathF.Abs(share) > MathF.Abs(lean) / 2f && MathF.Abs(share) < MathF.Abs(lean), $"share {share} for a lean of {lean}");
    }

    [Fact]
    public void The_bend_starts_from_the_animated_pose_and_follows_the_target_every_frame()
    {
        var (rt, a) = Build();
        a.SetAnimation(0, "sway", true);
        MoveCtrl(a, 0f);
        rt.Step(1f / 60f);
        Assert.Equal(90f, LineAngle(a), 1);
        // The sway turns the hip 20° to the left; the bend takes it back so the line stays on the target.
        Assert.True(a.Bone("chest").LocalRotation < -5f);

        MoveCtrl(a, 60f);
        rt.Step(1f / 60f);
        Assert.Equal(150f, LineAngle(a), 1);
    }

    /// <summary>
    /// The setup pose has no rotation, so the hip's local rotation is its share and can be compared
    /// directly with that of a full-strength twin.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void Mix_scales_the_bend(float mix)
    {
        var (full, fa) = Build();
        var (rt, a) = Build(mix);
        MoveCtrl(fa, 40f);
        MoveCtrl(a, 40f);
        full.Step(1f / 60f);
        rt.Step(1f / 60f);

        Assert.Equal(fa.Bone("hip").LocalRotation * mix, a.Bone("hip").LocalRotation, 2);
    }

    [Theory]
    [InlineData("\"bones\": [\"hip\"]", "at least two bones")]
    [InlineData("\"bones\": [\"hip\", \"head\"]", "not a child of 'hip'")]
    [InlineData("\"bones\": [\"hip\", \"neck\"]", "no bone 'neck'")]
    [InlineData("\"bones\": [\"hip\", \"chest\"], \"target\": \"chest\"", "cannot be a bone of its own chain")]
    public void A_broken_chain_is_named_when_the_skeleton_is_read(string chain, string message)
    {
        // Chains that bring their own target replace the shared one; the others get ctrl appended.
        // The searched text has to match Spine exactly, spaces included, or the valid chain stays
        // in place.
        var text = Spine.Replace("\"bones\": [\"hip\", \"chest\", \"head\"], \"target\": \"ctrl\"", chain.Contains("target") ? chain : chain + ", \"target\": \"ctrl\"").Replace("MIX", "1");
        var root = AnimFixture.TempContent(("skeletons/spine.skeleton.json", text));
        var rt = AnimFixture.NewRuntime(out var main, root);
        var o = main.CreateObject("player");
        o.AddComponent(new SkeletonAnimation { Skeleton = "spine" });

        // ThrowsAny also accepts derived exception types, so this test fixes the message and not
        // the type.
        var e = Assert.ThrowsAny<Exception>(() => rt.Step(1f / 60f));
        Assert.Contains(message, e.Message);
        Assert.Contains("spine.skeleton.json", e.Message);
    }
}
