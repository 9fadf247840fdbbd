using League.Desktop.Pictures;

// dotnet run --project tools/League.Icons [-- FOLDER]: the icon files, by default where the game's build takes them.
var folder = args.Length > 0 ? args[0] : Path.Combine("src", "League.Desktop", "Icon");
AppIcon.WriteAll(folder);
Console.WriteLine($"Wrote {AppIcon.PngFile}, {AppIcon.IcoFile} and {AppIcon.IcnsFile} to {folder}.");
