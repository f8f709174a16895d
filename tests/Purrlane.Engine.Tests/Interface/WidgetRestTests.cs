/*
 * Checks an optimisation by comparison: two interface systems get the same widgets, the same
 * changes and the same time steps, and differ in one setting, so a difference on screen or in a
 * controller's clock comes from that setting. Make and Hud build the twins, Change applies one
 * random change to both sides, Step draws the time step, and AssertSame compares a pair after both
 * systems have updated. Random values are drawn once and then handed to both twins; a draw made
 * per twin would let them drift apart. The seeds are fixed, so a failing frame number can be
 * reached again.
 */
using Purrlane.Engine.Mathematics;
using Purrlane.Engine.Rendering;

namespace Purrlane.Engine.Tests.Interface;

/// <summary>
/// Widgets at rest (their look played out; anchored to the world, their point and the view still) leave the interface
/// walk while their controllers advance on: twin trees, one in a system that leaves them out and one that walks them all,
/// show the same thing every frame whatever moves, switches, replays, re-anchors, reparents or resizes.
/// </summary>
public sealed class WidgetRestTests
{
    /// <summary>
    /// These serve as pose names and as controller states at once, so the string given to
    /// DefinePose must equal the one given to Play, SwitchTo or MapTrigger.
    /// </summary>
    private const string In = "In";
    private const string Out = "Out";

    /// <summary>
    /// Runs 1500 frames of random changes over 60 twin pairs and compares them after every frame,
    /// so a widget that stays at rest one frame too long shows up at once, with its frame and name
    /// in the message.
    /// </summary>
    [Fact]
    public void Widgets_left_out_at_rest_show_each_frame_what_a_full_walk_shows()
    {
        using var t = new TestWorld();
        var random = new GameRandom(5);
        var camera = t.World.Create("Camera").AddComponent(new Camera { ViewportSize = new Vector2(540f, 960f) });
        var resting = Ui.System(540f, 960f);
        var walking = Ui.System(540f, 960f);
        // The only setting in which the two systems differ; the walking one is the reference the
        // other is measured against.
        walking.LeavesRestingOut = false;
        var group = t.World.Create("group");
        var objects = new List<SceneObject>();
        for (int i = 0; i < 24; i++)
        {
            // Every third object, 8 of the 24, hangs under the group, so that moving the group
            // moves a widget's target without touching the target itself.
            var o = i % 3 == 0 ? group.CreateChild("o" + i) : t.World.Create("o" + i);
            // Depths of 8 to 14 keep the points in front of the camera, which starts out looking
            // along +z, so marks begin in or near the window rather than behind the view.
            o.Position = new Vector3(random.Range(-4f, 4f), random.Range(-6f, 6f), random.Range(8f, 14f));
            objects.Add(o);
        }
        var twins = new List<(Widget A, Widget B)>();
        var holders = new List<(Widget A, Widget B)>();
        // In each pair the first item belongs to the resting system and the second to the walking
        // one; AssertSame and Change depend on that order.
        var layers = (resting.Canvas.Add(new Widget("layer")), walking.Canvas.Add(new Widget("layer")));
        for (int i = 0; i < 4; i++) holders.Add((layers.Item1.Add(new Widget("holder" + i)), layers.Item2.Add(new Widget("holder" + i))));
        for (int i = 0; i < 60; i++)
        {
            // Both twins are added in the same step, so their sibling order matches in the two
            // layers.
            var pair = (Make(layers.Item1, i), Make(layers.Item2, i));
            var target = objects[i % objects.Count];
            foreach (var w in new[] { pair.Item1, pair.Item2 })
            {
                w.BoundObject = target;
                // Some stand in the layer, as a panel's parts do.
                if (i % 11 == 0) w.AnchoredPosition = new Vector2(10f * i, 20f);
                else if (i % 7 == 0) w.AnchorToWorld(target.Position);
                else w.AnchorToWorld(target, Vector3.UnitY);
                // Starts the look, so that widgets first have something to play out and come to
                // rest only afterwards.
                w.Animation!.Play(In);
                // One that knows itself small: far off the window its look waits (the walking twin works it out).
                if (i % 4 == 1 && w == pair.Item1) w.RestsOffScreen = true;
                // A plain part, as a bubble's bar.
                w.Add(new Widget("part"));
            }
            twins.Add(pair);
        }
        // Shared controllers, as a panel's parts share its states: one advanced while resting must not be advanced
        // again by a twin in the walk, a widget on the canvas or another at rest.
        for (int i = 5; i < twins.Count; i += 10)
        {
            // Twin 5 takes twin 4's controller, twin 15 takes twin 14's and so on, six sharers in
            // all. Each keeps the size and name Make gave it, and both sides must be rewired alike
            // or the clocks would differ from the first frame.
            twins[i].A.Animation = twins[i - 1].A.Animation;
            twins[i].B.Animation = twins[i - 1].B.Animation;
        }
        // The hud sits straight on the canvas, outside the layer, and shares the controller of
        // pair 1, whose resting twin has RestsOffScreen set (1 % 4 == 1). The clock must therefore
        // keep its pace for a hud that is in view while the other user of it rests unseen.
        var huds = (Hud(resting.Canvas, twins[1].A), Hud(walking.Canvas, twins[1].B));

        int mostAtRest = 0;
        for (int frame = 0; frame < 1500; frame++)
        {
            // Zero, one or two changes a frame: the quiet frames let widgets settle, the double
            // ones make changes meet.
            for (int n = random.Next(3); n > 0; n--) Change(random, twins, holders, layers, objects, group, camera, resting, walking);
            // Drawn once for both systems, since the clocks are compared bit for bit.
            float dt = Step(random);
            resting.Update(dt, camera);
            walking.Update(dt, camera);
            mostAtRest = Math.Max(mostAtRest, resting.SettledCount);
            for (int i = 0; i < twins.Count; i++)
            {
                AssertSame(twins[i].A, twins[i].B, frame);
                // The part has no look until Change gives it one, yet its rectangle depends on its
                // parent's, so it shows whether a parent at rest still carries its children along.
                AssertSame(twins[i].A.Children[0], twins[i].B.Children[0], frame);
            }
            AssertSame(huds.Item1, huds.Item2, frame);
        }
        // Guards against an empty success: if hardly anything came to rest, the two systems would
        // do the same work and agree without proving anything.
        Assert.True(mostAtRest > 30, $"at most {mostAtRest} at rest");
    }

