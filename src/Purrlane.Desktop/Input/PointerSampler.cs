using System.Numerics;
using Raylib_cs;

namespace Purrlane.Desktop.Input;

/// <summary>
/// Turns the mouse into pointer down, move and up. Sampled after every poll of raylib's input, which the host
/// runs about once a millisecond between frames, so that a quick click (press and release within one frame)
/// is still seen as a down followed by an up.
/// </summary>
internal sealed class PointerSampler
{
    private const int Capacity = 64;
    private readonly PointerSample[] samples = new PointerSample[Capacity];
    private int count;
    private bool down;
    private Vector2 last;

    public int Count => count;

    /// <summary>Drawable pixels per unit of the window system's pointer (above 1 where the system scales windows itself).</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Where the pointer is now, in drawable pixels.</summary>
    public Vector2 Position => Raylib.GetMousePosition() * Scale;

    /// <summary>The wheel's turn since the last <see cref="Clear"/>, summed over every poll.</summary>
    public Vector2 Wheel { get; private set; }

    public PointerSample this[int index] => samples[index];

    /// <summary>Reads what the last poll changed.</summary>
    public void Sample()
    {
        var position = Position;
        // raylib keeps only the last poll's turn of the wheel.
        Wheel += Raylib.GetMouseWheelMoveV();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && !down)
        {
            down = true;
            Push(PointerPhase.Down, position);
        }
        else if (down && position != last)
        {
            Push(PointerPhase.Move, position);
        }
        if (Raylib.IsMouseButtonReleased(MouseButton.Left) && down)
        {
            down = false;
            Push(PointerPhase.Up, position);
        }
        last = position;
    }

    /// <summary>Forgets what was handed over.</summary>
    public void Clear()
    {
        count = 0;
        Wheel = Vector2.Zero;
    }

    /// <summary>Ends a press that can no longer finish (the window went to the background).</summary>
    public void Cancel()
    {
        if (!down) return;
        down = false;
        Push(PointerPhase.Up, last);
    }

    private void Push(PointerPhase phase, Vector2 position)
    {
        // A flood of moves in one frame keeps only the latest; downs and ups are never dropped.
        if (phase == PointerPhase.Move && count > 0 && samples[count - 1].Phase == PointerPhase.Move)
        {
            samples[count - 1] = new PointerSample(phase, position);
            return;
        }
        if (count == Capacity)
        {
            Array.Copy(samples, 1, samples, 0, Capacity - 1);
            count--;
        }
        samples[count++] = new PointerSample(phase, position);
    }
}
