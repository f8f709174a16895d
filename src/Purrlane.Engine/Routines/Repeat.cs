namespace Purrlane.Engine.Routines;

/// <summary>Routines that do one step again and again, for the polls that keep a look or a figure current.</summary>
public static class Repeat
{
    /// <summary>
    /// Waits <paramref name="seconds"/>, does <paramref name="step"/>, and again, for ever or until
    /// <paramref name="until"/> says so (asked before each wait).
    /// </summary>
    public static IEnumerator<Wait> Every(float seconds, Action step, Func<bool>? until = null)
    {
        while (until is null || !until())
        {
            yield return Wait.Seconds(seconds);
            step();
        }
    }
}
