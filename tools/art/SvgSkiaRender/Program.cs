// Renders every picture under a folder with Svg.Skia, the loader the game uses, so the art can be
// compared by eye with the rsvg-convert sheets: usage  SvgSkiaRender <art folder> <output folder>
using SkiaSharp;
using Svg.Skia;

if (args.Length != 2)
{
    Console.Error.WriteLine("usage: SvgSkiaRender <art folder> <output folder>");
    return 2;
}

var root = Path.GetFullPath(args[0]);
Directory.CreateDirectory(args[1]);
var faults = 0;
var count = 0;
// Ordinal order keeps the sequence of files the same under any culture, so the output of two runs
// can be compared line by line.
foreach (var file in Directory.EnumerateFiles(root, "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
{
    count++;
    var rel = Path.GetRelativePath(root, file);
    using var svg = new SKSvg();
    var picture = svg.Load(file);
    if (picture is null)
    {
        Console.WriteLine($"{rel}: Svg.Skia could not load it");
        faults++;
        continue;
    }
    // Fractional sizes are rounded up so the last partial column and row still fit in the bitmap:
    // 10.2 x 7 gives 11 x 7.
    var bounds = picture.CullRect;
    var width = (int)Math.Ceiling(bounds.Width);
    var height = (int)Math.Ceiling(bounds.Height);
    if (width <= 0 || height <= 0)
    {
        Console.WriteLine($"{rel}: renders with an empty size {bounds.Width} x {bounds.Height}");
        faults++;
        continue;
    }
    using var bitmap = new SKBitmap(width, height);
    using (var canvas = new SKCanvas(bitmap))
    {
        canvas.Clear(SKColors.Transparent);
        canvas.DrawPicture(picture);
    }
    // Samples even rows and columns, one pixel in four; a single one with alpha above 0 is enough.
    // A blank picture counts as a fault, yet its PNG is still written.
    var painted = 0;
    for (var y = 0; y < height; y += 2)
        for (var x = 0; x < width; x += 2)
            if (bitmap.GetPixel(x, y).Alpha > 0)
                painted++;
    if (painted == 0)
    {
        Console.WriteLine($"{rel}: draws nothing");
        faults++;
    }
    // Subfolders are folded into the name to keep the output folder flat: cave/door.svg becomes
    // cave_door.png.
    var png = Path.Combine(args[1], rel.Replace(Path.DirectorySeparatorChar, '_').Replace(".svg", ".png"));
    using var image = SKImage.FromBitmap(bitmap);
    using var data = image.Encode(SKEncodedImageFormat.Png, 100);
    using var stream = File.Create(png);
    data.SaveTo(stream);
}
Console.WriteLine($"{count} pictures rendered with Svg.Skia, {faults} faults");
// Code 1 means at least one fault, apart from 2 for wrong arguments.
return faults == 0 ? 0 : 1;
