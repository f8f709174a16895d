namespace Purrlane.Game.Platform;

/// <summary>
/// One value of a loaded save changed so that the whole can be played: <paramref name="Key"/> goes from <paramref
/// name="From"/> to <paramref name="To"/>, because of <paramref name="Reason"/>.
/// </summary>
public sealed record StateMend(string Key, string From, int To, string Reason)
{
    /// <summary>The log's line for it.</summary>
    public override string ToString()
        => $"Stored \"{Key}\" {From} mended to {To.ToString(System.Globalization.CultureInfo.InvariantCulture)}: {Reason}";
}
