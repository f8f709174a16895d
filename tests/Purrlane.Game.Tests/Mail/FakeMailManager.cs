/*
 * Stands in for the mail manager by counting saves and writes and adding a line to a journal for
 * each call it receives.
 */
using Purrlane.Game.Mail;

namespace Purrlane.Game.Tests.Mail;

internal sealed class FakeMailManager : IMailManager
{
    private readonly List<string> journal;

    /// <summary>
    /// The caller's own list is kept, not a copy, so the order of calls can be read there.
    /// </summary>
    public FakeMailManager(List<string> journal) => this.journal = journal;

    public int Saves { get; private set; }

    /// <summary>Whether the mails were started, by the start-up or by the first café's purchase.</summary>
    public bool Started { get; private set; }

    public void Init(bool isFirstTime)
    {
        Started = true;
        journal.Add($"Mail.Init({isFirstTime})");
    }

    public void FirstInit()
    {
        Started = true;
        journal.Add("Mail.FirstInit");
    }

    public int Writes { get; private set; }

    public void Write()
    {
        Writes++;
        journal.Add("Mail.Write");
    }

    public void Save()
    {
        Saves++;
        journal.Add("Mail.Save");
    }
}
