namespace Purrlane.Desktop.Input;

/// <summary>What the game does with a key; called between frames, before the world steps.</summary>
internal interface IKeyHandler
{
    void OnKey(KeyPress press);
}