    /// <summary>
    /// Follows one controller through three stages: used by an unseen widget alone, then changed
    /// while that widget rests, then shared with a widget in view.
    /// </summary>
    [Fact]
    public void A_look_changed_while_it_cannot_be_seen_waits_and_a_widget_sharing_its_controller_still_follows()
    {
        using var t = new TestWorld();
        var camera = t.World.Create("Camera").AddComponent(new Camera { ViewportSize = new Vector2(540f, 960f) });
        var far = t.World.Create("far");
        // Forty times as far sideways as forward, which puts the point well beyond the window's
        // edge, while the near object stands straight ahead.
        far.Position = new Vector3(400f, 0f, 10f);
        var near = t.World.Create("near");
        near.Position = new Vector3(0f, 0f, 10f);
        var resting = Ui.System(540f, 960f);
        var walking = Ui.System(540f, 960f);
        walking.LeavesRestingOut = false;
        (Widget Unseen, Widget Seen) Pair(InterfaceSystem system)
        {
            var layer = system.Canvas.Add(new Widget("layer"));
            var unseen = Make(layer, 1);
            // Set on both sides here, so the systems still differ in LeavesRestingOut alone.
            unseen.RestsOffScreen = true;
            unseen.BoundObject = far;
            unseen.AnchorToWorld(far);
            unseen.Animation!.Play(In);
            // Gets no Play call: its own controller is replaced further down by the unseen
            // widget's.
            var seen = Make(layer, 2);
            seen.BoundObject = near;
            seen.AnchorToWorld(near);
            return (unseen, seen);
        }
        var (a, b) = (Pair(resting), Pair(walking));
        int frame = 0;
        // The frame counter lives outside, so it runs on from one call to the next and a message
        // names the frame within the whole test. Ten frames of 0.05 make 0.5 seconds, time enough
        // for the looks from Make to play out.
        void Frames(int count)
        {
            for (int i = 0; i < count; i++, frame++)
            {
                resting.Update(0.05f, camera);
                walking.Update(0.05f, camera);
                AssertSame(a.Unseen, b.Unseen, frame);
                AssertSame(a.Seen, b.Seen, frame);
            }
        }

        Frames(10);
        // Unseen and settled are both needed before the next step: otherwise the later check would
        // not show that a change leaves a resting widget at rest.
        Assert.True(a.Unseen.IsUnseen && a.Unseen.settledIn is not null);
        a.Unseen.Animation!.Play(Out);
        b.Unseen.Animation!.Play(Out);
        // A single frame is enough to tell: a widget brought back by the change would have lost
        // its settledIn by now. The clock is still compared inside Frames, so resting must not
        // stop it.
        Frames(1);
        Assert.NotNull(a.Unseen.settledIn);
        // Another widget, seen, takes the same controller and comes to rest by it; a change must reach it.
        a.Seen.Animation = a.Unseen.Animation;
        b.Seen.Animation = b.Unseen.Animation;
        Frames(10);
        Assert.NotNull(a.Seen.settledIn);
        // Shared, both at rest again: the one seen goes back at each change, the unseen one stays.
        for (int round = 0; round < 2; round++)
        {
            // The last state played was Out, so In comes first and each round is a real change of
            // state, not a replay.
            string state = round == 0 ? In : Out;
            a.Unseen.Animation.Play(state);
            b.Unseen.Animation.Play(state);
            Frames(10);
            // Settled after ten frames is only half the proof; the frames between compare the seen
            // widget's pose with its walked twin's, which fails if the change did not reach it.
            Assert.True(a.Seen.settledIn is not null && a.Unseen.settledIn is not null);
        }
    }

