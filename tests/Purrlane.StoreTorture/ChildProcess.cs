using System.Diagnostics;

namespace Purrlane.StoreTorture;

/// <summary>Starts this program as a child on a data folder (modes "--child" and "--hold-lock"), its output piped back.</summary>
public static class ChildProcess
{
    public static ProcessStartInfo StartInfo(string mode, string folder)
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(host) || !File.Exists(host))
        {
            host = Environment.ProcessPath is string self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
        }
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { typeof(ChildProcess).Assembly.Location, mode, "--dir", folder }) start.ArgumentList.Add(argument);
        return start;
    }
}
