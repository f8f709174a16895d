/*
 * Plays the headless game through Simulator and checks its report against itself, against a second
 * run, and against saves prepared on disk. The first two options are the game-minutes to play and
 * the seed; a policy decides what the player buys, and an optional folder keeps the save between
 * runs. Tests that need a certain starting state write it with a PreferencesStore and save it
 * before the simulator opens the folder. RunWithMinutes also collects the samples taken each
 * game-minute.
 */
using Purrlane.Engine.Diagnostics;
using Purrlane.Engine.Storage;
using Purrlane.Game.Cafe;
using Purrlane.Game.Core;
using Purrlane.Game.Platform;

namespace Purrlane.Simulation.Tests;

/// <summary>The game played forward headless: the books balance, a seed replays exactly, the greedy player never overspends.</summary>
public sealed class SimulatorTests
{
    [Fact]
    public void With_the_idle_player_and_cafe_0_alone_the_gold_is_seats_rewards_and_envelopes()
    {
        var result = new Simulator(new SimulationOptions(20, 3, SimulationOptions.DefaultStep, SimulationPolicy.Idle)).Run();

        // The idle player never buys a second café, so café 0 at cost level 1 is the only earner.
        Assert.Equal(1, result.CafesBought);
        Assert.Equal(1, result.Cafes[0].CostLevel);
        // All three sources must have paid something, or the sum below could balance without
        // testing one of them. The report's JSON is the failure message.
        Assert.True(result.CustomersServed > 0 && result.RewardsAccepted > 0 && result.EnvelopesOpened > 0, SimulationJson.Write(result));
        Assert.Equal(result.LevelUps, result.RewardsAccepted);
        Assert.Equal(result.Level, result.Cafes[0].Cats);
        // At cost level 1 a customer pays 50, a reward 1000 and an envelope 2500. With 100
        // customers, 2 rewards and 1 envelope the books would read 5000 + 2000 + 2500 = 9500.
        long books = 50 * result.CustomersServed + 1000L * result.RewardsAccepted + 2500L * result.EnvelopesOpened;
        Assert.Equal(books, (long)Math.Round(Simulator.AsNumber(new Gold(result.GoldValue, result.GoldExponential))));
    }

    [Fact]
    public void The_report_holds_every_purchase_and_level_up_and_its_gold_balances()
    {
        var result = new Simulator(new SimulationOptions(8, 2, SimulationOptions.DefaultStep, SimulationPolicy.Greedy)).Run();

        var cafe = result.Cafes[0];
        int upgrades = 0;
        int levelUps = 0;
        double last = 0;
        // One pass checks that times never go backwards and sorts the milestones into level-ups
        // and upgrades; café purchases go into neither count.
        foreach (var milestone in result.Milestones)
        {
            Assert.True(milestone.Minutes >= last, "The milestones are in order.");
            last = milestone.Minutes;
            if (milestone.Kind == MilestoneKind.LevelUp) levelUps++;
            else if (milestone.Kind != MilestoneKind.Cafe) upgrades++;
        }
        Assert.Equal(new Milestone(result.Milestones[0].Minutes, MilestoneKind.Cafe, 0, 1), result.Milestones[0]);
        Assert.Equal(result.LevelUps, levelUps);
        // The three levels start at 1, so their sum less 3 is the number of upgrades bought:
        // levels 3, 2 and 2 mean 4. The count covers upgrades in any café but is compared with
        // café 0 alone, so it holds only while the run is too short for another café to be
        // upgraded.
        Assert.Equal(cafe.SpeedLevel + cafe.CostLevel + cafe.SeatsLevel - 3, upgrades);
        // What came in less what went out is the balance; the café's own gold is its seats' part of it.
        double balance = Simulator.AsNumber(new Gold(result.GoldValue, result.GoldExponential));
        // Precision 0 compares to the whole gold piece, which absorbs the rounding of a balance
        // kept as value and exponent.
        Assert.Equal(balance, result.GoldEarned - result.GoldSpent, 0);
        Assert.InRange(cafe.GoldEarned, 1, result.GoldEarned);
        Assert.InRange(cafe.MeanBusySeats, 0.1, cafe.MeanSeats);
        Assert.True(result.PointsCounted > 0);
        // No gap can be longer than the run, which is 8 minutes.
        Assert.True(result.Pace.LongestGapMinutes > 0 && result.Pace.LongestGapMinutes <= 8);
    }

