/*
 * Compares two sets of sprites driven by the same effect: one may skip posing while off screen,
 * the other is posed every frame. Over 1200 frames, random replays, camera jumps and root moves
 * take the sprites in and out of view. Whenever any waiting sprite can be seen, the whole set must
 * match the posed set bit for bit, except that position and scale are ignored while a sprite is
 * fully transparent. Fixed seeds make a failure repeatable.
 */
using Purrlane.Engine.Mathematics;
using Purrlane.Engine.Randomness;

namespace Purrlane.Game.Tests.Customers;

/// <summary>Sprites that cannot be seen wait for their pose; the first frame they can, they stand as if posed all along.</summary>
public sealed class RisingSpritesTests
{
    [Fact]
    public void Sprites_off_the_window_stand_as_posed_every_frame_once_they_can_be_seen_again()
    {
        using var test = new TestWorld();
        var world = test.World;
        var system = new InterfaceSystem();
        system.SetScreenSize(540f, 960f);
        var camera = world.Create("Main Camera").AddComponent(new Purrlane.Engine.Rendering.Camera { ViewportSize = new Vector2(540f, 960f) });
        world.MainCamera = camera;
        world.AddLateSystem(system);
        var layer = system.Canvas.Add(new Widget("Marks"));
        var root = world.Create("Hearts");
        root.Position = new Vector3(0f, 0f, 10f);
        var effect = root.AddComponent(new SelfDeactivatingEffect { duration = 1.6f });
        // The same sprites twice: one set that may wait while unseen, one posed every frame.
        var waiting = Sprites(layer, root, restsOffScreen: true);
        var posed = Sprites(layer, root, restsOffScreen: false);
        // Both components read the same effect and root, so a difference between the sets can come
        // only from RestsOffScreen.
        root.AddComponent(new RisingSprites { effect = effect, sprites = waiting });
        root.AddComponent(new RisingSprites { effect = effect, sprites = posed });
        var random = new GameRandom(3);
        int unseen = 0, seenAgain = 0;
        bool wasUnseen = false;
        for (int frame = 0; frame < 1200; frame++)
        {
            // Three of the twelve outcomes change something; on the other frames the effect simply
            // plays on.
            switch (random.Next(12))
            {
                case 0:
                    effect.Play();
                    break;
                case 1:
                    // Off to another café, or back.
                    camera.Owner.Position = new Vector3(random.Next(2) == 0 ? random.Range(-80f, 80f) : 0f, 0f, 0f);
                    break;
                case 2:
                    root.Position += new Vector3(random.Range(-2f, 2f), 0f, 0f);
                    break;
            }
            test.Frames(1);
            bool isUnseen = waiting.All(s => s.IsUnseen);
            if (isUnseen)
            {
                unseen++;
            }
            else
            {
                // Counts returns to view in mid-play, the case where a stale pose would show.
                if (wasUnseen && effect.IsPlaying) seenAgain++;
                for (int i = 0; i < waiting.Length; i++)
                {
                    var (a, b) = (waiting[i], posed[i]);
                    // One not started or done is clear, wherever it stood last.
                    bool clear = b.Alpha == 0f;
                    bool same = Bits.Same(a.AnchoredPosition, b.AnchoredPosition) && Bits.Same(a.Scale, b.Scale);
                    // Alpha must match even for a clear sprite, or one that should be hidden could
                    // show at an old position.
                    Assert.True(Bits.Same(a.Alpha, b.Alpha) && (clear || same),
                        $"frame {frame}, sprite {i}: {a.AnchoredPosition} {a.Scale} {a.Alpha} against {b.AnchoredPosition} {b.Scale} {b.Alpha}");
                }
            }
            wasUnseen = isUnseen;
        }
        // Without these minimums the test could pass with the sprites hardly ever leaving the
        // view, having compared nothing of interest.
        Assert.True(unseen > 100 && seenAgain > 10, $"unseen {unseen} frames, seen again while playing {seenAgain} times");
    }

    private static Widget[] Sprites(Widget layer, SceneObject root, bool restsOffScreen)
    {
        var sprites = new Widget[5];
        for (int i = 0; i < sprites.Length; i++)
        {
            var sprite = sprites[i] = layer.Add(new Image("Heart" + i, "heart") { Size = new Vector2(40f) });
            // Each sprite is tied to the root and anchored to it, so moving the root or the camera
            // shifts both sets alike.
            sprite.BoundObject = root;
            sprite.AnchorToWorld(root);
            sprite.RestsOffScreen = restsOffScreen;
        }
        return sprites;
    }
}
