using Raylib_cs;

namespace Purrlane.Desktop.Hosting;

/// <summary>The game's icon on its window (made by tools/icon.sh). macOS takes the bundle's icon instead.</summary>
internal static class WindowIcon
{
    public static void Apply()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "Assets", "Icon", "purrlane.png");
        if (!File.Exists(path)) return;
        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image)) return;
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
