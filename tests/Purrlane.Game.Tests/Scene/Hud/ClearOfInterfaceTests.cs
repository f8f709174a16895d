/*
 * Checks the fade that ClearOfInterface gives marks lying under interface pieces. One test watches
 * a running game, two build small scenes through Fixture and test settled alphas against a plain
 * overlap check, and one compares each mark's alpha, frame by frame, with a twin kept by
 * EveryMarkEachFrame. Fixture joins a TestWorld, an InterfaceSystem and a camera; marks and
 * obstacles are made first and Start then adds the component. A fade takes several frames, so
 * tests that expect a final alpha wait for Settled frames first.
 */
using Purrlane.Engine.Mathematics;
using Purrlane.Game.Scene.Hud;

namespace Purrlane.Game.Tests.Scene.Hud;

/// <summary>The bubbles and paid amounts over a busy café fade where they lie under the interface, and only there.</summary>
public sealed class ClearOfInterfaceTests
{
    // Frames a mark must have kept its place against the interface for its fade to be over (0.15 s is 4.5 frames).
    private const int Settled = 6;

    /// <summary>
    /// Plays 600 frames of a real game and judges a mark only once it has stayed on one side of the
    /// interface long enough for its fade to end. Problems are gathered, not thrown, so one run
    /// reports several.
    /// </summary>
    [Fact]
    public void A_mark_under_the_interface_fades_nearly_out_and_a_clear_one_shows_whole()
    {
        using var game = new DiskGame(store =>
        {
            store.SetInt("RestaurantUnlocked_0", 1);
            store.SetInt("SpeedLevel_0", 17);
            store.SetInt("CostLevel_0", 15);
            store.SetInt("SeatsLevel_0", 13);
            store.SetInt(GameKeys.PlayerLevel.Name, 15);
        });
        game.Frames(2);
        var pieces = ClearOfInterface.Pieces(game.Scene.Hud);
        // Single throws unless exactly one child has this name, so a renamed layer fails here and
        // not as an empty walk.
        var layer = game.Canvas.Children.Single(c => c.Name == "WorldMarks");
        // For each mark, the side it was on in the last frame and how many frames in a row it has
        // been there.
        var steady = new Dictionary<Widget, (bool Under, int Frames)>();
        int under = 0, clear = 0;
        var problems = new List<string>();
        for (int frame = 0; frame < 20 * 30; frame++)
        {
            game.Frames(1);
            foreach (var mark in layer.Children)
            {
                if (mark.Name is not (UIPool.WaitingBubbleName or UIPool.GoldPaidCustomerName) || mark.BoundObject is not { ActiveInScene: true })
                {
                    // Forgetting the mark makes its count start again when it returns, since its
                    // fade starts again too.
                    steady.Remove(mark);
                    continue;
                }
                var rect = mark.ScreenRect;
                bool isUnder = pieces.Any(p => p.VisibleInTree && Overlap(rect, p.ScreenRect));
                // A mark not seen before takes its present side with a count of 0, so it becomes 1
                // below. A change of side also gives 1. With Settled at 6, the first five frames
                // on a side go unjudged and the sixth is checked.
                var (was, frames) = steady.GetValueOrDefault(mark, (isUnder, 0));
                frames = was == isUnder ? frames + 1 : 1;
                steady[mark] = (isUnder, frames);
                if (frames < Settled) continue;
                if (isUnder)
                {
                    under++;
                    // The faded side allows a small rounding margin; the clear side below must
                    // have reached 1 exactly.
                    if (mark.Alpha > ClearOfInterface.UnderAlpha + 1e-3f)
                    {
                        problems.Add($"frame {frame}: {mark.Name} at {rect} under the interface shows {mark.Alpha}");
                    }
                }
                else
                {
                    clear++;
                    if (mark.Alpha < 1f) problems.Add($"frame {frame}: {mark.Name} at {rect} clear of the interface shows {mark.Alpha}");
                }
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(20)));
        // Without marks on both sides the loop would have proved nothing, so the test fails if
        // either count is zero.
        Assert.True(under > 0 && clear > 0, $"marks seen under the interface {under}, clear of it {clear}");
    }

