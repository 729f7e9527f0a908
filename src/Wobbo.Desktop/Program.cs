using Wobbo.Desktop;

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
