#:project ../../src/Wobbo.Game/Wobbo.Game.csproj
// Writes every character the game can show, one text per line, for the font subset.
using Wobbo.Game;

var path = args.Length > 0 ? args[0] : "texts.txt";
File.WriteAllLines(path, TextInventory.AllTexts());
Console.WriteLine($"wrote {path}");
