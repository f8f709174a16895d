namespace Purrlane.Game.Cats;

/// <summary>What a cat is doing. Stored as a 32-bit signed integer.</summary>
public enum CatBehaviour : int
{
    /// <summary>Not started: the cat has not been initialised yet.</summary>
    NONE = 0,

    /// <summary>Standing still for a while.</summary>
    IDLE = 1,

    /// <summary>Walking to a walk point.</summary>
    MOVING_RANDOMLY = 2,

    /// <summary>Walking to the place beside a seat.</summary>
    MOVING_TO_SEAT = 3,

    /// <summary>Sitting beside a seat.</summary>
    PLAYING_NEAR_SEAT = 4,

    /// <summary>Walking to a toy.</summary>
    MOVING_TO_TOY = 5,

    /// <summary>At a toy, which drives the cat until it hands it back.</summary>
    PLAYING_WITH_TOY = 6,

    /// <summary>A moment's pause before choosing again.</summary>
    SCRATCHING_GROUND = 7,
}
