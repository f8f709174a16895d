/*
 * Checks ActivityRoster's search for the next inactive member against a plain loop over the same
 * members. One test switches members and their parents at random and compares the two answers
 * after each change; the other covers an empty roster and the refusal of a second Add.
 */
namespace Purrlane.Engine.Tests.Scenes;

public sealed class ActivityRosterTests
{
    // What the roster replaces: ask each member in turn from the start, wrapping round.
    private static int Walk(ActivityRoster roster, int start)
    {
        // Tries each index once at most, start included, so it ends with -1 when all are active;
        // with 151 members and start 149 the order is 149, 150, 0, 1.
        for (int tries = 0, i = start; tries < roster.Count; tries++, i = i + 1 == roster.Count ? 0 : i + 1)
        {
            if (!roster[i].ActiveInScene) return i;
        }
        return -1;
    }

    [Fact]
    public void Finds_what_asking_each_member_finds_as_objects_and_their_parents_switch()
    {
        using var t = new TestWorld();
        var random = new GameRandom(7);
        var groups = new List<SceneObject>();
        var roster = new ActivityRoster();
        var all = new List<SceneObject>();
        for (int g = 0; g < 5; g++)
        {
            var group = new SceneObject("group" + g);
            t.World.Add(group);
            groups.Add(group);
        }
        // Past two words of bits, some members added while switched off and some outside the world.
        for (int i = 0; i < 150; i++)
        {
            // Member i hangs under group i % 5, so one group switch can change up to thirty
            // members whose own flags stay as they were.
            var obj = groups[i % groups.Count].CreateChild("m" + i);
            if (i % 7 == 0) obj.SetActive(false);
            all.Add(obj);
            roster.Add(obj);
        }
        var loose = new SceneObject("loose");
        roster.Add(loose);
        all.Add(loose);

        for (int step = 0; step < 3000; step++)
        {
            int pick = random.Next(100);
            if (pick < 5) groups[random.Next(groups.Count)].SetActive(random.Next(2) == 0);
            else if (pick < 10) all[random.Next(all.Count)].SetActive(true);
            else all[random.Next(all.Count)].SetActive(random.Next(10) == 0);
            int start = random.Next(roster.Count);
            Assert.Equal(Walk(roster, start), roster.FirstInactiveFrom(start));
        }

        loose.SetActive(true);
        foreach (var g in groups) g.SetActive(true);
        foreach (var obj in all) obj.SetActive(true);
        // Outside a world an object is inactive whatever its own flag, so the -1 below needs this
        // step too.
        t.World.Add(loose);
        Assert.Equal(-1, roster.FirstInactiveFrom(149));
        all[3].SetActive(false);
        // The search wraps past 150 to reach 3; the next line shows that the start itself counts.
        Assert.Equal(3, roster.FirstInactiveFrom(149));
        Assert.Equal(3, roster.FirstInactiveFrom(3));
    }

    [Fact]
    public void An_object_joins_one_roster_once()
    {
        var obj = new SceneObject("one");
        var roster = new ActivityRoster();
        Assert.Equal(-1, roster.FirstInactiveFrom(0));
        roster.Add(obj);
        Assert.True(obj.InRoster);
        Assert.Equal(0, roster.FirstInactiveFrom(0));
        Assert.Throws<InvalidOperationException>(() => roster.Add(obj));
        // Another roster refuses the object too, so membership is tied to the object.
        Assert.Throws<InvalidOperationException>(() => new ActivityRoster().Add(obj));
    }
}
