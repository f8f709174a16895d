using Purrlane.IconMaker;

// Paints the game's icon and writes it in the forms the packages need: a PNG for the window and Linux, an ICO for
// the Windows program, an ICNS for the macOS bundle.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Purrlane.IconMaker OUTPUT-FOLDER");
    return 2;
}
Directory.CreateDirectory(args[0]);
var png = (int size) => Png.Encode(size, size, IconArt.Paint(size));
File.WriteAllBytes(Path.Combine(args[0], "purrlane.png"), png(256));
File.WriteAllBytes(Path.Combine(args[0], "purrlane.ico"), IconFiles.Ico([(16, png(16)), (32, png(32)), (48, png(48)), (256, png(256))]));
File.WriteAllBytes(Path.Combine(args[0], "purrlane.icns"), IconFiles.Icns([("ic07", png(128)), ("ic08", png(256)), ("ic09", png(512))]));
Console.WriteLine("icon written to " + args[0]);
return 0;
