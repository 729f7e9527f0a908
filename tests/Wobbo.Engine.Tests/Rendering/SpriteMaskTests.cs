using System.Numerics;
using Wobbo.Engine.Tests.Scenes;

namespace Wobbo.Engine.Tests.Rendering;

public class SpriteMaskTests
{
    private sealed class Sizes : ISpriteSizes
    {
        /// <summary>
        /// Another sprite name throws, so a mask that asked for the wrong one would fail the test.
        /// </summary>
        public Vector2 NativeSize(string sprite) => sprite == "art/disc" ? new Vector2(300, 200) : throw new AssetException("no " + sprite);
    }

    [Theory]
    [InlineData(0f, 0f, 3f, 2f)]
    [InlineData(1.5f, 1.5f, 1.5f, 1.5f)]
    public void A_mask_takes_its_sprites_size_unless_given_one(float w, float h, float expectedW, float expectedH)
    {
        var rt = new Runtime();
        rt.Scenes.Register("Main", _ => { });
        var mask = rt.Scenes.LoadMain("Main").CreateObject("light").AddComponent<SpriteMask>();
        mask.Sprite = "art/disc";
        mask.Size = new Vector2(w, h);

        Assert.Equal(new Vector2(expectedW, expectedH), mask.ResolvedSize(new Sizes()));
    }

    [Fact]
    public void A_scene_authors_a_mask_and_the_pictures_it_cuts()
    {
        using var content = new SceneTestContent().Write("Dark.scene.json", """
            { "objects": [
              { "name": "black", "components": [ { "type": "SpriteRenderer", "Sprite": "art/ball", "MaskInteraction": "VisibleOutsideMask" } ] },
              { "name": "window", "components": [ { "type": "SpriteRenderer", "Sprite": "art/ball", "MaskInteraction": "VisibleInsideMask" } ] },
              { "name": "light", "position": [1, 2], "components": [ { "type": "SpriteMask", "Sprite": "art/ball", "Size": [3, 3], "Pivot": [0.5, 0] } ] }
            ] }
            """);
        var rt = SceneTestContent.Runtime(SceneTestContent.Source(content.Root));
        var scene = SceneTestContent.Load(rt, "Dark");

        Assert.Equal(SpriteMaskInteraction.VisibleOutsideMask, scene.Find("black")!.RequireComponent<SpriteRenderer>().MaskInteraction);
        Assert.Equal(SpriteMaskInteraction.VisibleInsideMask, scene.Find("window")!.RequireComponent<SpriteRenderer>().MaskInteraction);
        // A renderer that sets nothing is left alone by masks, so scenes have to opt in.
        Assert.Equal(SpriteMaskInteraction.None, new SpriteRenderer().MaskInteraction);
        var light = scene.Find("light")!.RequireComponent<SpriteMask>();
        Assert.Equal(("art/ball", new Vector2(3, 3), new Vector2(0.5f, 0)), (light.Sprite, light.Size, light.Pivot));
    }
}
