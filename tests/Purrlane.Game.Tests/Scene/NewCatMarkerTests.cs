/*
 * Opens the first café with reduced motion on and off and checks that the new cat gets its marker
 * only when it is on. The marker must be hidden before the café opens and gone again once Next is
 * clicked.
 */
namespace Purrlane.Game.Tests.Scene;

public sealed class NewCatMarkerTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Under_reduced_motion_the_new_cat_is_marked_while_the_level_up_names_it(int reduceMotion, bool marked)
    {
        using var game = new DiskGame(store => store.SetInt(GameKeys.ReduceMotion.Name, reduceMotion));
        game.Frames(2);
        var scene = game.Scene;
        var marker = scene.NewCatMarker.Marker;
        Assert.False(marker.Visible);

        Assert.True(scene.Unlock.FirstCafeButton.Click());
        game.Frames(2);
        Assert.Equal(marked, marker.Visible);
        if (marked)
        {
            var cat = (Component)scene.Session.PlayerStats.GetLastUnlockedRestaurant()!.GetLastCat();
            // The marker must point at the very object that owns the cat, not at an equal one.
            Assert.Same(cat.Owner, scene.NewCatMarker.MarkedCat);
            // On screen, between the top bar and the upgrade cards.
            var rect = marker.ScreenRect;
            Assert.InRange(rect.Y, scene.TopBar.GoldPill.ScreenRect.Bottom, game.Canvas.ScreenSize.Y);
            // Taking off the width keeps the right edge on screen too.
            Assert.InRange(rect.X, 0f, game.Canvas.ScreenSize.X - rect.Width);
        }

        game.Seconds(1.6f);
        Assert.True(scene.LevelUp.LevelUpNextButton.Click());
        game.Seconds(0.5f);
        Assert.False(marker.Visible);
    }
}
