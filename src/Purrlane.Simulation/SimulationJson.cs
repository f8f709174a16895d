/*
 * Turns a finished SimulationResult into indented JSON text. Write walks the result once with a
 * forward-only writer, so the order of the calls is the order of the fields, and each start call
 * needs its matching end call. The café, pace and milestone parts are written in place. The
 * payoffs go through WritePayoffs, which continues on the same writer while the root object is
 * still open. Nothing is kept between calls.
 */
using System.Text;
using System.Text.Json;

namespace Purrlane.Simulation;

/// <summary>The closing object of <c>simulate --json</c>, with its fields in a fixed order.</summary>
public static class SimulationJson
{
    public static string Write(SimulationResult result)
    {
        using var buffer = new MemoryStream();
        // The writer holds output back until it is flushed, and disposing it at the end of this
        // block does that. The buffer must therefore be read after the block, or the end of the
        // text would be missing.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("minutes", result.Minutes);
            json.WriteNumber("seed", result.Seed);
            json.WriteStartObject("gold");
            // Gold appears as display text and as a mantissa with an exponent of 1000: value 1.5
            // with exponential 2 is 1,500,000, the reading Simulator.AsNumber uses.
            json.WriteString("text", result.GoldText);
            json.WriteNumber("value", result.GoldValue);
            json.WriteNumber("exponential", result.GoldExponential);
            json.WriteEndObject();
            json.WriteNumber("level", result.Level);
            json.WriteNumber("levelPoints", result.LevelPoints);
            json.WriteNumber("cafesBought", result.CafesBought);
            json.WriteNumber("customersServed", result.CustomersServed);
            json.WriteNumber("pettingBeats", result.PettingBeats);
            json.WriteNumber("levelUps", result.LevelUps);
            json.WriteNumber("rewardsAccepted", result.RewardsAccepted);
            json.WriteNumber("envelopesOpened", result.EnvelopesOpened);
            json.WriteNumber("catFactsRead", result.CatFactsRead);
            json.WriteNumber("offlinePanelsAccepted", result.OfflinePanelsAccepted);
            json.WriteStartArray("cafes");
            // Simulator lists unlocked cafés only, so for its results this array is as long as
            // cafesBought. An empty list still gives an empty array.
            foreach (var cafe in result.Cafes)
            {
                json.WriteStartObject();
                json.WriteNumber("id", cafe.Id);
                json.WriteNumber("speedLevel", cafe.SpeedLevel);
                json.WriteNumber("costLevel", cafe.CostLevel);
                json.WriteNumber("seatsLevel", cafe.SeatsLevel);
                json.WriteNumber("cats", cafe.Cats);
                json.WriteNumber("customersServed", cafe.CustomersServed);
                json.WriteNumber("goldEarned", cafe.GoldEarned);
                // Rounding only shortens the printed number. It does not guard against NaN or
                // infinity, which the JSON writer refuses with an exception.
                json.WriteNumber("meanBusySeats", Math.Round(cafe.MeanBusySeats, 3));
                json.WriteNumber("meanSeats", Math.Round(cafe.MeanSeats, 3));
                json.WriteStartArray("steady");
                foreach (var use in cafe.Steady)
                {
                    json.WriteStartObject();
                    json.WriteNumber("seatsLevel", use.SeatsLevel);
                    json.WriteNumber("seats", use.Seats);
                    json.WriteNumber("meanBusySeats", Math.Round(use.MeanBusy, 3));
                    // A share keeps four decimals, one more than the seat means: 0.66667 is
                    // written as 0.6667.
                    json.WriteNumber("share", Math.Round(use.Share, 4));
                    json.WriteNumber("minutes", Math.Round(use.Minutes, 3));
                    json.WriteEndObject();
                }
                json.WriteEndArray();
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteNumber("goldEarned", result.GoldEarned);
            json.WriteNumber("goldSpent", result.GoldSpent);
            json.WriteNumber("pointsCounted", result.PointsCounted);
            // Simulator accepts a run of 0 minutes, where 0 / 0 would be NaN and the writer would
            // throw, so the rate is then 0. Otherwise 600 gold in 120 minutes gives 5.
            json.WriteNumber("goldPerMinute", result.Minutes > 0 ? result.GoldEarned / result.Minutes : 0);
            // PointsCounted is a whole number but Minutes is a double, so the division keeps its
            // fraction: 90 points in 60 minutes give 1.5.
            json.WriteNumber("pointsPerMinute", result.Minutes > 0 ? result.PointsCounted / result.Minutes : 0);
            json.WriteStartObject("pace");
            json.WriteNumber("longestGapMinutes", Math.Round(result.Pace.LongestGapMinutes, 3));
            json.WriteNumber("longestGapFrom", Math.Round(result.Pace.LongestGapFrom, 3));
            json.WriteStartArray("longestGapByHour");
            foreach (var gap in result.Pace.LongestGapByHour) json.WriteNumberValue(Math.Round(gap, 3));
            json.WriteEndArray();
            json.WriteEndObject();
            json.WriteStartArray("milestones");
            foreach (var milestone in result.Milestones)
            {
                json.WriteStartObject();
                // Four decimals of a minute are 0.006 seconds, fine enough to keep neighbouring
                // frames of the default step (1/30 second, about 0.00056 minutes) apart.
                json.WriteNumber("minute", Math.Round(milestone.Minutes, 4));
                json.WriteString("kind", MilestoneText.Kind(milestone.Kind));
                // A negative café means the milestone belongs to none, and the field is left out,
                // so readers must treat it as optional. Café 0 is a real café and is written.
                if (milestone.Cafe >= 0) json.WriteNumber("cafe", milestone.Cafe);
                json.WriteNumber("level", milestone.Level);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            // With null the "payoffs" key is missing altogether, while an empty list writes an
            // empty array. That keeps "not studied" apart from "nothing bought".
            if (result.Payoffs is not null) WritePayoffs(json, result.Payoffs);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Must be called with an object open on the writer, since it writes a named array into it. It
    /// closes what it opens and leaves that object for the caller to end.
    /// </summary>
    private static void WritePayoffs(Utf8JsonWriter json, IReadOnlyList<Payoff> payoffs)
    {
        json.WriteStartArray("payoffs");
        foreach (var p in payoffs)
        {
            json.WriteStartObject();
            json.WriteNumber("cafe", p.Cafe);
            json.WriteString("upgrade", MilestoneText.Kind(p.Upgrade));
            json.WriteNumber("fromLevel", p.FromLevel);
            json.WriteNumber("atMinute", Math.Round(p.AtMinute, 4));
            json.WriteNumber("playerLevel", p.PlayerLevel);
            json.WriteNumber("goldWithout", p.GoldWithout);
            json.WriteNumber("goldWith", p.GoldWith);
            // The gains keep five decimals, while the gold and points they sit beside are written
            // unrounded.
            json.WriteNumber("goldGain", Math.Round(p.GoldGain, 5));
            json.WriteNumber("pointsWithout", p.PointsWithout);
            json.WriteNumber("pointsWith", p.PointsWith);
            json.WriteNumber("pointsGain", Math.Round(p.PointsGain, 5));
            json.WriteBoolean("pointsLocked", p.PointsLocked);
            json.WriteBoolean("pays", p.Pays);
            json.WriteNumber("seatsLevel", p.SeatsLevel);
            json.WriteNumber("steadyShare", Math.Round(p.SteadyShare, 4));
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }
}
