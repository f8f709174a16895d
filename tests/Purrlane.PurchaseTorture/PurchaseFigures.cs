namespace Purrlane.PurchaseTorture;

/// <summary>
/// What the rounds came to. Tried: rounds run. Reached the save: the kill found the purchase on the disk (only
/// those prove anything). Survived: the save held exactly the state before or exactly the state after. Free: a
/// purchase on the disk without its price; lost: a gift or reward taken without its gold, or any other mix.
/// Crashed: the game ended before it was killed; hung: it did not get to its button in time. Confirmed (saving in
/// the background only): the child said its purchase's write was on the disk before the kill.
/// </summary>
public sealed record PurchaseFigures(int Tried, int Reached, int Survived, int Free, int Lost, int Crashed, int Hung, IReadOnlyList<string> Problems)
{
    public int? Confirmed { get; init; }

    /// <summary>Nothing free, lost, crashed or hung, and at least a quarter of the purchases reached the save.</summary>
    public bool Clean => Problems.Count == 0 && Free == 0 && Lost == 0 && Crashed == 0 && Hung == 0 && Reached * 4 >= Tried && Tried > 0;

    public override string ToString() =>
        $"rounds tried {Tried}, purchases that reached the save {Reached}, survived {Survived}, free purchases {Free}, lost gifts {Lost}, crashed " +
            $"{Crashed}, hung {Hung}" + (Confirmed is int c ? $", reported on the disk before the kill {c}" : "");
}
