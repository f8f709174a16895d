namespace Purrlane.Simulation;

/// <summary>How the simulated player plays.</summary>
public enum SimulationPolicy
{
    /// <summary>Buys café 0 and confirms every panel, nothing more.</summary>
    Idle,

    /// <summary>As idle, and also buys the cheapest affordable upgrade of the last bought café and the next café as soon as it can.</summary>
    Greedy,

    /// <summary>
    /// As idle, and weighs each purchase by how soon it pays back: it saves for the next café when that pays back
    /// sooner than the best upgrade of the last bought café, and otherwise saves for that upgrade.
    /// </summary>
    Planner,
}
