using Wobbo.Desktop;

// Matches only as the sole argument; with anything beside it, TryParse decides.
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
Wobbo.Engine.InputRecording? replay = null;
if (options.ReplayPath is { } replayPath)
{
    // Read once, here: a pipe gives its bytes only once, and what fails is one line, not a crash.
    try
    {
        replay = Wobbo.Engine.InputRecording.Load(replayPath);
    }
    catch (FormatException e)
    {
        Console.Error.WriteLine($"--replay: {e.Message}");
        return 2;
    }
    var (refusal, warning) = Wobbo.Game.WobboApp.CheckRecording(replay, Wobbo.Game.WobboApp.DefaultContentRoot);
    if (refusal is not null)
    {
        Console.Error.WriteLine($"--replay: {replayPath}: {refusal}");
        return 2;
    }
    if (warning is not null)
    {
        Console.Error.WriteLine($"warning: {replayPath}: {warning}");
    }
}
var game = new WobboDesktopGame(options, replay: replay);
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
