using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// EmptyLoop [--seconds N] [--sprites M]: with N, keeps clearing and presenting at 60 Hz for N seconds (the idle
// baseline); with M as well, draws M moving 128-pixel sprites a frame (the memory baseline of a sprite scene).
var seconds = 0.0;
var sprites = 0;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--seconds":
            seconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
            break;
        case "--sprites":
            sprites = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            break;
    }
}
using var game = new EmptyLoop(seconds, sprites);
game.Run();

/// <summary>
/// Opens a 540 × 960 window, clears and presents one frame, prints the same line the game prints, and exits;
/// or runs on as a capped 60 Hz loop, paced as the game is, for <c>seconds</c>, drawing nothing or <c>sprites</c> sprites.
/// </summary>
internal sealed class EmptyLoop : Game
{
    private const int SpriteSize = 128;
    private readonly double seconds;
    private readonly int spriteCount;
    private SpriteBatch? batch;
    private Texture2D[] textures = [];
    private bool printed;

    public EmptyLoop(double seconds, int sprites)
    {
        this.seconds = seconds;
        spriteCount = sprites;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 540, PreferredBackBufferHeight = 960, SynchronizeWithVerticalRetrace = true };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60);
    }

    protected override void LoadContent()
    {
        if (spriteCount == 0)
        {
            return;
        }
        batch = new SpriteBatch(GraphicsDevice);
        // One texture per sprite, as a scene of distinct pictures holds.
        textures = new Texture2D[spriteCount];
        var pixels = new Color[SpriteSize * SpriteSize];
        for (var t = 0; t < spriteCount; t++)
        {
            for (var p = 0; p < pixels.Length; p++)
            {
                pixels[p] = new Color((p + t) & 255, (p >> 7) & 255, t & 255);
            }
            textures[t] = new Texture2D(GraphicsDevice, SpriteSize, SpriteSize);
            textures[t].SetData(pixels);
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        if (batch is not null)
        {
            var t = (float)gameTime.TotalGameTime.TotalSeconds;
            batch.Begin();
            for (var i = 0; i < textures.Length; i++)
            {
                var x = (i * 37 + t * 60) % 540 - 64;
                var y = (i * 53) % 960 - 64;
                batch.Draw(textures[i], new Vector2(x, y), Color.White);
            }
            batch.End();
        }
        base.Draw(gameTime);
        if (!printed)
        {
            printed = true;
            var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            Console.WriteLine($"first frame drawn {ms.ToString("F0", CultureInfo.InvariantCulture)} ms after start");
        }
        if (gameTime.TotalGameTime.TotalSeconds >= seconds)
        {
            Environment.Exit(0);
        }
    }
}
