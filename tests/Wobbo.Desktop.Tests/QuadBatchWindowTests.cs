using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Wobbo.Desktop.Rendering;
using Num = System.Numerics;

namespace Wobbo.Desktop.Tests;

/// <summary>The batch on a real graphics device (a virtual display under xvfb-run).</summary>
[Collection(SdlInProcess.Name)]
public sealed class QuadBatchWindowTests
{
    /// <summary>
    /// A picture made while a frame is drawn (art rasterized the moment it first shows, or a planned one
    /// uploaded between frames) must not take the place of the texture drawn just before it: a plain fill
    /// drawn next is still plain, not the new picture stretched over the screen.
    /// </summary>
    [Fact]
    public void A_texture_made_between_two_fills_does_not_show_in_the_second()
    {
        using var game = new OneFrame();
        game.RunOneFrame();

        Assert.Equal(Color.White, game.Seen);
    }

    private sealed class OneFrame : Microsoft.Xna.Framework.Game
    {
        // The manager hangs itself on the game's services, which is all it needs.
        public OneFrame() => _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 64, PreferredBackBufferHeight = 64 };

        public Color Seen { get; private set; }

        protected override void Draw(GameTime gameTime)
        {
            using var batch = new QuadBatch(GraphicsDevice);
            GraphicsDevice.Clear(Color.Black);
            batch.Begin(64, 64);
            batch.DrawRect(batch.White, 0, 0, 64, 64, Num.Vector2.Zero, Num.Vector2.One, Color.White);
            batch.Flush();
            using var red = new Texture2D(GraphicsDevice, 1, 1);
            red.SetData([Color.Red]);
            batch.DrawRect(batch.White, 0, 0, 64, 64, Num.Vector2.Zero, Num.Vector2.One, Color.White);
            batch.Flush();
            var pixels = new Color[64 * 64];
            GraphicsDevice.GetBackBufferData(pixels);
            Seen = pixels[32 * 64 + 32];
        }
    }
}

/// <summary>
/// Tests that start SDL in the test process itself take turns: a game closed here shuts SDL down under
/// another test's pushed events.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SdlInProcess
{
    public const string Name = "SDL in the test process";
}