    [Fact]
    public void A_mark_switched_off_while_faded_is_clear_when_it_shows_again()
    {
        // Follows one mark through fading, being switched off by another component and being shown
        // again, with a second mark in the clear as a control.
        using var f = new Fixture();
        // The top third of the window is interface.
        var bar = f.Obstacle(new RectF(0f, 0f, 1080f, 640f));
        // The camera looks along +z from the origin, so a node at y 4 appears in the upper part of
        // the window, under the bar, and one at y -4 well below it.
        var high = f.MarkOver(new Vector3(0f, 4f, 10f), out var under);
        f.MarkOver(new Vector3(0f, -4f, 10f), out var clear);
        // Pooled copies never shown.
        for (int i = 0; i < 100; i++) f.MarkOver(Vector3.Zero, out _).SetActive(false);
        f.Start([bar]);
        // Switches the mark off after the fade has run, as a bubble ends itself in its own late update.
        var off = f.World.World.Create("Switch").AddComponent(new SwitchOffLate());

        f.World.Frames(Settled);
        Assert.Equal(ClearOfInterface.UnderAlpha, under.Alpha);
        Assert.Equal(1f, clear.Alpha);

        // The switch component was created after Start, so in the coming frame the fade still sees
        // an active node and only then does the node go off. The mark has to become whole in a
        // later frame, although it is no longer awake.
        off.Target = high;
        f.World.Frames(1);
        Assert.False(high.ActiveInScene);
        f.World.Frames(2);
        Assert.Equal(1f, under.Alpha);

        // Shown again, it fades from whole (its first frame still reads where it was last laid out), not from faded.
        high.SetActive(true);
        f.World.Frames(1);
        // One frame's share of the fade, counted down from 1. At 30 frames a second and 0.15 s
        // that is 0.033 / 0.15 = 0.22, so about 0.78; a mark that had stayed faded would show
        // less.
        Assert.Equal(1f - TestWorld.Step / ClearOfInterface.FadeSeconds, under.Alpha, 1e-5f);
        Assert.Equal(1f, clear.Alpha);
    }

    /// <summary>
    /// Throws 60 marks of random size against seven pieces that are moved and resized in each of 40
    /// rounds. The seed is fixed, so a failing round comes back on the next run.
    /// </summary>
    [Fact]
    public void Each_mark_fades_exactly_where_it_overlaps_a_piece_wherever_the_pieces_stand()
    {
        using var f = new Fixture();
        var random = new Purrlane.Engine.Randomness.GameRandom(3);
        var pieces = new List<Widget>();
        // Empty rectangles serve here because every round gives each piece its place and size
        // before any frame runs.
        for (int i = 0; i < 7; i++) pieces.Add(f.Obstacle(default));
        var marks = new List<Widget>();
        for (int i = 0; i < 60; i++)
        {
            f.MarkOver(new Vector3(random.Range(-6f, 6f), random.Range(-9f, 9f), 10f), out var mark);
            mark.Size = new Vector2(random.Range(20f, 200f), random.Range(20f, 200f));
            marks.Add(mark);
        }
        f.Start(pieces);
        int under = 0, clear = 0;
        for (int round = 0; round < 40; round++)
        {
            // Thin strips, wide bars, one hidden now and then: the marks' rows fall on every side of a piece's edge.
            foreach (var piece in pieces)
            {
                // The ranges begin below zero, so some pieces hang over the screen's edge.
                piece.AnchoredPosition = new Vector2(random.Range(-100f, 1000f), random.Range(-100f, 1900f));
                piece.Size = random.Next(3) == 0 ? new Vector2(random.Range(1f, 1200f), random.Range(0.5f, 8f))
                    : new Vector2(random.Range(1f, 600f), random.Range(1f, 700f));
                piece.Visible = random.Next(6) != 0;
            }
            // Long enough for a mark to go from whole to faded or back, which is why the alphas
            // below can be compared exactly.
            f.World.Frames(Settled);
            foreach (var mark in marks)
            {
                // Takes marks and pieces as they were last laid out, without asking for a new
                // layout in the middle of the check.
                var rect = mark.LastScreenRect;
                bool isUnder = pieces.Any(p => p.VisibleInTree && Overlap(rect, p.LastScreenRect));
                Assert.True(mark.Alpha == (isUnder ? ClearOfInterface.UnderAlpha : 1f), $"round {round}: {rect} under {isUnder} shows {mark.Alpha}");
                if (isUnder) under++;
                else clear++;
            }
        }
        // There are 40 × 60 = 2400 checks, and a sixth of them must fall on each side, so neither
        // outcome rests on a few lucky marks.
        Assert.True(under > 400 && clear > 400, $"under {under}, clear {clear}");
    }

