using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// EmptyLoop [--seconds N]: with N, keeps clearing and presenting at 60 Hz for N seconds (the idle baseline).
var seconds = args is ["--seconds", var n] ? double.Parse(n, CultureInfo.InvariantCulture) : 0;
using var game = new EmptyLoop(seconds);
game.Run();

/// <summary>
/// Opens a 540 × 960 window, clears and presents one frame, prints the same line the game prints, and exits;
/// or runs on as a capped 60 Hz loop that draws nothing, paced as the game is, for <c>seconds</c>.
/// </summary>
internal sealed class EmptyLoop : Game
{
    private readonly double seconds;
    private bool printed;

    public EmptyLoop(double seconds)
    {
        this.seconds = seconds;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 540, PreferredBackBufferHeight = 960, SynchronizeWithVerticalRetrace = true };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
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
