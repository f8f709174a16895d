namespace Purrlane.Engine.Tests.Scenes;

/// <summary>
/// A walk closes its holes a stretch a frame: while that goes on, components join and leave as in play, and the walk
/// must still visit exactly the members, in the order they joined, each knowing its own place.
/// </summary>
public sealed class FramePassTests
{
    private sealed class Plain : Component
    {
    }

    private sealed class Caller(List<Component> journal) : Component
    {
        protected internal override void Update() => journal.Add(this);
    }

    // The flag's setter tells the member's world; these members have none, so the pass is told by hand.
    private static void SetIdle(FramePass pass, Component c, bool idle)
    {
        int at = c.passIndex[FramePass.UpdateSlot];
        c.passIndex[FramePass.UpdateSlot] = -1;
        c.UpdateIdle = idle;
        c.passIndex[FramePass.UpdateSlot] = at;
        pass.RefreshIdle(c);
    }

    private static void AssertWalk(FramePass pass, List<Component> expected)
    {
        var walked = new List<Component>();
        for (int i = 0; i < pass.Count; i++)
        {
            if (pass[i] is not { } c) continue;
            Assert.Equal(i, c.passIndex[0]);
            walked.Add(c);
        }
        Assert.Equal(expected, walked);
        Assert.Equal(expected.Count, pass.Members);
    }

    [Fact]
    public void Closing_holes_over_frames_keeps_the_order_as_components_join_and_leave()
    {
        var random = new GameRandom(11);
        var pass = new FramePass(0);
        var members = new List<Component>();
        var away = new List<Component>();
        for (int i = 0; i < 6000; i++)
        {
            var c = new Plain();
            pass.Add(c);
            members.Add(c);
        }
        int started = 0;
        int longest = 0;
        int run = 0;
        for (int frame = 0; frame < 1500; frame++)
        {
            // Bursts of leaving (a pool switched off), then a few a frame, and some coming back (at the end).
            int leaving = frame % 300 == 0 ? 1500 : random.Next(12);
            for (int k = 0; k < leaving && members.Count > 0; k++)
            {
                int at = random.Next(members.Count);
                var c = members[at];
                members.RemoveAt(at);
                pass.Remove(c);
                Assert.Equal(-1, c.passIndex[0]);
                away.Add(c);
            }
            int joining = random.Next(14);
            for (int k = 0; k < joining; k++)
            {
                Component c;
                if (away.Count > 0 && random.Next(2) == 0)
                {
                    c = away[^1];
                    away.RemoveAt(away.Count - 1);
                }
                else
                {
                    c = new Plain();
                }
                pass.Add(c);
                members.Add(c);
            }
            bool wasCompacting = pass.IsCompacting;
            pass.CompactStep();
            if (!wasCompacting && pass.IsCompacting) started++;
            run = pass.IsCompacting ? run + 1 : 0;
            longest = Math.Max(longest, run);
            AssertWalk(pass, members);
        }
        // The bursts were closed up over several frames each, not in one.
        Assert.True(started >= 5, $"compactions started: {started}");
        Assert.True(longest > 3, $"the longest compaction took {longest} frames");
        while (pass.IsCompacting) pass.CompactStep();
        AssertWalk(pass, members);
        Assert.True(pass.Count - pass.Members < FramePass.HolesToCompact(pass.Count));
    }

    [Fact]
    public void Cleared_in_the_middle_of_a_compaction_starts_afresh()
    {
        var pass = new FramePass(0);
        var all = new List<Component>();
        for (int i = 0; i < 5000; i++)
        {
            var c = new Plain();
            pass.Add(c);
            all.Add(c);
        }
        // Enough holes to start closing them up.
        for (int i = 0; i < 5000; i++) if (i % 4 != 0) pass.Remove(all[i]);
        pass.CompactStep();
        Assert.True(pass.IsCompacting);

        pass.Clear();
        Assert.False(pass.IsCompacting);
        Assert.All(all, c => Assert.Equal(-1, c.passIndex[0]));
        var again = new List<Component> { all[0], all[1], all[2] };
        foreach (var c in again) pass.Add(c);
        pass.CompactStep();
        AssertWalk(pass, again);
    }

    [Fact]
    public void The_walk_calls_exactly_the_awake_members_in_order_through_holes_and_compaction()
    {
        var random = new GameRandom(4);
        var journal = new List<Component>();
        var pass = new FramePass(FramePass.UpdateSlot);
        var members = new List<Component>();
        for (int frame = 0; frame < 800; frame++)
        {
            // Joining idle or awake, leaving in bursts (so that holes are closed up), idle flags flipped in place.
            int joining = frame < 20 ? 150 : random.Next(10);
            for (int k = 0; k < joining; k++)
            {
                var c = new Caller(journal) { UpdateIdle = random.Next(3) == 0 };
                pass.Add(c);
                members.Add(c);
            }
            int leaving = frame % 150 == 0 ? members.Count / 2 : random.Next(10);
            for (int k = 0; k < leaving && members.Count > 0; k++)
            {
                int at = random.Next(members.Count);
                pass.Remove(members[at]);
                members.RemoveAt(at);
            }
            for (int k = random.Next(40); k > 0 && members.Count > 0; k--)
            {
                var c = members[random.Next(members.Count)];
                SetIdle(pass, c, !c.UpdateIdle);
            }
            pass.CompactStep();

            journal.Clear();
            pass.Walk<FramePass.UpdateStep>();
            Assert.Equal(members.Where(c => !c.UpdateIdle), journal);
        }
    }
}
