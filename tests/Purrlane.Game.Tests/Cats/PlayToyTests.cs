/*
 * Sends cats to the mouse and the rotating ball on a café floor stepped at 1/32 s, and checks when
 * strokes fall, how long visits last and how the toy answers. Strokes are read from the record of
 * the cat's animator and answers from that of the toy's own, so a record must be set before the
 * frames it is to cover. NextStroke runs the scene to the next stroke for the tests that time
 * single strokes; the long test gathers its events first and matches them afterwards.
 */
namespace Purrlane.Game.Tests.Cats;

public sealed class PlayToyTests
{
    // Exact in binary, so that a pause of 2 s is 64 frames to the frame.
    private const float Dt = 1f / 32f;

    /// <summary>
    /// The cat's record holds other states too, such as the idle one, so both readers of it filter
    /// by this list. A stroke state missing here would go unseen.
    /// </summary>
    private static readonly string[] Strokes = [PlayToy.LeftPawState, PlayToy.RightPawState, PlayToy.LittleJumpState];

    [Fact]
    public void A_mouse_is_first_struck_two_seconds_after_arrival_and_a_later_visit_waits_for_the_pause_drawn_last()
    {
        using var scene = new CafeScene().OnCatFloor(seats: 0, toys: [ToyKind.MouseToy]);
        var mouse = (MouseToy)scene.FloorToys[0];
        var first = scene.SpawnCat(true, 0, 0);
        scene.WalkToToy(first, mouse, Dt);
        double arrived = scene.World.Time.Time;

        // It stopped near the marker; the mouse puts it on it, facing the mouse.
        Assert.Equal(mouse.catReachPosition.Position, first.Owner.Position);
        var toMouse = mouse.Owner.Position - first.Owner.Position;
        // Height is dropped before the comparison, so only the heading counts. A dot product above
        // 0.9999 allows less than one degree of error.
        Assert.True(Vector3.Dot(first.Owner.Forward, Vector3.Normalize(new Vector3(toMouse.X, 0f, toMouse.Z))) > 0.9999f);
        Assert.Equal(PlayToy.IdleState, first.GetAnimator().CurrentState);

        double stroke = NextStroke(scene, first);
        Assert.Equal(PlayToy.FirstPause, stroke - arrived, 6);
        // Read after the stroke, when the toy has already drawn the next pause. That pause is
        // seldom a whole number of frames, hence the one frame of slack below: 4.01 s is 128.32
        // frames, so the stroke falls on frame 129, at 4.03125 s.
        float pause = mouse.timeBeforeANewHit;
        Assert.InRange(pause, 4f, 5f);
        double next = NextStroke(scene, first);
        Assert.InRange(next - stroke, pause, pause + Dt);

        Assert.True(scene.TryRunUntil(() => !mouse.HasACat(), 20f, Dt));
        Assert.InRange(scene.World.Time.Time - arrived, PlayToy.MinPlayTime, PlayToy.MaxPlayTime + Dt);
        // The pause outlives the visit: the second cat waits for this leftover value, not for
        // FirstPause.
        float last = mouse.timeBeforeANewHit;

        var second = scene.SpawnCat(true, 0, 0);
        scene.WalkToToy(second, mouse, Dt);
        arrived = scene.World.Time.Time;
        stroke = NextStroke(scene, second);
        Assert.InRange(stroke - arrived, last, last + Dt);
    }

