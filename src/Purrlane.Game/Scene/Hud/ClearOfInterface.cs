using Purrlane.Game.Customers;
using Purrlane.Game.Scene.Cafes;

namespace Purrlane.Game.Scene.Hud;

/// <summary>
/// Keeps the marks over the cafés (waiting bubbles, paid amounts, the closed rooms' signs) clear of the interface:
/// a mark that lies under the top bar, a round button, an arrow, the goal line or the cards fades nearly out until it
/// is clear again. Display only; it reads the rectangles the last layout left, so it costs no layout of its own.
/// <para>
/// A mark at rest (whole and clear, or faded and under) stays so until its rectangle, its use or the pieces change:
/// only the marks the layer notes as changed (<see cref="Widget.TakeChangedChildren"/>) and those still fading are
/// looked at again, and all of them when a piece has moved, shown or hidden. The marks' alpha is this component's
/// own. An interface nothing draws (<see cref="InterfaceSystem.Drawn"/>) leaves them as they are.
/// </para>
/// </summary>
public sealed class ClearOfInterface : Component
{
    /// <summary>How much of a mark shows while it lies under the interface.</summary>
    public const float UnderAlpha = 0.12f;

    /// <summary>Seconds of a whole fade.</summary>
    public const float FadeSeconds = 0.15f;

    // Horizontal bands of the interface's height, each with a bit for every obstacle reaching into it: a mark is
    // tested only against the obstacles in its own bands, and most marks stand in the café between them.
    private const int Bands = 32;

    // Marks left faded. One switched off after this late update is asleep by the next frame (the interface passes it
    // over and so does the walk below), yet still has to be set clear before it is shown again.
    private readonly HashSet<Widget> faded = new();
    private readonly List<Widget> clearAgain = new();
    // The room made in faded: grown by doubling, as a set asked for more room takes exactly that much.
    private int fadedRoom;
    private RectF[] blocking = Array.Empty<RectF>();
    // The pieces as the last frame found them (-1: not yet looked at): while they stand, only changed marks matter.
    private RectF[] lastBlocking = Array.Empty<RectF>();
    private int lastCount = -1;
    private ulong[] changed = Array.Empty<ulong>();
    private readonly ulong[] bandObstacles = new ulong[Bands];
    private float bandsTop;
    // Bands per pixel: a multiplication per edge rather than a division.
    private float bandsPerPixel;
    // The names and obstacles as arrays: read through their interfaces, a few hundred marks a frame cost more than
    // the fading itself.
    private string[] names = Array.Empty<string>();
    private Widget[] pieces = Array.Empty<Widget>();
    private bool undrawn;

    /// <summary>The layer of the marks.</summary>
    public required Widget layer { get; init; }

    /// <summary>What the marks keep clear of.</summary>
    public required IReadOnlyList<Widget> obstacles { get; init; }

    /// <summary>The names of the marks to keep clear (the other marks, hearts and paws, are small and brief).</summary>
    public IReadOnlyList<string> markNames { get; init; } = [UIPool.WaitingBubbleName, UIPool.GoldPaidCustomerName, ClosedRoomSigns.SignName];

    protected override void OnCreate()
    {
        undrawn = World.GetSystem<InterfaceSystem>() is { Drawn: false };
        pieces = [.. obstacles];
        if (pieces.Length > 64) throw new InvalidOperationException("A mark keeps clear of at most 64 pieces.");
        names = [.. markNames];
        blocking = new RectF[pieces.Length];
        lastBlocking = new RectF[pieces.Length];
    }

    /// <summary>The interface's pieces that stand over the cafés outside the panels.</summary>
    public static Widget[] Pieces(GameHud hud)
    {
        var top = hud.Get<TopBar>();
        var mail = hud.Get<MailHud>();
        var arrows = hud.Get<CafeArrows>();
        var upgrades = hud.Get<UpgradeCards>();
        return
        [
            top.GoldPill, top.LevelPill, top.SettingsButton, hud.Get<StatisticsCard>().OpenButton,
            mail.CatFactNotification, mail.MoneyEnveloppeNotification, arrows.LeftArrowButton, arrows.RightArrowButton,
            upgrades.Speed.Widget, upgrades.Cost.Widget, upgrades.Seats.Widget, hud.Get<UnlockCard>().Card,
            hud.Get<GoalLine>().Line, hud.Get<DeveloperControls>().Strip, hud.Get<CameraHint>().Pill,
        ];
    }

