using System.Text;
using System.Text.Json;

namespace Purrlane.Simulation;

/// <summary>The closing object of <c>simulate --json</c>, with its fields in a fixed order.</summary>
public static class SimulationJson
{
    public static string Write(SimulationResult result)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("minutes", result.Minutes);
            json.WriteNumber("seed", result.Seed);
            json.WriteStartObject("gold");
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
            foreach (var cafe in result.Cafes)
            {
                json.WriteStartObject();
                json.WriteNumber("id", cafe.Id);
                json.WriteNumber("speedLevel", cafe.SpeedLevel);
                json.WriteNumber("costLevel", cafe.CostLevel);
                json.WriteNumber("seatsLevel", cafe.SeatsLevel);
                json.WriteNumber("cats", cafe.Cats);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