    [Fact]
    public void Every_stroke_gets_its_answer_a_moment_later_even_after_the_cat_has_gone_and_no_stroke_comes_outside_a_visit()
    {
        using var scene = new CafeScene().OnCatFloor(seats: 0, toys: [ToyKind.MouseToy, ToyKind.RotatingBall]);
        var toys = new PlayToy[] { (MouseToy)scene.FloorToys[0], (RotatingBall)scene.FloorToys[1] };
        // Always a toy: the cat goes from one to the other, never the same twice running.
        var cat = scene.SpawnCat(true, Enumerable.Repeat(1, 1000).ToArray());
        // The animator and the test share one list, so clearing it each frame leaves only the
        // events of the next frame.
        var catLog = cat.GetAnimator().Record = new();
        var toyLogs = new[] { toys[0].ownAnimator.Record = new(), toys[1].ownAnimator.Record = new() };
        var strokes = new List<(double Time, int Toy, string State)>();
        var answers = new List<(double Time, int Toy, string State)>();
        var visits = new List<(int Toy, double From, double To)>();
        var since = new double[2];

        for (int frame = 0; frame < 1200 * 32; frame++)
        {
            // Strokes start in the toy's frame step, which only runs while the cat was already playing.
            int at = toys[0].catIsPlaying ? 0 : toys[1].catIsPlaying ? 1 : -1;
            scene.Test.Frames(1, Dt);
            double now = scene.World.Time.Time;
            foreach (var e in catLog)
            {
                if (Array.IndexOf(Strokes, e.Name) < 0) continue;
                Assert.True(at >= 0, $"A stroke at {now} with the cat at no toy.");
                strokes.Add((now, at, e.Name));
            }
            catLog.Clear();
            for (int k = 0; k < 2; k++)
            {
                foreach (var e in toyLogs[k]) answers.Add((now, k, e.Name));
                toyLogs[k].Clear();
                // Compares the toy's state after the frame with the one sampled before it: newly
                // playing opens a visit, no longer playing closes it.
                if (toys[k].catIsPlaying && at != k) since[k] = now;
                else if (!toys[k].catIsPlaying && at == k) visits.Add((k, since[k], now));
            }
        }

        // A visit still going on when the run stops.
        for (int k = 0; k < 2; k++) if (toys[k].catIsPlaying) visits.Add((k, since[k], double.PositiveInfinity));
        Assert.True(visits.Count > 60, $"Only {visits.Count} visits.");
        foreach (var (toy, from, to) in visits)
        {
            if (double.IsInfinity(to)) continue;
            // Open at the start and closed at the end: a stroke needs the cat to be playing before
            // the frame, but may still fall in the frame that ends the visit.
            int count = strokes.Count(s => s.Toy == toy && s.Time > from && s.Time <= to);
            // The first pause is at most 5 s (mouse) or the first two at most 6 s (ball), the play time at least 8 s.
            Assert.True(count >= (toy == 0 ? 1 : 2), $"A visit to toy {toy} from {from} to {to} had {count} strokes.");
        }
        int late = 0;
        double end = scene.World.Time.Time;
        foreach (var (time, toy, state) in strokes)
        {
            if (time > end - 1f) continue;
            // Single throws unless just one visit to this toy contains the stroke, so overlapping
            // visits would fail here too.
            var (_, to) = visits.Where(v => v.Toy == toy && v.From < time && time <= v.To).Select(v => (v.From, v.To)).Single();
            int found = answers.FindIndex(a => a.Toy == toy && a.Time > time);
            if (state == PlayToy.LittleJumpState)
            {
                // Strokes are seconds apart, so anything the toy plays this soon would answer the hop.
                Assert.False(found >= 0 && answers[found].Time - time < 1f, $"The mouse answered a hop at {time}.");
                continue;
            }
            // The answer goes the other way from the paw: a left stroke rolls the mouse, or turns
            // the ball, to the right. Each paw has its own delay.
            bool left = state == PlayToy.LeftPawState;
            string answer = toy == 0 ? (left ? MouseToy.RollRightState : MouseToy.RollLeftState)
                : (left ? RotatingBall.TurnRightState : RotatingBall.TurnLeftState);
            float delay = left ? PlayToy.LeftPawAnswerDelay : PlayToy.RightPawAnswerDelay;
            Assert.True(found >= 0, $"No answer to the stroke at {time}.");
            Assert.Equal(answer, answers[found].State);
            Assert.InRange(answers[found].Time - time, delay, delay + Dt);
            // A visit still open has an infinite end and so can't count as late.
            if (answers[found].Time > to) late++;
        }
        Assert.True(late > 0, "No stroke was answered after its cat had gone.");
    }

    [Fact]
    public void A_toy_put_away_between_strokes_strikes_again_when_it_is_back()
    {
        using var scene = new CafeScene().OnCatFloor(seats: 0, toys: [ToyKind.MouseToy]);
        var mouse = (MouseToy)scene.FloorToys[0];
        var cat = scene.SpawnCat(true, 0, 0);
        scene.WalkToToy(cat, mouse, Dt);
        NextStroke(scene, cat);
        scene.Test.Frames(8, Dt);
        // Exactly 0.25 s after eight frames, which shows that the clock restarted from zero in the
        // stroke's own frame.
        float waited = mouse.timeSinceLastHit;
        Assert.Equal(8 * Dt, waited);

        // Away for a while: its clock stands still meanwhile and goes on where it stood.
        mouse.Owner.SetActive(false);
        scene.Test.Frames(20, Dt);
        Assert.Equal(waited, mouse.timeSinceLastHit);
        float pause = mouse.timeBeforeANewHit;
        mouse.Owner.SetActive(true);
        double back = scene.World.Time.Time;
        double next = NextStroke(scene, cat);
        // Only the rest of the pause is left: with a pause of 4.5 s and 0.25 s already waited, the
        // stroke comes 4.25 s after the return, give or take a frame.
        Assert.InRange(next - back, pause - waited - Dt, pause - waited + Dt);
    }

    /// <summary>
    /// Runs until the cat starts a stroke and returns the time after that frame. The limit of 10 s
    /// leaves room for the longest pause, 5 s.
    /// </summary>
    private static double NextStroke(CafeScene scene, Cat cat)
    {
        // Keeps a record that is already there, and empties it so that the stroke found last time
        // isn't found again.
        var log = cat.GetAnimator().Record ??= new();
        log.Clear();
        Assert.True(scene.TryRunUntil(() => log.Exists(e => e.Kind == AnimationEventKind.Play && Array.IndexOf(Strokes, e.Name) >= 0), 10f, Dt));
        return scene.World.Time.Time;
    }
}
