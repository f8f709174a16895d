using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Purrlane.Desktop.Input;

/// <summary>
/// Presses given on the command line (--input), each at a moment of game time, so that a run with a fixed step
/// presses the same thing on the same frame every time: "SECONDS:key NAME", "SECONDS:down X Y", "SECONDS:move X Y"
/// and "SECONDS:up X Y" (pixels of the window), separated by ";". Key names are raylib's (Escape, Enter, Right, One).
/// </summary>
internal sealed class InputScript
{
    private readonly List<Step> steps;
    private int next;

    private InputScript(List<Step> steps) => this.steps = steps;

    /// <summary>The script in <paramref name="text"/>, or null with the reason it cannot be read.</summary>
    public static InputScript? Parse(string text, out string? error)
    {
        error = null;
        var steps = new List<Step>();
        foreach (string part in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int colon = part.IndexOf(':');
            string[] words = colon < 0 ? [] : part[(colon + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (colon < 0 || !double.TryParse(part[..colon], NumberStyles.Float, CultureInfo.InvariantCulture, out double at) || !(at >= 0)
                || words.Length == 0)
            {
                error = $"'{part}' is not SECONDS:ACTION";
                return null;
            }
            switch (words[0])
            {
                case "key" when words.Length == 2 && Enum.TryParse(words[1], ignoreCase: true, out KeyboardKey key) && key != KeyboardKey.Null:
                    steps.Add(new Step(at, PointerPhase.None, default, key));
                    break;
                case "down" or "move" or "up" when words.Length == 3
                    && float.TryParse(words[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                    && float.TryParse(words[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float y):
                    var phase = words[0] switch { "down" => PointerPhase.Down, "move" => PointerPhase.Move, _ => PointerPhase.Up };
                    steps.Add(new Step(at, phase, new Vector2(x, y), KeyboardKey.Null));
                    break;
                default:
                    error = $"'{part}': the action is key NAME, down X Y, move X Y or up X Y";
                    return null;
            }
        }
        // In time order; presses at the same moment keep the order they were given in.
        var ordered = steps.Select((s, i) => (s, i)).OrderBy(p => p.s.At).ThenBy(p => p.i).Select(p => p.s).ToList();
        return new InputScript(ordered);
    }

    /// <summary>The next step due by <paramref name="gameSeconds"/>, one at a time; false when none is.</summary>
    public bool TryNext(double gameSeconds, out PointerPhase phase, out Vector2 position, out KeyboardKey key)
    {
        phase = PointerPhase.None;
        position = default;
        key = KeyboardKey.Null;
        // A step is due once the game has reached its moment, give or take a rounding of the step's sum.
        if (next >= steps.Count || steps[next].At > gameSeconds + 1e-6) return false;
        var step = steps[next++];
        (phase, position, key) = (step.Phase, step.Position, step.Key);
        return true;
    }

    private readonly record struct Step(double At, PointerPhase Phase, Vector2 Position, KeyboardKey Key);
}
