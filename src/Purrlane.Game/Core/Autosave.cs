namespace Purrlane.Game.Core;

/// <summary>
/// Saves the session's progress every <see cref="autosaveInterval"/> seconds of play (frame time), so that a crash
/// or a kill loses at most that much: see <see cref="GameManager.SaveProgress"/>.
/// <para>
/// Not in the background, whose start already saved and whose closing time must stay the moment the player left.
/// It goes on while offline earnings wait on their panel: a game left with the panel open keeps earning, and holding
/// the saves back would put all of that at risk to keep an unaccepted reward of at most an hour.
/// </para>
/// </summary>
public sealed class Autosave : Component
{
    public const float DefaultInterval = 30f;

    // In double: thirty seconds of float frame times must add up to thirty.
    private double currentTimeSinceSave;

    public required GameManager gameManager { get; init; }

    /// <summary>Seconds of play between two saves.</summary>
    public float autosaveInterval { get; init; } = DefaultInterval;

    /// <summary>Saves made so far.</summary>
    public int SaveCount { get; private set; }

    protected override void Update()
    {
        if (gameManager.IsPaused) return;
        currentTimeSinceSave += Time.DeltaTime;
        if (currentTimeSinceSave < autosaveInterval) return;
        // From zero, not the remainder: a long frame must not bring a burst of saves.
        currentTimeSinceSave = 0.0;
        gameManager.SaveProgressInBackground();
        SaveCount++;
    }
}
