/*
 * Lets tests check the order of component callbacks: probes given the same list append to it as
 * they are called, so calls on different objects end up in one sequence.
 */
namespace Purrlane.Engine.Tests.Scenes;

/// <summary>Writes every callback it receives into a shared journal as "name.Step".</summary>
internal sealed class Probe : Component
{
    private readonly string name;
    private readonly List<string> journal;

    public Probe(string name, List<string> journal)
    {
        this.name = name;
        this.journal = journal;
    }

    public Action? OnUpdate { get; set; }

    protected internal override void OnCreate() => journal.Add(name + ".Create");
    protected internal override void OnEnable() => journal.Add(name + ".Enable");
    protected internal override void OnDisable() => journal.Add(name + ".Disable");
    protected internal override void Start() => journal.Add(name + ".Start");
    protected internal override void Update()
    {
        journal.Add(name + ".Update");
        // Runs after the entry is written, so whatever the hook journals comes behind this Update;
        // with no hook set, only the entry is made.
        OnUpdate?.Invoke();
    }
    protected internal override void LateUpdate() => journal.Add(name + ".LateUpdate");
    protected internal override void OnApplicationQuit() => journal.Add(name + ".Quit");
    /// <summary>
    /// The flag picks the name: for a probe called "a", true writes "a.Focus" and false writes
    /// "a.Unfocus".
    /// </summary>
    protected internal override void OnApplicationFocus(bool hasFocus) => journal.Add(name + (hasFocus ? ".Focus" : ".Unfocus"));
    protected internal override void OnApplicationPause(bool isPaused) => journal.Add(name + (isPaused ? ".Pause" : ".Resume"));
}