    /// <summary>
    /// Here the systems differ in being drawn or not. Marks with RestsOffScreen set are held to
    /// clock and state only, the other widgets to everything AssertSame compares.
    /// </summary>
    [Fact]
    public void In_an_interface_nothing_draws_small_marks_are_neither_placed_nor_posed_and_the_rest_is_as_drawn()
    {
        using var t = new TestWorld();
        var random = new GameRandom(9);
        var camera = t.World.Create("Camera").AddComponent(new Camera { ViewportSize = new Vector2(540f, 960f) });
        var drawn = Ui.System(540f, 960f);
        var undrawn = new InterfaceSystem(new Canvas(), drawn: false);
        // Built by hand to pass drawn: false, so the window size has to be set here to match the
        // other system's.
        undrawn.SetScreenSize(540f, 960f);
        var objects = new List<SceneObject>();
        for (int i = 0; i < 8; i++)
        {
            var o = t.World.Create("o" + i);
            o.Position = new Vector3(random.Range(-4f, 4f), random.Range(-6f, 6f), random.Range(8f, 14f));
            objects.Add(o);
        }
        var layers = (drawn.Canvas.Add(new Widget("layer")), undrawn.Canvas.Add(new Widget("layer")));
        var twins = new List<(Widget A, Widget B)>();
        for (int i = 0; i < 30; i++)
        {
            var pair = (Make(layers.Item1, i), Make(layers.Item2, i));
            foreach (var w in new[] { pair.Item1, pair.Item2 })
            {
                w.BoundObject = objects[i % objects.Count];
                // Every fifth stands in the layer, as a panel's part; of the anchored ones, half know themselves small.
                if (i % 5 == 0) w.AnchoredPosition = new Vector2(10f * i, 20f);
                else w.AnchorToWorld(objects[i % objects.Count], Vector3.UnitY);
                // Of 30 widgets, 6 stand in the layer and 24 are anchored; the even numbers not
                // divisible by 5 make 12 small marks.
                w.RestsOffScreen = i % 5 != 0 && i % 2 == 0;
                w.Animation!.Play(In);
                w.Add(new Widget("part"));
            }
            twins.Add(pair);
        }
        int placedDrawn = 0, mostResting = 0;
        for (int frame = 0; frame < 900; frame++)
        {
            var (a, b) = twins[random.Next(twins.Count)];
            var o = objects[random.Next(objects.Count)];
            // A draw of 7 matches no case, so about one frame in eight passes without a change.
            switch (random.Next(8))
            {
                case 0:
                case 1:
                    o.Position += new Vector3(random.Range(-0.3f, 0.3f), random.Range(-0.3f, 0.3f), 0f);
                    break;
                case 2:
                    o.SetActive(!o.ActiveSelf);
                    break;
                case 3:
                    string played = random.Next(3) == 0 ? Out : In;
                    a.Animation!.Play(played);
                    b.Animation!.Play(played);
                    break;
                case 4:
                    a.Animation!.SetTrigger("away");
                    b.Animation!.SetTrigger("away");
                    break;
                case 5:
                    float speed = random.Next(4) == 0 ? -0.5f : random.Range(0.5f, 2f);
                    // One draw in four gives -0.5, so the clocks must also agree when their speed
                    // is negative.
                    a.Animation!.Speed = b.Animation!.Speed = speed;
                    break;
                case 6:
                    var at = camera.Owner.Position;
                    // X is set outright, not added to: one time in four the camera goes up to 60
                    // units aside, otherwise it comes back to within half a unit of the middle.
                    camera.Owner.Position = at with { X = random.Next(4) == 0 ? random.Range(-60f, 60f) : random.Range(-0.5f, 0.5f) };
                    break;
            }
            float dt = Step(random);
            drawn.Update(dt, camera);
            undrawn.Update(dt, camera);
            mostResting = Math.Max(mostResting, undrawn.SettledCount);
            foreach (var (w, u) in twins)
            {
                string at = $"frame {frame}, {w.Name}";
                if (!u.RestsOffScreen)
                {
                    // The undrawn widget goes first because AssertSame reads the first one's flags
                    // to decide whether the pose may be skipped; here RestsOffScreen is false, so
                    // the pose is compared as well.
                    AssertSame(u, w, frame);
                    continue;
                }
                // Its clock runs as the drawn one's, the same sums; where it would stand is never worked out.
                Assert.True(Bits.Same(w.Animation!.TimeInState, u.Animation!.TimeInState), $"{at}: clock");
                Assert.Equal(w.Animation.CurrentState, u.Animation.CurrentState);
                // Must hold in frames where the drawn twin is in plain view too; the count below
                // shows that this happens often.
                Assert.True(u.HiddenByWorldAnchor && u.IsUnseen, $"{at}: placed");
                // Switched on it rests, switched off it sleeps (once its new part is counted): the walk never needs to
                // come to it.
                Assert.True(frame == 0 || u.BoundObject!.ActiveInScene == u.settledIn is not null, $"{at}: at rest");
                int index = u.SiblingIndex;
                // One bit per child, 64 to a word: the word is index / 64 and the bit index % 64,
                // so child 27 is bit 27 of word 0, and child 70 would be bit 6 of word 1.
                Assert.True(frame == 0 || (layers.Item2.WalkedChildren()[index >> 6] & (1UL << (index & 63))) == 0, $"{at}: walked");
                if (!w.HiddenByWorldAnchor) placedDrawn++;
            }
        }
        // Both counts keep the test from passing on nothing: the drawn marks must really have been
        // placed, out of at most 12 × 900 times, and the undrawn ones must really have rested.
        Assert.True(placedDrawn > 1000 && mostResting > 10, $"drawn marks placed {placedDrawn} times, at most {mostResting} resting");
    }