    [Fact]
    public void A_cafe_left_alone_keeps_most_of_its_seats_taken_in_steady_play()
    {
        var result = new Simulator(new SimulationOptions(14, 4, SimulationOptions.DefaultStep, SimulationPolicy.Idle)).Run();

        // Assert.Single also requires that steady play is one stretch: the idle player buys no
        // seats, so the seats level never changes.
        var use = Assert.Single(result.Cafes[0].Steady);
        Assert.Equal(1, use.SeatsLevel);
        Assert.InRange(use.Minutes, 3, 4.1);
        Assert.True(use.Share >= 0.6, SimulationJson.Write(result));
    }

    [Fact]
    public void A_price_level_more_earns_the_cafe_more_gold_from_the_same_state_and_seed()
    {
        // Twelve seconds of play are enough: the run only supplies a result whose first milestone
        // is the purchase of café 0.
        var run = new Simulator(new SimulationOptions(0.2, 6, SimulationOptions.DefaultStep, SimulationPolicy.Greedy)).Run();
        // The milestones are replaced by a made-up pair, so the study has exactly one upgrade to
        // weigh, whatever the greedy player really bought.
        var firstCost = run with { Milestones = [run.Milestones[0], new Milestone(0.1, MilestoneKind.Cost, 0, 2)] };

        var payoff = Assert.Single(PayoffStudy.Run(firstCost, SimulationOptions.DefaultStep, minutes: 3));

        // A milestone carries the level reached, 2, while the payoff names the level it was bought
        // from, 1. The gain is relative: twice the gold is a gain of 1.
        Assert.Equal((0, MilestoneKind.Cost, 1), (payoff.Cafe, payoff.Upgrade, payoff.FromLevel));
        // The seat price doubles from level 1 to 2; the customers come the same way.
        Assert.InRange(payoff.GoldGain, 0.8, 1.2);
        Assert.True(payoff.Pays);
    }

