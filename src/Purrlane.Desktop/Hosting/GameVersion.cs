using System.Reflection;

namespace Purrlane.Desktop.Hosting;

/// <summary>The version the program was built as (the project's, or the one tools/release.sh gave), as --version prints it.</summary>
internal static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "";
}
