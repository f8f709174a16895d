namespace Purrlane.Game.Platform;

/// <summary>The moments the game has a sound for; the platform decides how each one sounds.</summary>
public enum GameSound
{
    /// <summary>A customer paid in the café on screen.</summary>
    PAYMENT,

    /// <summary>An upgrade or a café was bought.</summary>
    PURCHASE,

    LEVEL_UP,

    /// <summary>A new cat joins the café.</summary>
    NEW_CAT,

    /// <summary>A mail's notification appears.</summary>
    MAIL_ARRIVED,

    /// <summary>A mail is opened.</summary>
    MAIL_OPENED,

    /// <summary>An envelope's gold (or the level-up reward) is collected.</summary>
    ENVELOPE_GOLD,

    /// <summary>A cat was tapped and shows its hearts.</summary>
    CAT_TAP,

    PANEL_OPENED,

    PANEL_CLOSED,
}
