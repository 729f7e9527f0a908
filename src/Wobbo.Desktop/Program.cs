using Wobbo.Desktop;

if (args is ["--version"])
{
    Console.WriteLine("Wobbo " + Wobbo.Game.WobboApp.Version);
    return 0;
}

var options = DesktopOptions.TryParse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine(error);
    if (error != DesktopOptions.Usage)
    {
        Console.Error.WriteLine(DesktopOptions.Usage);
    }
    return 2;
}
using var game = new WobboDesktopGame(options);
game.Run();
return 0;
