using Raylib_cs;

namespace Purrlane.Desktop.Input;

/// <summary>
/// Key presses gathered over every poll of raylib's input (which forgets them at the next poll), each with the modifiers
/// held, handed over once per frame.
/// </summary>
internal sealed class KeySampler
{
    private const int Capacity = 32;
    private readonly KeyPress[] presses = new KeyPress[Capacity];
    private int count;

    public int Count => count;

    public KeyPress this[int index] => presses[index];

    public void Sample()
    {
        int key;
        while ((key = Raylib.GetKeyPressed()) != 0)
        {
            if (count == Capacity) continue;
            bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
            bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
            bool control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
            presses[count++] = new KeyPress((KeyboardKey)key, shift, alt, control);
        }
    }

    public void Clear() => count = 0;
}
