using Wobbo.Desktop;

if (args is ["--version"])
{
    Console.WriteLine("Wobbo " + Wobbo.Game.WobboApp.Version);
    return 0;
}

var options = DesktopOptions.TryParse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine(error == DesktopOptions.Usage ? error : $"{error}; {DesktopOptions.Usage}");
    return 2;
}
if (options.ScreenshotPath is { } shot && DesktopOptions.CheckScreenshotTarget(shot) is { } badShot)
{
    Console.Error.WriteLine($"{badShot}; {DesktopOptions.Usage}");
    return 2;
}
var game = new WobboDesktopGame(options);
AppDomain.CurrentDomain.UnhandledException += (_, e) =>
{
    if (e.ExceptionObject is Exception crash)
    {
        game.OnCrash(crash);
    }
};
try
{
    game.Run();
}
catch (Exception crash)
{
    // Leave at once: after an error SDL's shutdown is the part most likely to hang.
    Environment.Exit(game.OnCrash(crash));
}
game.Dispose();
return 0;