    // Mostly forward, now and then none or back.
    private static float Step(GameRandom random) => random.Next(20) switch
    {
        0 => 0f,
        1 => -0.01f,
        _ => random.Range(0.01f, 0.05f),
    };

    /// <summary>
    /// Number i picks one of four PopIn values, 0.1, 0.15, 0.2 or 0.25, so neighbours do not all
    /// finish together. DefinePose must come before MapTrigger, which needs the controller it
    /// leaves on the widget; the trigger gives a way to Out besides Play.
    /// </summary>
    private static Widget Make(Widget layer, int i)
    {
        var w = layer.Add(new Widget("w" + i) { Size = new Vector2(80f, 40f) });
        w.DefinePose(In, WidgetPose.PopIn(0.1f + 0.05f * (i % 4)));
        w.DefinePose(Out, WidgetPose.PopOut(0.15f));
        w.Animation!.MapTrigger("away", Out);
        return w;
    }

    private static Widget Hud(Canvas canvas, Widget sharing)
    {
        var w = canvas.Add(new Widget("hud") { Size = new Vector2(60f, 20f) });
        w.DefinePose(In, WidgetPose.FadeIn(0.3f));
        // Assigned after DefinePose, so it replaces the controller that call left; the other order
        // would undo the sharing.
        w.Animation = sharing.Animation;
        return w;
    }

