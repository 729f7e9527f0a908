/*
 * Make reads the options, then takes the chosen worlds one after another. For each it lists the
 * stages whose id starts with the world's letter, lets Shoot run one child process per picture,
 * and calls Compose once all of them have ended. The steps share no fields, only file names: Shoot
 * leaves WORLD-LANG-STATE.png and a log of the same name, and Compose looks the pictures up again
 * by that pattern. A picture that fails to appear does not stop the sheet; it becomes a grey box
 * and counts towards the exit code.
 */
using System.Diagnostics;
using SkiaSharp;
using Wobbo.Game;

/// <summary>
/// One labelled sheet per world and language of every stage at its start and solved, both played from the kept
/// solutions: preview sheet OUTDIR [--lang TAG] [--world street|forest|cave] [--size WxH]. Each picture is taken
/// by a run of this tool under its own virtual display; the sheets are OUTDIR/WORLD-LANG.png, the single
/// pictures and their logs stay beside them.
/// </summary>
internal static class ContactSheet
{
    /// <summary>
    /// Name is both the value of --world and the start of the output file names; Letter is matched
    /// against the first character of the stage ids.
    /// </summary>
    private static readonly (string Name, char Letter)[] Worlds = [("street", 'A'), ("forest", 'B'), ("cave", 'C')];
    private const int PairsPerRow = 3;
    private const int ThumbHeight = 480;
    private const int Gap = 16;
    private const int LabelHeight = 34;
    private const int TitleHeight = 64;

    /// <summary>
    /// Returns 2 for a bad option or world, before anything is written, 1 when at least one picture
    /// is missing, and 0 otherwise.
    /// </summary>
    public static async Task<int> Make(string dir, string[] rest)
    {
        string lang = "en", size = "540x960";
        string? only = null;
        // Options come in name and value pairs, hence the step of two.
        for (var i = 0; i + 1 < rest.Length; i += 2)
        {
            switch (rest[i])
            {
                case "--lang": lang = rest[i + 1]; break;
                case "--world": only = rest[i + 1]; break;
                case "--size": size = rest[i + 1]; break;
                default:
                    Console.Error.WriteLine($"sheet: unknown option '{rest[i]}'");
                    return 2;
            }
        }
        if (only is not null && !Worlds.Any(w => w.Name == only))
        {
            Console.Error.WriteLine($"sheet: no world '{only}' (street, forest, cave)");
            return 2;
        }
        Directory.CreateDirectory(dir);
        var failed = 0;
        foreach (var (world, letter) in Worlds.Where(w => only is null || w.Name == only))
        {
            // In play order: the main stages, then the extras.
            var stages = Define.baseStageIds.Where(id => id.Length > 0 && id[0] == letter).ToList();
            // Two states per stage, such as "A1" and "A1_solved". The path pattern must stay the
            // same as the one handed to Compose below, or finished pictures would be reported
            // missing.
            var shots = stages.SelectMany(id => new[] { id, id + "_solved" }).Select(s => (State: s, Png: Path.Combine(dir, $"{world}-{lang}-{s}.png"))).ToList();
            // A quarter of the processors, held between 1 and 3: 2 processors give 1 run at a
            // time, 8 give 2, 16 give 3.
            using var gate = new SemaphoreSlim(Math.Clamp(Environment.ProcessorCount / 4, 1, 3));
            await Task.WhenAll(shots.Select(async shot =>
            {
                await gate.WaitAsync();
                try
                {
                    await Shoot(shot.State, shot.Png, lang, size);
                }
                finally
                {
                    gate.Release();
                }
            }));
            var sheet = Path.Combine(dir, $"{world}-{lang}.png");
            var missing = Compose(sheet, $"{char.ToUpperInvariant(world[0])}{world[1..]} · {lang} · start and solved", stages, s => Path.Combine(dir, $"{world}-{lang}-{s}.png"));
            failed += missing.Count;
            foreach (var m in missing)
            {
                Console.Error.WriteLine($"{m}: no picture; see {Path.Combine(dir, $"{world}-{lang}-{m}.log")}");
            }
            Console.WriteLine($"sheet saved: {Path.GetFullPath(sheet)}");
        }
        return failed == 0 ? 0 : 1;
    }

