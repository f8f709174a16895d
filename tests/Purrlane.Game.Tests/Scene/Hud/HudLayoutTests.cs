/*
 * Lays the game's interface out in many window sizes and interface scales and measures the result
 * in screen rectangles. The large test arranges a save, starts one game and, for each screen,
 * checks the pieces outside the panels through CheckBar and then each card through Check. These
 * collect problems as text, so a single run names all the places that fail. The other tests cover
 * the switch to the narrow arrangement, size buttons that stay under the pointer, and a chosen
 * scale that is too large for the window. A change of size or scale needs a frame before
 * rectangles are read.
 */
using Purrlane.Engine.Storage;
using Purrlane.Game.Scene.Hud;

namespace Purrlane.Game.Tests.Scene.Hud;
/// <summary>
/// The interface from the smallest window up to 1920 × 1080, in portrait, square and landscape, at every interface size
/// from 100 % to 200 %, changed live in one running game: nothing shown overlaps anything else or leaves the screen,
/// every part of a panel stays on its panel, no text runs out of its box, and none is drawn under 12 pixels tall.
/// </summary>
public sealed class HudLayoutTests
{
    /// <summary>
    /// Leeway for rounding: screen pixels where rectangles are compared, the label's own units
    /// where a text's width is.
    /// </summary>
    private const float Tolerance = 1f;

    /// <summary>From the smallest window (338 × 600) up to 1920 × 1080, in portrait, square and landscape.</summary>
    private static readonly (float Width, float Height)[] Windows =
    [
        (338f, 600f), (344f, 612f), (400f, 600f), (338f, 1080f), (540f, 960f), (600f, 600f), (720f, 1280f), (1000f, 1000f),
        (1080f, 1080f), (1280f, 600f), (1280f, 720f), (600f, 1600f), (1920f, 600f), (1920f, 1080f),
    ];

    private static readonly int[] Scales = [100, 125, 150, 175, 200];

    /// <summary>
    /// Pairs each of the 14 windows with each of the 5 scales, 70 screens for every state tested.
    /// </summary>
    private static IEnumerable<(float Width, float Height, int Scale)> Screens()
    {
        foreach (var (width, height) in Windows)
        {
            foreach (int scale in Scales) yield return (width, height, scale);
        }
    }

