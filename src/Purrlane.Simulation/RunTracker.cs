using Purrlane.Game.Cafe;

namespace Purrlane.Simulation;

/// <summary>
/// Watches a run frame by frame for the report: each level-up, upgrade and café bought as a milestone, the gold
/// that comes in and goes out, and each bought café's busy seats, in all and in steady play (from
/// <see cref="SteadyAfterMinutes"/> after the last purchase) by seats level.
/// </summary>
public sealed class RunTracker
{
    /// <summary>Game minutes after a purchase from which play counts as steady.</summary>
    public const double SteadyAfterMinutes = 10;

    private readonly GameRun run;
    private readonly List<Milestone> milestones = new();
    private readonly CafeWatch[] cafes;
    private int level;
    private double balance;
    // The parts of the purse that balance was worked out from.
    private int balanceValueBits;
    private int balanceExponential;
    private double lastPurchaseSeconds;

    public RunTracker(GameRun run)
    {
        this.run = run;
        var restaurants = run.Scene.Cafes.Restaurants;
        cafes = new CafeWatch[restaurants.Count];
        for (int i = 0; i < restaurants.Count; i++) cafes[i] = new CafeWatch(restaurants[i]);
        level = run.Scene.Session.PlayerStats.playerLevel;
        var gold = run.Scene.Session.PlayerStats.gold;
        balance = Simulator.AsNumber(gold);
        balanceValueBits = BitConverter.SingleToInt32Bits(gold.value);
        balanceExponential = gold.exponential;
        // A run from a save starts where something was just bought, as far as it knows.
        lastPurchaseSeconds = run.Seconds;
    }

    public IReadOnlyList<Milestone> Milestones => milestones;

    public double GoldEarned { get; private set; }

    public double GoldSpent { get; private set; }

    /// <summary>Looks at the game after the player's press or a frame.</summary>
    public void Watch()
    {
        var stats = run.Scene.Session.PlayerStats;
        double minutes = run.Seconds / 60.0;
        // Most looks find the purse as it was: the same parts give the same number, and the sums would add nothing
        // (a zero; not so past the largest double, where the difference is not a number).
        var gold = stats.gold;
        if (BitConverter.SingleToInt32Bits(gold.value) != balanceValueBits || gold.exponential != balanceExponential
            || !double.IsFinite(balance))
        {
            double now = Simulator.AsNumber(gold);
            if (now > balance) GoldEarned += now - balance;
            else GoldSpent += balance - now;
            balance = now;
            balanceValueBits = BitConverter.SingleToInt32Bits(gold.value);
            balanceExponential = gold.exponential;
        }

        // A café bought levels the player up in the same press: the café comes first.
        for (int i = 0; i < cafes.Length; i++)
        {
            if (cafes[i].Changed(minutes, milestones)) lastPurchaseSeconds = run.Seconds;
        }
        while (level < stats.playerLevel)
        {
            level++;
            milestones.Add(new Milestone(minutes, MilestoneKind.LevelUp, -1, level));
        }
    }

    /// <summary>Counts this frame's seats, once per frame.</summary>
    public void CountSeats()
    {
        bool steady = run.Seconds - lastPurchaseSeconds >= SteadyAfterMinutes * 60.0;
        for (int i = 0; i < cafes.Length; i++) cafes[i].CountSeats(steady);
    }

    /// <summary>The report's part of one bought café.</summary>
    public CafeReport Report(Restaurant cafe, double frameSeconds) => cafes[cafe.restaurantId].Report(frameSeconds);

    private sealed class CafeWatch(Restaurant cafe)
    {
        private readonly SortedDictionary<int, (double Busy, double Seats, long Frames)> steady = new();
        private bool unlocked = cafe.isUnlocked;
        private int speed = cafe.speedLevel;
        private int cost = cafe.costLevel;
        private int seats = cafe.seatsLevel;
        private double busy;
        private double seatsSum;
        private long frames;
        private long served;
        private double gold;
        private int steadyLevel = -1;
        private long steadyBusy;
        private long steadySeats;
        private long steadyFrames;

        public bool Changed(double minutes, List<Milestone> into)
        {
            bool changed = false;
            if (cafe.isUnlocked && !unlocked)
            {
                unlocked = true;
                into.Add(new Milestone(minutes, MilestoneKind.Cafe, cafe.restaurantId, 1));
                changed = true;
            }
            changed |= Step(ref speed, cafe.speedLevel, MilestoneKind.Speed, minutes, into);
            changed |= Step(ref cost, cafe.costLevel, MilestoneKind.Cost, minutes, into);
            changed |= Step(ref seats, cafe.seatsLevel, MilestoneKind.Seats, minutes, into);
            return changed;
        }

        private bool Step(ref int known, int now, MilestoneKind kind, double minutes, List<Milestone> into)
        {
            if (now <= known) return false;
            while (known < now) into.Add(new Milestone(minutes, kind, cafe.restaurantId, ++known));
            return true;
        }

        public void CountSeats(bool isSteady)
        {
            // Gold by the price paid at the moment of paying: the price only changes with an upgrade.
            long nowServed = cafe.CustomersServed;
            if (nowServed != served)
            {
                gold += (nowServed - served) * Simulator.AsNumber(cafe.currentSittingPrice);
                served = nowServed;
            }
            if (!cafe.isUnlocked) return;
            int taken = cafe.SeatsBusy;
            int built = cafe.SeatsBuilt;
            busy += taken;
            seatsSum += built;
            frames++;
            if (!isSteady) return;
            int level = cafe.seatsLevel;
            if (level != steadyLevel)
            {
                KeepSteady();
                steadyLevel = level;
            }
            steadyBusy += taken;
            steadySeats += built;
            steadyFrames++;
        }

        // The steady sums of the seats level being counted, added to the table when the level changes: whole
        // numbers, so a sum made apart and added on is the same as one added frame by frame.
        private void KeepSteady()
        {
            if (steadyFrames == 0) return;
            steady.TryGetValue(steadyLevel, out var sums);
            steady[steadyLevel] = (sums.Busy + steadyBusy, sums.Seats + steadySeats, sums.Frames + steadyFrames);
            steadyBusy = 0;
            steadySeats = 0;
            steadyFrames = 0;
        }

        public CafeReport Report(double frameSeconds)
        {
            KeepSteady();
            var levels = new List<SeatUse>();
            foreach (var (seatsLevel, sums) in steady)
            {
                levels.Add(new SeatUse(seatsLevel, (int)Math.Round(sums.Seats / sums.Frames), sums.Busy / sums.Frames,
                    sums.Frames * frameSeconds / 60.0));
            }
            return new CafeReport(cafe.restaurantId, cafe.speedLevel, cafe.costLevel, cafe.seatsLevel, cafe.cats.Count)
            {
                CustomersServed = cafe.CustomersServed,
                GoldEarned = gold,
                MeanBusySeats = frames == 0 ? 0 : busy / frames,
                MeanSeats = frames == 0 ? 0 : seatsSum / frames,
                Steady = levels,
            };
        }
    }
}
