using Tapfire.ColourBlindView;
using Raylib_cs;
using Tapfire.Engine.Mathx;

// Shows screenshots as colour-blind players see them: for each picture, one copy per kind of dichromat vision
// (protanopia, deuteranopia, tritanopia) beside it, and a sheet of all four side by side.
//   dotnet run -c Release --project tools/Tapfire.ColourBlindView -- shot.png [more.png ...] [--out FOLDER]
if (args.Length == 0 || args[0] is "-h" or "--help")
{
    Console.WriteLine("usage: Tapfire.ColourBlindView IN.png [IN2.png ...] [--out FOLDER]");
    Console.WriteLine("writes IN-protanopia.png, IN-deuteranopia.png, IN-tritanopia.png and IN-sheet.png (normal and the three, two by two)");
    return args.Length == 0 ? 2 : 0;
}
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
string? outFolder = null;
var inputs = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--out" && i + 1 < args.Length) outFolder = args[++i];
    else inputs.Add(args[i]);
}
int failed = 0;
foreach (var input in inputs)
{
    var picture = Picture.Load(input);
    if (picture == null)
    {
        Console.Error.WriteLine(input + ": not a picture that could be read");
        failed++;
        continue;
    }
    string folder = outFolder ?? Path.GetDirectoryName(Path.GetFullPath(input))!;
    Directory.CreateDirectory(folder);
    string stem = Path.Combine(folder, Path.GetFileNameWithoutExtension(input));
    var views = new List<Picture> { picture };
    foreach (var kind in ColourVision.Dichromats)
    {
        var seen = Simulation.Apply(picture, kind);
        string path = stem + "-" + kind.ToString().ToLowerInvariant() + ".png";
        seen.Save(path);
        views.Add(seen);
        Console.WriteLine(path);
    }
    Picture.Sheet(views, columns: 2).Save(stem + "-sheet.png");
    Console.WriteLine(stem + "-sheet.png");
}
return failed == 0 ? 0 : 1;
