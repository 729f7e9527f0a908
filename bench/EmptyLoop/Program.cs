using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

using var game = new EmptyLoop();
game.Run();

/// <summary>Opens a 540 × 960 window, clears and presents one frame, prints the same line the game prints, and exits.</summary>
internal sealed class EmptyLoop : Game
{
    public EmptyLoop()
    {
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 540, PreferredBackBufferHeight = 960 };
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        base.Draw(gameTime);
        var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine($"first frame drawn {ms.ToString("F0", CultureInfo.InvariantCulture)} ms after start");
        Environment.Exit(0);
    }
}