    protected override void LateUpdate()
    {
        // Nothing draws the marks: nothing to keep them clear of.
        if (undrawn)
        {
            LateUpdateIdle = true;
            return;
        }
        bool piecesMoved = LookAtPieces(out int count);
        if (piecesMoved) SortIntoBands(count);
        float step = Time.DeltaTime / FadeSeconds;
        var children = layer.Children;
        // Room for every mark at once, made when a pool grows rather than on the frame that fades the most.
        if (children.Count > fadedRoom)
        {
            fadedRoom = Math.Max(children.Count, 2 * fadedRoom);
            faded.EnsureCapacity(fadedRoom);
            clearAgain.EnsureCapacity(fadedRoom);
        }
        if (changed.Length < layer.ChildBitWords) changed = new ulong[Math.Max(layer.ChildBitWords, changed.Length * 2)];
        layer.TakeChangedChildren(changed);
        // A mark at rest stays at rest under any forward step; a step that is not one settles nothing.
        if (piecesMoved || !(step >= 0f))
        {
            // Only the children the interface has not put to sleep: the pools' idle copies (about 2,000) are passed over.
            for (int i = layer.NextAwakeChild(-1); i >= 0; i = layer.NextAwakeChild(i)) Look(children[i], step);
        }
        else
        {
            for (int word = 0; word < changed.Length; word++)
            {
                ulong bits = changed[word];
                while (bits != 0)
                {
                    int i = (word << 6) + BitOperations.TrailingZeroCount(bits);
                    bits &= bits - 1;
                    Look(children[i], step);
                }
            }
        }
        // The faded ones gone to sleep since: not shown, so clear. A shown one was faded above.
        clearAgain.Clear();
        foreach (var mark in faded)
        {
            if (mark.BoundObject is not { ActiveInScene: true } && mark.Alpha != 1f) mark.Alpha = 1f;
            // One renamed is no mark of ours any more, faded or not.
            if (mark.Alpha == 1f || !IsMark(mark)) clearAgain.Add(mark);
        }
        for (int i = 0; i < clearAgain.Count; i++) faded.Remove(clearAgain[i]);
    }

    // Where the pieces stand and whether any moved, showed or hid since the last frame.
    private bool LookAtPieces(out int count)
    {
        count = 0;
        for (int i = 0; i < pieces.Length; i++)
        {
            var obstacle = pieces[i];
            if (obstacle.VisibleInTree) blocking[count++] = obstacle.LastScreenRect;
        }
        bool moved = count != lastCount;
        for (int k = 0; k < count && !moved; k++) moved = !Same(blocking[k], lastBlocking[k]);
        if (!moved) return false;
        Array.Copy(blocking, lastBlocking, count);
        lastCount = count;
        return true;
    }

    private static bool Same(in RectF a, in RectF b) =>
        Bits.Same(a.X, b.X) && Bits.Same(a.Y, b.Y) && Bits.Same(a.Width, b.Width) && Bits.Same(a.Height, b.Height);

    private void Look(Widget mark, float step)
    {
        if (!IsMark(mark)) return;
        // One still on its way is looked at again next frame, changed or not.
        if (!Fade(mark, step)) mark.FlagChanged();
        if (mark.Alpha != 1f) faded.Add(mark);
    }

    private void SortIntoBands(int count)
    {
        Array.Clear(bandObstacles);
        float top = float.PositiveInfinity, bottom = float.NegativeInfinity;
        for (int k = 0; k < count; k++)
        {
            top = MathF.Min(top, blocking[k].Y);
            bottom = MathF.Max(bottom, blocking[k].Bottom);
        }
        bandsTop = top;
        bandsPerPixel = Bands / (bottom - top);
        for (int k = 0; k < count; k++)
        {
            var (first, last) = BandsOf(blocking[k]);
            for (int band = first; band <= last; band++) bandObstacles[band] |= 1UL << k;
        }
    }

    // The bands a rectangle's rows reach into, widened by one on each side so that rounding never loses one (a
    // negative row truncates up, and lands in band 0 all the same); all of them when the bands cannot say.
    private (int First, int Last) BandsOf(in RectF rect)
    {
        float first = (rect.Y - bandsTop) * bandsPerPixel;
        float last = (rect.Bottom - bandsTop) * bandsPerPixel;
        if (!float.IsFinite(bandsPerPixel) || !(bandsPerPixel > 0f) || !float.IsFinite(first) || !float.IsFinite(last)) return (0, Bands - 1);
        return (Math.Clamp((int)MathF.Max(first, -1f) - 1, 0, Bands - 1), Math.Clamp((int)MathF.Min(last, Bands) + 1, 0, Bands - 1));
    }

    private bool IsMark(Widget widget)
    {
        var name = widget.Name;
        for (int n = 0; n < names.Length; n++)
        {
            if (name == names[n]) return true;
        }
        return false;
    }

    // True when the mark is at rest after this step.
    private bool Fade(Widget mark, float step)
    {
        float alpha = mark.Alpha;
        // A mark that is not shown starts clear the next time it is.
        if (mark.BoundObject is not { ActiveInScene: true })
        {
            if (alpha != 1f) mark.Alpha = 1f;
            return true;
        }
        float target = IsUnder(mark.LastScreenRect) ? UnderAlpha : 1f;
        float next = alpha < target ? MathF.Min(alpha + step, target) : MathF.Max(alpha - step, target);
        if (next != alpha) mark.Alpha = next;
        return mark.Alpha == target;
    }

    private bool IsUnder(in RectF rect)
    {
        if (!(rect.Width > 0f)) return false;
        var (first, last) = BandsOf(rect);
        ulong near = 0;
        for (int band = first; band <= last; band++) near |= bandObstacles[band];
        while (near != 0)
        {
            int k = BitOperations.TrailingZeroCount(near);
            near &= near - 1;
            if (Overlap(rect, blocking[k])) return true;
        }
        return false;
    }

    private static bool Overlap(RectF a, RectF b) =>
        a.Width > 0f && b.Width > 0f && a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