    /// <summary>
    /// Compares in two stages: clock, state and placement for every pair, then pose, visibility and
    /// rectangle unless the first widget is out of sight. Only the first widget's flags decide
    /// this, so callers must pass the one that may have put off its look.
    /// </summary>
    private static void AssertSame(Widget a, Widget b, int frame)
    {
        string at = $"frame {frame}, {a.Name}";
        var (ca, cb) = (a.Animation, b.Animation);
        Assert.True((ca is null) == (cb is null), at);
        if (ca is not null)
        {
            Assert.True(Bits.Same(ca.TimeInState, cb!.TimeInState) && Bits.Same(ca.TimeSinceTrigger, cb.TimeSinceTrigger), $"{at}: clock");
            Assert.Equal(cb.CurrentState, ca.CurrentState);
        }
        // Checked before the early return below, so even a widget whose look waits must be placed
        // like its twin.
        Assert.True(a.HiddenByWorldAnchor == b.HiddenByWorldAnchor && Bits.Same(a.worldScreenPoint, b.worldScreenPoint), $"{at}: placed");
        // Climbs from the widget itself to the root, because a part is out of sight when a holder
        // above it is. The first match ends the comparison without looking at the pose.
        for (var u = a; u is not null; u = u.Parent)
        {
            if (!u.RestsOffScreen || !u.IsWorldAnchored || !u.placedOffScreen) continue;
            // Unseen, its parts too: off the canvas, or its point a window off the window or more.
            var p = u.worldScreenPoint;
            if (u.Canvas?.ScreenSize is { } screen)
            {
                // In a 540 × 960 window the point must lie left of -540, right of 1080, above -960
                // or below 1920. Being placed off screen excuses a stale look only if this holds;
                // off the canvas there is no window to measure against.
                Assert.True(u.HiddenByWorldAnchor || p.X < -screen.X || p.X > 2f * screen.X || p.Y < -screen.Y || p.Y > 2f * screen.Y,
                    $"{at}: seen at {p}");
            }
            return;
        }
        Assert.True(Bits.Same(a.PoseAlpha, b.PoseAlpha) && Bits.Same(a.PoseScale, b.PoseScale) && Bits.Same(a.PoseOffset, b.PoseOffset),
            $"{at}: pose");
        Assert.True(a.HiddenByAnimation == b.HiddenByAnimation && a.HiddenByWorldAnchor == b.HiddenByWorldAnchor, $"{at}: hidden");
        Assert.True(Bits.Same(a.worldScreenPoint, b.worldScreenPoint), $"{at}: placed at {a.worldScreenPoint}, walked {b.worldScreenPoint}");
        var (ra, rb) = (a.LastScreenRect, b.LastScreenRect);
        Assert.True(Bits.Same(ra.Min, rb.Min) && Bits.Same(ra.Size, rb.Size), $"{at}: {ra} against {rb}");
    }

