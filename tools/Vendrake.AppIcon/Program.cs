using Vendrake.AppIcon;

// Writes the app icon as PNG files NAME.png of the sizes given, into the folder given:
// Vendrake.AppIcon FOLDER SIZE...
if (args.Length < 2 || args.Skip(1).Any(size => !int.TryParse(size, out var side) || side is < 16 or > 1024))
{
    Console.Error.WriteLine("Usage: Vendrake.AppIcon FOLDER SIZE... (sizes from 16 to 1024 pixels)");
    return 1;
}

Directory.CreateDirectory(args[0]);
foreach (var side in args.Skip(1).Select(int.Parse))
{
    var path = Path.Combine(args[0], $"{side}.png");
    using var file = File.Create(path);
    AppIconPainter.WritePng(side, file);
}

return 0;
