namespace Purrlane.Game.Mail;

/// <summary>The timed mails as the session uses them.</summary>
public interface IMailManager
{
    /// <summary>Restores the mails that were up and the next mail's due moment. The argument is not used.</summary>
    void Init(bool isFirstTime);

    /// <summary>The first café has just been bought: the first mail becomes due shortly.</summary>
    void FirstInit();

    /// <summary>Writes the next mail's due moment and flushes the store.</summary>
    void Save();

    /// <summary>Writes the next mail's due moment without a flush.</summary>
    void Write();
}