    /// <summary>
    /// Runs once with a layout in each frame and once without, since the fade depends on the
    /// rectangles left by the last layout.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Marks_fade_as_a_look_at_every_mark_each_frame_would(bool layoutEachFrame)
    {
        // Two layers of twin marks over the same nodes: one kept clear by the component, the other by a plain walk
        // over every awake mark each frame. Nodes move, switch (also after the fade), marks are renamed, resized and
        // added, the camera and the pieces move now and then, and the frame's step varies.
        using var f = new Fixture();
        // Has to be set before the first frame, so the whole run uses one way of laying out.
        f.System.LayoutEachFrame = layoutEachFrame;
        var twins = f.System.Canvas.Add(new Widget("Twins"));
        var random = new Purrlane.Engine.Randomness.GameRandom(11);
        var pieces = new List<Widget>();
        for (int i = 0; i < 4; i++) pieces.Add(f.Obstacle(new RectF(random.Range(0f, 900f), random.Range(0f, 1700f), 300f, 200f)));
        var nodes = new List<SceneObject>();
        var pairs = new List<(Widget Kept, Widget Walked)>();
        // Both twins follow the same node at the same size, so their rectangles agree and their
        // alphas may differ only through the code that fades them. Later changes to name or size
        // must go to both for the same reason.
        void AddPair()
        {
            var node = f.MarkOver(new Vector3(random.Range(-6f, 6f), random.Range(-9f, 9f), 10f), out var kept);
            var walked = twins.Add(new Panel(UIPool.WaitingBubbleName) { Size = kept.Size });
            walked.BoundObject = node;
            walked.AnchorToWorld(node);
            nodes.Add(node);
            pairs.Add((kept, walked));
        }
        for (int i = 0; i < 70; i++) AddPair();
        f.Start(pieces);
        // Created after the component under test and before the late switch, so both fades see a
        // node still active in the frame in which the switch turns it off.
        f.World.World.Create("Walk").AddComponent(new EveryMarkEachFrame { layer = twins, obstacles = pieces });
        var late = f.World.World.Create("Switch").AddComponent(new SwitchOffLate());
        var camera = f.World.World.MainCamera!.Owner;
        for (int frame = 0; frame < 900; frame++)
        {
            int roll = random.Next(100);
            // Widgets that become marks under a piece fade from then on.
            if (frame == 0 || frame == 10)
            {
                // In frame 0 all pairs take a name that the walk ignores, and in frame 10 they
                // become marks again, some of them already lying under a piece.
                foreach (var (a, b) in pairs) a.Name = b.Name = frame == 0 ? "Heart" : UIPool.WaitingBubbleName;
            }
            var node = nodes[random.Next(nodes.Count)];
            var (kept, walked) = pairs[random.Next(pairs.Count)];
            // The roll picks at most one change a frame: 25 in 100 move a node, 10 switch one, 7
            // switch one late, 3 rename, 5 resize, 2 add a pair, 2 move the camera, 2 move a piece
            // and 1 shows or hides one. The other 43 leave the scene as it is.
            if (roll < 25) node.Position += new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), 0f);
            else if (roll < 35) node.SetActive(!node.ActiveSelf);
            else if (roll < 42) late.Target = node;
            else if (roll < 45) kept.Name = walked.Name = kept.Name == UIPool.WaitingBubbleName ? "Heart" : UIPool.WaitingBubbleName;
            else if (roll < 50) kept.Size = walked.Size = new Vector2(random.Range(20f, 200f), random.Range(20f, 200f));
            else if (roll < 52) AddPair();
            else if (roll < 54) camera.Position += new Vector3(random.Range(-0.5f, 0.5f), random.Range(-0.5f, 0.5f), 0f);
            else if (roll < 56) pieces[random.Next(pieces.Count)].AnchoredPosition = new Vector2(random.Range(0f, 900f), random.Range(0f, 1700f));
            else if (roll < 57) pieces[random.Next(pieces.Count)].Visible ^= true;
            // Headless, rectangles are worked out when read.
            if (!layoutEachFrame && random.Next(3) == 0) _ = (kept.ScreenRect, walked.ScreenRect, pieces[random.Next(pieces.Count)].ScreenRect);
            // About one frame in ten has no length. A fade must then stand still, while a mark
            // whose node is inactive still becomes whole.
            f.World.Frames(1, random.Next(10) == 0 ? 0f : TestWorld.Step * random.Range(0.5f, 1.5f));
            foreach (var (a, b) in pairs)
            {
                // No margin is given: the component must reach the very value that the plain walk
                // reaches, not one near it.
                Assert.True(Bits.Same(a.Alpha, b.Alpha), $"frame {frame}: {a.LastScreenRect} shows {a.Alpha}, a full look gives {b.Alpha}");
            }
        }
        // Two fades that never did anything would agree as well, so at least one mark must end
        // fully faded.
        Assert.Contains(pairs, p => p.Kept.Alpha == ClearOfInterface.UnderAlpha);
    }

    // A window of 540 × 960 with a camera at the origin looking along +z, marks over their own nodes.
    private sealed class Fixture : IDisposable
    {
        private readonly InterfaceSystem system = new();
        private readonly Widget layer;

        /// <summary>
        /// The camera's viewport equals the screen size, so a node's projected place and the
        /// interface's layout refer to the same window.
        /// </summary>
        public Fixture()
        {
            system.SetScreenSize(540f, 960f);
            World.World.MainCamera = World.World.Create("Main Camera")
                .AddComponent(new Purrlane.Engine.Rendering.Camera { ViewportSize = new Vector2(540f, 960f) });
            World.World.AddLateSystem(system);
            layer = system.Canvas.Add(new Widget("Marks"));
        }

        /// <summary>
        /// Set by its initializer, which runs before the constructor's body, so the constructor can
        /// already add the camera and the late system to it.
        /// </summary>
        public TestWorld World { get; } = new();

        public InterfaceSystem System => system;

        /// <summary>
        /// With anchors and pivot at zero the anchored position is the corner itself, so the
        /// rectangle passed in is the rectangle laid out.
        /// </summary>
        public Widget Obstacle(RectF at) => system.Canvas.Add(new Panel("Piece")
        {
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.Zero,
            Pivot = Vector2.Zero,
            AnchoredPosition = new Vector2(at.X, at.Y),
            Size = at.Size,
        });

        /// <summary>
        /// BoundObject tells the fade whether the mark's node is active, and AnchorToWorld makes
        /// the mark follow it; a mark needs both. Callers may change the size of 100 afterwards.
        /// </summary>
        public SceneObject MarkOver(Vector3 at, out Widget mark)
        {
            var node = World.World.Create("Mark");
            node.Position = at;
            mark = layer.Add(new Panel(UIPool.WaitingBubbleName) { Size = new Vector2(100f) });
            mark.BoundObject = node;
            mark.AnchorToWorld(node);
            return node;
        }

        public void Start(IReadOnlyList<Widget> obstacles) =>
            World.World.Create("ClearOfInterface").AddComponent(new ClearOfInterface { layer = layer, obstacles = obstacles });

        public void Dispose() => World.Dispose();
    }

    // The fade worked out afresh for every awake mark each frame.
    private sealed class EveryMarkEachFrame : Component
    {
        /// <summary>
        /// Marks that were not whole after the last walk. The walk visits awake children only, so a
        /// mark that fell asleep while faded could not be found without this list. The second list
        /// is filled during a frame and then swapped in, which avoids a new list each time.
        /// </summary>
        private List<Widget> faded = new();
        private List<Widget> stillFaded = new();

        public required Widget layer { get; init; }

        public required IReadOnlyList<Widget> obstacles { get; init; }

        protected override void LateUpdate()
        {
            // The part of the whole range from 0 to 1 that this frame covers; it is 0 when the
            // frame has no length.
            float step = Time.DeltaTime / ClearOfInterface.FadeSeconds;
            stillFaded.Clear();
            // Starting from -1 asks for the first awake child, and a negative index ends the walk.
            for (int i = layer.NextAwakeChild(-1); i >= 0; i = layer.NextAwakeChild(i))
            {
                var mark = layer.Children[i];
                // A widget with another name keeps the alpha it has, so a mark renamed in the
                // middle of its fade stays as it was until it gets the name back.
                if (mark.Name != UIPool.WaitingBubbleName) continue;
                float alpha = mark.Alpha;
                // Goes to whole at once, without a fade, so the mark starts from 1 when its node
                // shows again.
                if (mark.BoundObject is not { ActiveInScene: true }) mark.Alpha = 1f;
                else
                {
                    var rect = mark.LastScreenRect;
                    float target = obstacles.Any(p => p.VisibleInTree && Overlap(rect, p.LastScreenRect)) ? ClearOfInterface.UnderAlpha : 1f;
                    // Min and Max stop the step at the target. An alpha already on its target
                    // takes the second branch and Max returns the target, so it doesn't tremble
                    // around it.
                    mark.Alpha = alpha < target ? MathF.Min(alpha + step, target) : MathF.Max(alpha - step, target);
                }
                if (mark.Alpha != 1f) stillFaded.Add(mark);
            }
            // Reaches the marks faded in the last frame that the walk above may have passed over
            // because they sleep now.
            foreach (var mark in faded)
            {
                if (mark.BoundObject is not { ActiveInScene: true }) mark.Alpha = 1f;
            }
            (faded, stillFaded) = (stillFaded, faded);
        }
    }

    /// <summary>
    /// Switches its target off once and then forgets it, so a node that a test shows again later
    /// stays on.
    /// </summary>
    private sealed class SwitchOffLate : Component
    {
        public SceneObject? Target { get; set; }

        protected override void LateUpdate()
        {
            Target?.SetActive(false);
            Target = null;
        }
    }

    /// <summary>
    /// Strict comparisons, so rectangles that only touch don't overlap: one ending at 10 and one
    /// starting at 10 are apart. A rectangle without width overlaps nothing.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) =>
        a.Width > 0f && b.Width > 0f && a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