    /// <summary>
    /// Each state is a save that brings different pieces onto the screen; Arrange matches these
    /// texts literally, so a name changed here must change there too.
    /// </summary>
    [Theory]
    [InlineData("first start")]
    [InlineData("two cafés, mails waiting")]
    [InlineData("a café not yet within reach")]
    [InlineData("the level locked until the next café")]
    public void Nothing_overlaps_or_leaves_the_screen_at_any_size(string state)
    {
        using var game = new DiskGame(store => Arrange(store, state), developer: true);
        game.Frames(2);
        if (state == "a café not yet within reach")
        {
            // This state shows only after moving on to the next café, and the click must be
            // accepted or the test would measure the wrong one.
            Assert.True(game.Scene.Arrows.RightArrowButton.Click());
            game.Frames(2);
        }
        var problems = new List<string>();
        foreach (var (width, height, scale) in Screens())
        {
            game.Runner.World.GetSystem<InterfaceSystem>()!.SetScreenSize(width, height);
            game.Scene.Session.Settings.SetInterfaceScale(scale);
            // Lets the layout take up the new window and scale before anything is measured.
            game.Frames(1);
            var screen = new RectF(0f, 0f, width, height);
            string at = $"{width}x{height} at {scale} %";
            // Has to come before the panels are opened. They stay open until Hide at the end of
            // the round, which is harmless to the card checks because each looks only inside its
            // own card.
            CheckBar(Pieces(game), screen, at, problems);
            foreach (var (name, card, show) in Panels(game))
            {
                show();
                game.Frames(1);
                Check(card, screen, $"{at}, {name}", problems);
            }
            Hide(game);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Goes from a screen where the design fits to a larger scale where it doesn't, then to a wide
    /// window at that same scale where it fits again. Both flags must change together each time.
    /// </summary>
    [Fact]
    public void The_interface_takes_the_narrow_arrangement_only_where_the_design_does_not_fit()
    {
        using var game = new DiskGame();
        var layout = game.Scene.Layout;
        game.Frames(1);
        Assert.False(layout.IsStacked || layout.UpgradesInRows);

        game.Scene.Session.Settings.SetInterfaceScale(125);
        game.Frames(1);
        Assert.True(layout.IsStacked && layout.UpgradesInRows);

        game.Runner.World.GetSystem<InterfaceSystem>()!.SetScreenSize(1280f, 720f);
        game.Frames(1);
        Assert.False(layout.IsStacked || layout.UpgradesInRows);
    }

    /// <summary>
    /// The last number is the largest scale that fits the window. It decides how often the buttons
    /// are pressed, so it must be right for the loop to end on a button that refuses.
    /// </summary>
    [Theory]
    [InlineData(540f, 960f, 150)]
    [InlineData(720f, 1280f, 150)]
    [InlineData(1280f, 720f, 175)]
    [InlineData(1920f, 1080f, 175)]
    [InlineData(600f, 1600f, 200)]
    [InlineData(400f, 1080f, 175)]
    [InlineData(338f, 600f, 100)]
    public void The_size_buttons_stay_under_the_pointer_from_one_size_to_the_next(float width, float height, int largest)
    {
        using var game = new DiskGame();
        var ui = game.Runner.World.GetSystem<InterfaceSystem>()!;
        ui.SetScreenSize(width, height);
        var card = game.Scene.SettingsCard;
        var settings = game.Scene.Session.Settings;
        game.Frames(2);
        Assert.True(game.Scene.TopBar.SettingsButton.Click());
        // Gives the opening panel a second to come to rest before the buttons' places are read.
        game.Seconds(1f);
        var places = new List<string>();
        bool stayed = true;
        // Up to the largest size that fits on +, then down again on −, each press where the button was drawn.
        int steps = (largest - Purrlane.Game.Settings.Settings.MinInterfaceScale) / Purrlane.Game.Settings.Settings.InterfaceScaleStep;
        // Where the largest size is 100 there are no steps, so neither button is pressed and only
        // their refusal is checked.
        foreach (var (button, presses) in new[] { (card.ScaleLargerButton, steps), (card.ScaleSmallerButton, steps) })
        {
            for (int i = 0; i < presses; i++)
            {
                int before = settings.appliedInterfaceScale;
                // Taken before the press, like a pointer that rests where the button was drawn.
                var pointer = button.ScreenRect.Center;
                // Makes sure that the button itself lies on top at this point, since the press
                // goes by position and not by a direct call.
                Assert.Equal(button.Name, ui.HitTest(pointer)?.Name);
                ui.PointerDown(pointer);
                ui.PointerUp(pointer);
                game.Frames(1);
                var after = button.ScreenRect;
                // Each press must change the applied scale; otherwise a button that did nothing
                // would pass as one that stayed in place.
                Assert.NotEqual(before, settings.appliedInterfaceScale);
                places.Add($"{before} -> {settings.appliedInterfaceScale} %: pointer {pointer}, button now {after}");
                // One miss is remembered while the loop goes on, so the message can list every
                // step.
                stayed &= after.Contains(pointer);
            }
            // The largest size that fits refuses +; the smallest refuses −.
            Assert.False(button.Interactable);
        }
        Assert.Equal(100, settings.interfaceScale);
        Assert.True(stayed, string.Join("\n", places));
    }

    [Fact]
    public void A_size_too_large_for_the_window_steps_down_until_it_fits_and_comes_back_in_a_larger_one()
    {
        // Starts with 200 % saved, in a window tall and wide enough to show it.
        using var game = new DiskGame(store => store.SetInt(GameKeys.InterfaceScale.Name, 200), width: 600f, height: 1600f);
        var ui = game.Runner.World.GetSystem<InterfaceSystem>()!;
        var settings = game.Scene.Session.Settings;
        game.Frames(1);
        // In order: the size chosen, the size applied and the text on the card. The text follows
        // the applied size, as the smaller windows below show.
        Assert.Equal((200, 200, "200 %"), (settings.interfaceScale, settings.appliedInterfaceScale, game.Scene.SettingsCard.ScaleText.Text));

        // The design's window leaves the arrows no room at 175 % or more.
        ui.SetScreenSize(540f, 960f);
        game.Frames(1);
        Assert.Equal((200, 150, "150 %"), (settings.interfaceScale, settings.appliedInterfaceScale, game.Scene.SettingsCard.ScaleText.Text));

        ui.SetScreenSize(338f, 600f);
        game.Frames(1);
        // The chosen size is kept; the window takes the largest that fits, and + is refused there.
        Assert.Equal((200, 100, "100 %"), (settings.interfaceScale, settings.appliedInterfaceScale, game.Scene.SettingsCard.ScaleText.Text));
        // The canvas takes the applied size as a factor: 1 for 100 %, and 2 for 200 % further
        // down.
        Assert.Equal(1f, ui.Canvas.InterfaceScale);
        Assert.False(game.Scene.SettingsCard.ScaleLargerButton.Interactable);
        // The saved value must stay at the player's choice, or the larger window below could not
        // bring it back.
        Assert.Equal(200, game.Store.GetInt(GameKeys.InterfaceScale.Name));

        ui.SetScreenSize(600f, 1600f);
        game.Frames(1);
        Assert.Equal((200, 200), (settings.interfaceScale, settings.appliedInterfaceScale));
        Assert.Equal(2f, ui.Canvas.InterfaceScale);
    }

    /// <summary>
    /// Writes the save for a named state before the game starts. A name without a branch of its own
    /// is treated as the state with two cafés and mails.
    /// </summary>
    private static void Arrange(PreferencesStore store, string state)
    {
        // Leaves the store untouched, so the game begins without a save.
        if (state == "first start") return;
        store.SetInt("RestaurantUnlocked_0", 1);
        store.SetInt(GameKeys.Gold.Name, 999990);
        store.SetInt(GameKeys.GoldExponential.Name, 1);
        if (state == "a café not yet within reach")
        {
            store.SetInt(GameKeys.PlayerLevel.Name, 9);
            return;
        }
        if (state == "the level locked until the next café")
        {
            // The level pill says what opens the next level, and the goal line names the longest goal there is.
            store.SetInt(GameKeys.PlayerLevel.Name, 15);
            store.SetInt("SpeedLevel_0", 17);
            store.SetInt("CostLevel_0", 15);
            store.SetInt("SeatsLevel_0", 13);
            return;
        }
        // Reached only by states that haven't returned above; it adds the second café and both
        // mails to the shared values.
        store.SetInt("RestaurantUnlocked_1", 1);
        store.SetInt(GameKeys.PlayerLevel.Name, 17);
        store.SetInt(GameKeys.CatFactMail.Name, 1);
        store.SetInt(GameKeys.MoneyEnveloppeMail.Name, 1);
    }

    /// <summary>What stands on the screen outside the panels.</summary>
    private static Widget[] Pieces(DiskGame game)
    {
        var hud = game.Scene;
        var upgrades = game.Scene.Upgrades;
        var mail = game.Scene.Mail;
        // Hidden widgets may be listed too, because CheckBar passes over those not visible in the
        // present state.
        return
        [
            hud.TopBar.GoldPill, hud.TopBar.LevelPill, hud.TopBar.SettingsButton, hud.Developer.Strip,
            hud.Arrows.LeftArrowButton, hud.Arrows.RightArrowButton,
            hud.Unlock.Card, upgrades.Speed.Widget, upgrades.Cost.Widget, upgrades.Seats.Widget,
            mail.CatFactNotification, mail.MoneyEnveloppeNotification, hud.Hud.Get<GoalLine>().Line,
            hud.Hud.Get<StatisticsCard>().OpenButton, hud.Hud.Get<CameraHint>().Pill,
        ];
    }

    /// <summary>Every modal card, with what opens it.</summary>
    private static (string Name, Widget Card, Action Show)[] Panels(DiskGame game)
    {
        var hud = game.Scene;
        var mail = game.Scene.Mail;
        // The actions run only when the caller invokes them, one card at a time. The new cat and
        // the reward share an animator, so showing the second replaces the first.
        return
        [
            ("new cat", hud.LevelUp.NewCatCard, () => AtRest(hud.LevelUp.LevelUpAnimator, LevelUpPanel.NewCatPanelState)),
            ("reward", hud.LevelUp.RewardCard, () => AtRest(hud.LevelUp.LevelUpAnimator, LevelUpPanel.MoneyRewardPanelState)),
            ("offline", hud.Offline.OfflineCard, () => AtRest(hud.Offline.OfflineMoneyAnimator, OfflinePanel.AppearState)),
            ("settings", hud.SettingsCard.Card, () => hud.SettingsCard.SettingsPanel.SetActive(true)),
            // Its own save, summed up: every line of the panel has something to say.
            ("import", hud.ImportPanel.Card, () => game.Scene.Import.Offer(game.Store.FilePath)),
            ("cat fact", mail.CatFactCard, () =>
            {
                // The panel is switched on first and its animator then run to rest, so the card is
                // measured where it ends up and not on its way in.
                mail.CatFactPanel.SetActive(true);
                AtRest(mail.CatFactAnimator, MailHud.AppearState);
            }),
            ("letter", mail.MoneyEnveloppeCard, () =>
            {
                mail.MoneyEnveloppePanel.SetActive(true);
                AtRest(mail.MoneyEnveloppeAnimator, MailHud.AppearState);
            }),
        ];
    }

    /// <summary>
    /// Undoes every action in Panels, so the next screen's pieces are checked with no panel open. A
    /// panel added there needs its counterpart here.
    /// </summary>
    private static void Hide(DiskGame game)
    {
        var hud = game.Scene;
        var mail = game.Scene.Mail;
        AtRest(hud.LevelUp.LevelUpAnimator, LevelUpPanel.HiddenState);
        AtRest(hud.Offline.OfflineMoneyAnimator, LevelUpPanel.HiddenState);
        hud.SettingsCard.SettingsPanel.SetActive(false);
        hud.ImportPanel.Panel.SetActive(false);
        mail.CatFactPanel.SetActive(false);
        mail.MoneyEnveloppePanel.SetActive(false);
    }

    /// <summary>
    /// Jumps ten seconds ahead in a single call, so the state's motion is over without any game
    /// frames passing.
    /// </summary>
    private static void AtRest(AnimationController animator, string state)
    {
        animator.Play(state);
        animator.Advance(10f);
    }

    private static void CheckBar(Widget[] pieces, RectF screen, string at, List<string> problems)
    {
        for (int i = 0; i < pieces.Length; i++)
        {
            if (!pieces[i].VisibleInTree) continue;
            Check(pieces[i], screen, at, problems);
            // Starting after i compares each pair once and no piece with itself.
            for (int j = i + 1; j < pieces.Length; j++)
            {
                if (pieces[j].VisibleInTree && Overlap(pieces[i].ScreenRect, pieces[j].ScreenRect))
                {
                    problems.Add($"{at}: {pieces[i].Name} {pieces[i].ScreenRect} overlaps {pieces[j].Name} {pieces[j].ScreenRect}");
                }
            }
        }
    }

    /// <summary>
    /// The widget on the screen, each shown part of it within it, each text within its box, and no two things it
    /// draws (a text where its letters are, an icon, a button, an inner panel) over each other.
    /// </summary>
    private static void Check(Widget piece, RectF screen, string at, List<string> problems)
    {
        if (!screen.Encloses(piece.ScreenRect, Tolerance)) problems.Add($"{at}: {piece.Name} {piece.ScreenRect} leaves the screen");
        CheckParts(piece, piece, at, problems);
        var drawn = new List<(string Name, RectF Rect)>();
        // Begins with the children, because the piece's own rectangle would overlap everything
        // drawn on it.
        for (int i = 0; i < piece.Children.Count; i++) Drawn(piece.Children[i], drawn);
        for (int i = 0; i < drawn.Count; i++)
        {
            for (int j = i + 1; j < drawn.Count; j++)
            {
                if (Overlap(drawn[i].Rect,
                    drawn[j].Rect)) problems.Add($"{at}: {piece.Name}/{drawn[i].Name} {drawn[i].Rect} overlaps {drawn[j].Name} {drawn[j].Rect}");
            }
        }
    }

    /// <summary>What a shown widget draws as one thing; plain containers are looked into.</summary>
    private static void Drawn(Widget w, List<(string, RectF)> drawn)
    {
        // A hidden widget ends the search here, and its children with it.
        if (!w.VisibleInTree) return;
        switch (w)
        {
            case Label label:
                for (int k = 0; k < label.Lines.Count; k++)
                {
                    var top = label.GetLineScreenPosition(k);
                    float size = label.ScreenFontSize;
                    if (label.Lines[k].Width > 0f) drawn.Add((label.Name, new RectF(top.X, top.Y, label.Lines[k].Width * label.ScreenScale.X, size)));
                }
                return;
            // Counted whole and not entered, so the contents of an inner panel aren't reported as
            // overlapping that panel.
            case Panel or Image or Bar:
                drawn.Add((w.Name, w.ScreenRect));
                return;
        }
        for (int i = 0; i < w.Children.Count; i++) Drawn(w.Children[i], drawn);
    }

    /// <summary>
    /// Walks down the whole tree while piece stays the outermost widget, so a deeply nested part is
    /// measured against the card and not against its direct parent.
    /// </summary>
    private static void CheckParts(Widget piece, Widget parent, string at, List<string> problems)
    {
        for (int i = 0; i < parent.Children.Count; i++)
        {
            var part = parent.Children[i];
            // Skips the hidden part together with everything under it.
            if (!part.VisibleInTree) continue;
            if (!piece.ScreenRect.Encloses(part.ScreenRect,
                Tolerance)) problems.Add($"{at}: {piece.Name}/{part.Name} {part.ScreenRect} sticks out of {piece.ScreenRect}");
            if (part is Label label)
            {
                // A label without lines shows no text and has no size to judge. The 0.01 absorbs
                // rounding just below the limit.
                if (label.Lines.Count > 0 && label.ScreenFontSize < HudLayout.LegiblePixels - 0.01f)
                    problems.Add($"{at}: {piece.Name}/{label.Name} \"{label.Text}\" is {label.ScreenFontSize:0.0} px tall");
                for (int k = 0; k < label.Lines.Count; k++)
                {
                    // Both widths are in the label's own units, before scaling, so no screen scale
                    // enters here.
                    if (label.Lines[k].Width > label.LocalRect.Width + Tolerance)
                        problems.Add($"{at}: {piece.Name}/{label.Name} \"{label.Text}\" is wider than its box");
                }
            }
            CheckParts(piece, part, at, problems);
        }
    }

    /// <summary>
    /// The shared area must be more than Tolerance in both directions. If one ends at 100 and the
    /// next starts at 99.5, they share 0.5 and count as apart; starting at 98 they share 2, which
    /// counts if their heights meet as well.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) =>
        MathF.Min(a.Right, b.Right) - MathF.Max(a.X, b.X) > Tolerance && MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Y, b.Y) > Tolerance;
}
