/*
 * Checks InputScript, which parses timed key and pointer steps from text and hands them out
 * through TryNext as the caller's clock reaches them. A text that cannot be read gives null and an
 * error instead.
 */
using System.Numerics;
using Purrlane.Desktop.Input;
using Raylib_cs;

namespace Purrlane.Desktop.Tests.Input;

public sealed class InputScriptTests
{
    [Fact]
    public void Steps_come_in_time_order_once_their_moment_is_reached()
    {
        // The steps are out of order on purpose, with and without a space after the semicolon, and
        // one key name is in lower case.
        var script = InputScript.Parse("3:up 270 160; 2.5:key Escape;3:down 1.5 2;2.5:key enter", out string? error);
        Assert.Null(error);
        Assert.NotNull(script);
        Assert.False(script.TryNext(2.49, out _, out _, out _));

        Assert.True(script.TryNext(2.5, out var phase, out _, out var key));
        Assert.Equal((PointerPhase.None, KeyboardKey.Escape), (phase, key));
        // Each call hands out one step, so a caller must ask again at the same time until it gets
        // false.
        Assert.True(script.TryNext(2.5, out phase, out _, out key));
        Assert.Equal((PointerPhase.None, KeyboardKey.Enter), (phase, key));
        Assert.False(script.TryNext(2.9, out _, out _, out _));

        // The same moment keeps the order given: the up before the down.
        Assert.True(script.TryNext(3.0000001, out phase, out var at, out _));
        Assert.Equal((PointerPhase.Up, new Vector2(270f, 160f)), (phase, at));
        Assert.True(script.TryNext(3.0, out phase, out at, out _));
        Assert.Equal((PointerPhase.Down, new Vector2(1.5f, 2f)), (phase, at));
        // Steps are used up: nothing comes again, however late the clock.
        Assert.False(script.TryNext(100, out _, out _, out _));
    }

    [Theory]
    [InlineData("key Escape")]
    [InlineData("x:key Escape")]
    [InlineData("-1:key Escape")]
    [InlineData("1:key NoSuchKey")]
    [InlineData("1:key")]
    [InlineData("1:down 3")]
    [InlineData("1:tap 3 4")]
    [InlineData("1:")]
    public void A_step_that_cannot_be_read_is_refused_with_its_text(string text)
    {
        Assert.Null(InputScript.Parse(text, out string? error));
        // The error must quote the refused step, so that its writer can find it.
        Assert.Contains(text.Split(';')[0].Trim(), error);
    }
}
