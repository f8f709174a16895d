using Purrlane.Game.Scene.Hud;

namespace Purrlane.Game.Tests.Scene.Hud;

/// <summary>The bubbles and paid amounts over a busy café fade where they lie under the interface, and only there.</summary>
public sealed class ClearOfInterfaceTests
{
    // Frames a mark must have kept its place against the interface for its fade to be over (0.15 s is 4.5 frames).
    private const int Settled = 6;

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
        var layer = game.Canvas.Children.Single(c => c.Name == "WorldMarks");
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
                    steady.Remove(mark);
                    continue;
                }
                var rect = mark.ScreenRect;
                bool isUnder = pieces.Any(p => p.VisibleInTree && Overlap(rect, p.ScreenRect));
                var (was, frames) = steady.GetValueOrDefault(mark, (isUnder, 0));
                frames = was == isUnder ? frames + 1 : 1;
                steady[mark] = (isUnder, frames);
                if (frames < Settled) continue;
                if (isUnder)
                {
                    under++;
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
        Assert.True(under > 0 && clear > 0, $"marks seen under the interface {under}, clear of it {clear}");
    }

    private static bool Overlap(RectF a, RectF b) =>
        a.Width > 0f && b.Width > 0f && a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