    [Fact]
    public void A_data_folder_a_running_game_holds_is_refused_with_exit_code_2_and_left_untouched()
    {
        var folder = Directory.CreateTempSubdirectory("purrlane-sim-lock-").FullName;
        try
        {
            // The window game's lock, as it holds it for its whole run.
            using (var held = DataFolderLock.TryAcquire(new DataFolder(folder)))
            {
                // Without the lock really held, the refusals below would prove nothing.
                Assert.NotNull(held);
                var options = new SimulationOptions(1, 1, SimulationOptions.DefaultStep, SimulationPolicy.Idle, folder);
                Assert.Throws<DataFolderInUseException>(() => new Simulator(options).Run());
                // The simulator throws, while the command turns the same refusal into an exit
                // code.
                Assert.Equal(SimulateCommand.AlreadyRunningExitCode, SimulateCommand.Run(options, null, null, json: true));
                // A refused run must not even create the save file, since the folder belongs to
                // the game that holds it.
                Assert.False(File.Exists(Path.Combine(folder, PreferencesStore.FileName)));
            }
            // Once the game has quit, the run goes ahead and keeps its save there.
            Assert.Equal(0,
                SimulateCommand.Run(new SimulationOptions(1, 1, SimulationOptions.DefaultStep, SimulationPolicy.Idle, folder), null, null,
                json: true));
            Assert.True(File.Exists(Path.Combine(folder, PreferencesStore.FileName)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(SimulationPolicy.Idle, 1.0 / 30.0)]
    [InlineData(SimulationPolicy.Greedy, 1.0 / 20.0)]
    [InlineData(SimulationPolicy.Planner, 1.0 / 30.0)]
    public void The_same_seed_and_step_give_the_same_run_to_the_last_digit(SimulationPolicy policy, double step)
    {
        // No folder is given, so the second run cannot pick up a save from the first and both
        // begin from the same state.
        var options = new SimulationOptions(9, 11, step, policy);
        var (first, firstMinutes) = RunWithMinutes(options);
        var (second, secondMinutes) = RunWithMinutes(options);

        // Comparing the written text covers every reported figure at once, and the CSV does the
        // same for the samples along the way.
        Assert.Equal(SimulationJson.Write(first), SimulationJson.Write(second));
        Assert.Equal(SimulateCommand.Csv(firstMinutes), SimulateCommand.Csv(secondMinutes));
        // One sample per game-minute, the start included.
        Assert.Equal(10, firstMinutes.Count);
    }

    [Fact]
    public void The_greedy_player_upgrades_and_buys_the_next_cafe_without_overspending()
    {
        var folder = Directory.CreateTempSubdirectory("purrlane-sim-test-").FullName;
        try
        {
            // Level 15 reached with café 0 bought: the bar is locked until café 1 is bought, and the purse can pay for it.
            var store = new PreferencesStore(new DataFolder(folder), new MemoryLog());
            // Per-café keys are the key's name followed by the café's index.
            store.SetInt(GameKeys.RestaurantUnlocked.Name + "0", 1);
            store.SetInt(GameKeys.PlayerLevel.Name, 15);
            store.SetInt(GameKeys.Gold.Name, 900_000_000);
            store.SetInt(GameKeys.GoldExponential.Name, 2);
            Assert.True(store.Save());

            var (result, minutes) = RunWithMinutes(new SimulationOptions(3, 5, SimulationOptions.DefaultStep, SimulationPolicy.Greedy, folder));

            Assert.Equal(2, result.CafesBought);
            // A café just bought has three levels of 1, so a sum above 3 means at least one
            // upgrade was bought in café 1 too.
            Assert.True(result.Cafes[1].SpeedLevel + result.Cafes[1].CostLevel + result.Cafes[1].SeatsLevel > 3, SimulationJson.Write(result));
            foreach (var sample in minutes) Assert.True(sample.Gold >= 0, sample.ToString());
            // The run was kept in the folder: a second one starts where it ended.
            var again = new Simulator(new SimulationOptions(0, 5, SimulationOptions.DefaultStep, SimulationPolicy.Idle, folder)).Run();
            // A run of 0 minutes with the idle player buys nothing, so its report shows what the
            // save held.
            Assert.Equal(2, again.CafesBought);
            Assert.Equal(result.Level, again.Level);
            Assert.Equal(0, again.OfflinePanelsAccepted);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void The_planner_saves_for_the_next_cafe_once_no_upgrade_brings_it_sooner()
    {
        var folder = Directory.CreateTempSubdirectory("purrlane-sim-test-").FullName;
        try
        {
            // Café 0 at every top level and level 15: café 1 is the only thing left to buy, and the purse is short of it.
            var store = new PreferencesStore(new DataFolder(folder), new MemoryLog());
            store.SetInt(GameKeys.RestaurantUnlocked.Name + "0", 1);
            // With the three upgrades at their top levels, the planner has nothing in café 0 to
            // spend on.
            store.SetInt(GameKeys.SpeedLevel.Name + "0", Restaurant.DefaultMaxUpgradeLevelSpeed);
            store.SetInt(GameKeys.CostLevel.Name + "0", Restaurant.DefaultMaxUpgradeLevelCost);
            store.SetInt(GameKeys.SeatsLevel.Name + "0", Restaurant.DefaultMaxUpgradeLevelSeats);
            store.SetInt(GameKeys.PlayerLevel.Name, 15);
            store.SetInt(GameKeys.Gold.Name, 400_000);
            store.SetInt(GameKeys.GoldExponential.Name, 1);
            Assert.True(store.Save());

            var (result, minutes) = RunWithMinutes(new SimulationOptions(6, 5, SimulationOptions.DefaultStep, SimulationPolicy.Planner, folder));

            Assert.Equal(2, result.CafesBought);
            // Café 0 came with the save and left no milestone, so the first café milestone of this
            // run must be café 1.
            var bought = result.Milestones.First(m => m.Kind == MilestoneKind.Cafe);
            Assert.Equal(1, bought.Cafe);
            // It waited for the gold rather than spending it elsewhere, and never went below nothing.
            Assert.True(bought.Minutes > 1, bought.ToString());
            // Samples come once a game-minute, so this checks the balance at those moments.
            foreach (var sample in minutes) Assert.True(sample.Gold >= 0, sample.ToString());
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    private static (SimulationResult Result, List<SimulationSample> Minutes) RunWithMinutes(SimulationOptions options)
    {
        var minutes = new List<SimulationSample>();
        var simulator = new Simulator(options);
        // The handler must be added before Run, which raises Minute as it plays; added later, it
        // would miss the samples.
        simulator.Minute += minutes.Add;
        return (simulator.Run(), minutes);
    }
}
