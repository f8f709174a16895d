namespace Purrlane.Game.Scene;

/// <summary>The panels that take the whole screen, one at a time, from the one on top down.</summary>
public enum ModalPanel
{
    NONE,
    IMPORT,
    LEVEL_UP,
    OFFLINE,
    CAT_FACT,
    MONEY_ENVELOPE,
    SETTINGS,
    STATISTICS,
}
