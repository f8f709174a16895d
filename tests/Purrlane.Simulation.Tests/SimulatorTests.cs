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
        Assert.True(result.CustomersServed > 0 && result.RewardsAccepted > 0 && result.EnvelopesOpened > 0, SimulationJson.Write(result));
        Assert.Equal(result.LevelUps, result.RewardsAccepted);
        Assert.Equal(result.Level, result.Cafes[0].Cats);
        long books = 50 * result.CustomersServed + 1000L * result.RewardsAccepted + 2500L * result.EnvelopesOpened;
        Assert.Equal(books, (long)Math.Round(Simulator.AsNumber(new Gold(result.GoldValue, result.GoldExponential))));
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
                Assert.NotNull(held);
                var options = new SimulationOptions(1, 1, SimulationOptions.DefaultStep, SimulationPolicy.Idle, folder);
                Assert.Throws<DataFolderInUseException>(() => new Simulator(options).Run());
                Assert.Equal(SimulateCommand.AlreadyRunningExitCode, SimulateCommand.Run(options, null, null, json: true));
                Assert.False(File.Exists(Path.Combine(folder, PreferencesStore.FileName)));
            }
            // Once the game has quit, the run goes ahead and keeps its save there.
            Assert.Equal(0, SimulateCommand.Run(new SimulationOptions(1, 1, SimulationOptions.DefaultStep, SimulationPolicy.Idle, folder), null, null, json: true));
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
    public void The_same_seed_and_step_give_the_same_run_to_the_last_digit(SimulationPolicy policy, double step)
    {
        var options = new SimulationOptions(9, 11, step, policy);
        var (first, firstMinutes) = RunWithMinutes(options);
        var (second, secondMinutes) = RunWithMinutes(options);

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
            store.SetInt(GameKeys.RestaurantUnlocked.Name + "0", 1);
            store.SetInt(GameKeys.PlayerLevel.Name, 15);
            store.SetInt(GameKeys.Gold.Name, 900_000_000);
            store.SetInt(GameKeys.GoldExponential.Name, 2);
            Assert.True(store.Save());

            var (result, minutes) = RunWithMinutes(new SimulationOptions(3, 5, SimulationOptions.DefaultStep, SimulationPolicy.Greedy, folder));

            Assert.Equal(2, result.CafesBought);
            Assert.True(result.Cafes[1].SpeedLevel + result.Cafes[1].CostLevel + result.Cafes[1].SeatsLevel > 3, SimulationJson.Write(result));
            foreach (var sample in minutes) Assert.True(sample.Gold >= 0, sample.ToString());
            // The run was kept in the folder: a second one starts where it ended.
            var again = new Simulator(new SimulationOptions(0, 5, SimulationOptions.DefaultStep, SimulationPolicy.Idle, folder)).Run();
            Assert.Equal(2, again.CafesBought);
            Assert.Equal(result.Level, again.Level);
            Assert.Equal(0, again.OfflinePanelsAccepted);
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
        simulator.Minute += minutes.Add;
        return (simulator.Run(), minutes);
    }
}