    private static async Task Shoot(string state, string png, string lang, string size)
    {
        // The wait below takes the file's existence as success, so a picture left from an earlier
        // run would end it at once and land on the sheet.
        File.Delete(png);
        var self = Environment.ProcessPath!;
        // With -a xvfb-run picks a free display number, which lets parallel runs coexist. The -s
        // value holds spaces but stays one argument, since ArgumentList passes each entry whole.
        var args = new List<string> { "-a", "-s", "-screen 0 1600x1200x24", self, state, png, "--size", size, "--lang", lang };
        var start = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true };
        args.ForEach(start.ArgumentList.Add);
        start.Environment["ALSOFT_DRIVERS"] = "null";
        using var p = Process.Start(start)!;
        // Both pipes are drained from the start; a child that filled an unread one would block and
        // never reach its picture.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        // The picture is the result: a virtual display now and then keeps the program from closing.
        var deadline = DateTime.UtcNow.AddMinutes(3);
        while (!p.HasExited && !File.Exists(png) && DateTime.UtcNow < deadline)
        {
            await Task.Delay(200);
        }
        // The half second lets the child finish writing the file and close by itself. After that
        // the whole tree is killed, because xvfb-run has the display server and the program as
        // children.
        if (!p.HasExited)
        {
            await Task.Delay(500);
            if (!p.HasExited)
            {
                p.Kill(entireProcessTree: true);
            }
        }
        await File.WriteAllTextAsync(Path.ChangeExtension(png, ".log"), await output + await errors);
    }

    /// <summary>Lays the pictures out, each stage's start and solved side by side under their labels; returns the states without a picture.</summary>
    private static List<string> Compose(string sheetPath, string title, IReadOnlyList<string> stages, Func<string, string> pngOf)
    {
        var missing = new List<string>();
        var pictures = new Dictionary<string, SKBitmap?>();
        foreach (var s in stages.SelectMany(id => new[] { id, id + "_solved" }))
        {
            var p = pngOf(s);
            // Null for an absent or undecodable file; the null stays in the dictionary so that the
            // drawing loop can put a box in its place.
            var bmp = File.Exists(p) ? SKBitmap.Decode(p) : null;
            if (bmp is null)
            {
                missing.Add(s);
            }
            pictures[s] = bmp;
        }
        var any = pictures.Values.FirstOrDefault(b => b is not null);
        // The first decoded picture sets the width for the whole sheet: 540x960 gives 540 * 480 /
        // 960 = 270, the same as the 9:16 fallback.
        var thumbWidth = any is null ? ThumbHeight * 9 / 16 : any.Width * ThumbHeight / any.Height;
        // Rounds up, so 10 stages take 4 rows.
        var rows = (stages.Count + PairsPerRow - 1) / PairsPerRow;
        var cellW = thumbWidth + Gap;
        var width = PairsPerRow * (2 * cellW + Gap) + Gap;
        var height = TitleHeight + rows * (LabelHeight + ThumbHeight + Gap) + Gap;
        using var surface = SKSurface.Create(new SKImageInfo(width, height));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0x2E, 0x2A, 0x3B));
        var fontFile = Path.Combine(WobboApp.DefaultContentRoot, "fonts", "NotoSansCJKjp-Bold.otf");
        using var typeface = File.Exists(fontFile) ? SKTypeface.FromFile(fontFile) : SKTypeface.Default;
        using var titleFont = new SKFont(typeface, 34);
        using var labelFont = new SKFont(typeface, 20);
        using var ink = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var grey = new SKPaint { Color = new SKColor(0x55, 0x50, 0x66) };
        canvas.DrawText(title, Gap, 44, SKTextAlign.Left, titleFont, ink);
        for (var i = 0; i < stages.Count; i++)
        {
            var id = stages[i];
            // With 270 wide thumbnails cellW is 286 and a pair takes 588, so the fifth stage (i =
            // 4) sits in column 1, row 1, at x 604 and y 594.
            var x0 = Gap + i % PairsPerRow * (2 * cellW + Gap);
            var y0 = TitleHeight + i / PairsPerRow * (LabelHeight + ThumbHeight + Gap);
            var number = Define.GetStageNum(id);
            foreach (var (state, dx, what) in new[] { (id, 0, "start"), (id + "_solved", cellW, "solved") })
            {
                canvas.DrawText($"{id} · stage {number} · {what}", x0 + dx, y0 + 24, SKTextAlign.Left, labelFont, ink);
                var r = SKRect.Create(x0 + dx, y0 + LabelHeight, thumbWidth, ThumbHeight);
                if (pictures[state] is { } bmp)
                {
                    using var image = SKImage.FromBitmap(bmp);
                    canvas.DrawImage(image, r, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
                }
                else
                {
                    canvas.DrawRect(r, grey);
                    canvas.DrawText("no picture", r.Left + 12, r.MidY, SKTextAlign.Left, labelFont, ink);
                }
            }
        }
        foreach (var b in pictures.Values)
        {
            b?.Dispose();
        }
        using var png = surface.Snapshot().Encode(SKEncodedImageFormat.Png, 90);
        using (var file = File.Create(sheetPath))
        {
            png.SaveTo(file);
        }
        return missing;
    }
}