    /// <summary>
    /// Picks one twin pair and one object, then one of 22 equally likely cases. Values are drawn
    /// before Both runs its action, which is what keeps the two sides equal.
    /// </summary>
    private static void Change(GameRandom random, List<(Widget A, Widget B)> twins, List<(Widget A, Widget B)> holders,
        (Widget, Widget) layers, List<SceneObject> objects, SceneObject group, Camera camera, InterfaceSystem resting,
        InterfaceSystem walking)
    {
        var (a, b) = twins[random.Next(twins.Count)];
        var o = objects[random.Next(objects.Count)];
        void Both(Action<Widget> act)
        {
            act(a);
            act(b);
        }
        switch (random.Next(22))
        {
            case 0:
            case 1:
            case 2:
                o.Position += new Vector3(random.Range(-0.3f, 0.3f), random.Range(-0.3f, 0.3f), 0f);
                break;
            case 3:
                // Moves the objects under the group without setting their own positions, so a
                // resting widget has to notice a change in its target's parent.
                group.Position += new Vector3(random.Range(-0.3f, 0.3f), 0f, 0f);
                break;
            case 4:
            case 5:
                o.SetActive(!o.ActiveSelf);
                break;
            case 6:
            case 7:
                string played = random.Next(3) == 0 ? Out : In;
                Both(w => w.Animation?.Play(played));
                break;
            case 8:
                string state = random.Next(2) == 0 ? Out : In;
                Both(w => w.Animation?.SwitchTo(state));
                break;
            case 9:
                Both(w => w.Animation?.SetTrigger("away"));
                break;
            case 10:
                float speed = random.Next(4) == 0 ? -0.5f : random.Range(0.5f, 2f);
                Both(w =>
                {
                    if (w.Animation is not null) w.Animation.Speed = speed;
                });
                break;
            case 11:
                // The position is copied now, so a widget anchored to it stays where the object
                // was when the object moves on, unlike one anchored to the object.
                var point = o.Position;
                int anchor = random.Next(3);
                Both(w =>
                {
                    if (anchor == 0) w.AnchorToWorld(point);
                    else if (anchor == 1) w.AnchorToWorld(o, Vector3.UnitY);
                    else w.ClearWorldAnchor();
                });
                break;
            case 12:
                // Into a holder, which may be anchored itself, or back onto the layer.
                int to = random.Next(holders.Count + 1);
                // With four holders the draw runs from 0 to 4, and 4 means the layer. Both twins
                // go to the holder of the same index, so the trees keep one shape.
                a.SetParent(to < holders.Count ? holders[to].A : layers.Item1);
                b.SetParent(to < holders.Count ? holders[to].B : layers.Item2);
                break;
            case 13:
                var (ha, hb) = holders[random.Next(holders.Count)];
                // One twin's state can decide for both, since each change so far was applied to
                // both.
                if (ha.IsWorldAnchored)
                {
                    ha.ClearWorldAnchor();
                    hb.ClearWorldAnchor();
                }
                else
                {
                    // Bound as well as anchored, so switching the object off affects the holder
                    // and, through it, the widgets inside.
                    ha.BoundObject = hb.BoundObject = o;
                    ha.AnchorToWorld(o);
                    hb.AnchorToWorld(o);
                }
                break;
            case 14:
                // A part given a look of its own needs its parent walked again.
                Both(w =>
                {
                    var part = w.Children[0];
                    if (part.Animation is null) part.DefinePose(In, WidgetPose.FadeIn(0.2f)).Animation!.Play(In);
                    else part.Animation = null;
                });
                break;
            case 15:
                // Another end too, which a look at rest must show at once.
                var look = new WidgetPose(0f, random.Range(0.3f, 1f), 0.6f, random.Range(0.8f, 1.2f), random.Range(0.05f, 0.4f));
                Both(w => w.DefinePose(In, look));
                break;
            case 16:
                // Now and then off to another part of the world, which takes every mark off the window, and back.
                var at = camera.Owner.Position;
                // One time in five the camera jumps: from beyond 20 units back to 0, otherwise to
                // anywhere within 60. The other times it drifts by up to 0.2, so from 35 it may go
                // to 35.1 or to 0.
                float x = random.Next(5) == 0 ? (MathF.Abs(at.X) > 20f ? 0f : random.Range(-60f, 60f)) : at.X + random.Range(-0.2f, 0.2f);
                camera.Owner.Position = at with { X = x };
                break;
            case 17:
                // The camera's viewport stays 540 × 960, so at 600 × 900 the two sizes differ and
                // points have to be scaled from one to the other.
                var size = random.Next(2) == 0 ? new Vector2(540f, 960f) : new Vector2(600f, 900f);
                resting.SetScreenSize(size);
                walking.SetScreenSize(size);
                break;
            case 18:
                float pace = random.Next(2) == 0 ? 1f : random.Range(0.5f, 3f);
                resting.Canvas.TransitionSpeed = walking.Canvas.TransitionSpeed = pace;
                break;
            case 19:
                // A holder and what rests in it off the canvas for a while, and back.
                var (ga, gb) = holders[random.Next(holders.Count)];
                // Parent is null while the holder is off the canvas, so the same case takes it
                // away and brings it back, with the widgets in it still attached.
                ga.SetParent(ga.Parent is null ? layers.Item1 : null);
                gb.SetParent(gb.Parent is null ? layers.Item2 : null);
                break;
            case 20:
                // A target nested under the moving group, or back at the top: followed through its parent either way.
                o.SetParent(o.Parent is null ? group : null);
                break;
            default:
                // A twin taken out of a holder comes back onto the layer, not into that holder, so
                // this also changes what it is nested in.
                a.SetParent(a.Parent is null ? layers.Item1 : null);
                b.SetParent(b.Parent is null ? layers.Item2 : null);
                break;
        }
    }
}
