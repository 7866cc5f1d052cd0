/*
 * Checks the parts below the UI: mouse and key state frame by frame, command-line options, picture
 * sizes and the frame loop. Each test makes its own backend or input state, so nothing carries
 * over. Input is read between the start of a frame and the start of the next, because pressed,
 * released and typed text last for one frame while down lasts as long as the key is held.
 */
using System.Numerics;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.Input;

namespace PatioPlanner.Tests.Engine.UI;

public class InputTests
{
    [Fact]
    public void A_synthetic_click_presses_in_one_frame_and_releases_in_the_next()
    {
        var backend = new HeadlessBackend();
        // Queues the whole click at once, yet press and release must show up in separate frames;
        // in a single frame the button would never be seen as down.
        backend.Synthetic.Click(new Vector2(10, 20));
        var seen = new List<string>();
        for (var frame = 0; frame < 3; frame++)
        {
            backend.BeginFrame();
            var i = backend.Input;
            seen.Add($"{i.MousePosition.X},{i.MousePosition.Y} down={i.IsDown(MouseButton.Left)} pressed={i.WasPressed(MouseButton.Left)} released={i.WasReleased(MouseButton.Left)}");
            backend.EndFrame();
        }
        Assert.Equal(new[]
        {
            "10,20 down=True pressed=True released=False",
            "10,20 down=False pressed=False released=True",
            "10,20 down=False pressed=False released=False",
        }, seen);
    }

    [Fact]
    public void Keys_held_across_frames_are_pressed_once_and_text_drops_control_characters()
    {
        var state = new InputState();
        state.BeginFrame();
        state.SetKey(Key.LeftShift, true);
        state.SetKey(Key.A, true);
        // The emoji is two surrogate chars, and each is passed as 0. Those zeros are dropped like
        // the tab and the backspace, which leaves a, b and é.
        foreach (var c in "a\tb\u0008é😀")
            state.AddTyped(char.IsSurrogate(c) ? 0 : c);
        Assert.True(state.WasPressed(Key.A) && state.Shift);
        Assert.Equal(new[] { 'a', 'b', 'é' }.Select(c => (int)c), state.TypedCodepoints);

        state.BeginFrame();
        // Reporting A as down again is no new press, since it was already down in the frame
        // before. BeginFrame has also emptied the typed text.
        state.SetKey(Key.A, true);
        Assert.True(state.IsDown(Key.A));
        Assert.False(state.WasPressed(Key.A));
        Assert.Empty(state.TypedCodepoints);
    }

    /// <summary>
    /// A screenshot without a frame count gets 60 frames, and with neither option the count is 0.
    /// Arguments the parser does not know come back in their order, as "--lang fr" does.
    /// </summary>
    [Theory]
    [InlineData("", null, 0, "")]
    [InlineData("--screenshot out.png --frames 3 --lang fr", "out.png", 3, "--lang fr")]
    [InlineData("--screenshot out.png", "out.png", 60, "")]
    [InlineData("--frames 10 x", null, 10, "x")]
    public void The_command_line_gives_the_screenshot_and_the_frame_budget(string line, string? path, int frames, string rest)
    {
        // Removing empty entries turns the empty line into no arguments instead of one empty
        // argument.
        var args = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var options = RunOptions.Parse(args, out var others);
        Assert.Equal(path, options.ScreenshotPath);
        Assert.Equal(frames, options.Frames);
        Assert.Equal(rest, string.Join(' ', others));
    }

    [Fact]
    public void Headless_textures_know_the_size_of_PNG_and_JPEG_pictures()
    {
        var backend = new HeadlessBackend();
        byte[] png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0, 1, 0x2C, 0, 0, 0, 0xC8, 8, 6, 0, 0, 0];
        // SOI, an APP0 segment of 16 bytes, then a baseline frame header of 480 x 640
        byte[] jpeg = [0xFF, 0xD8, 0xFF, 0xE0, 0, 16, .. new byte[14], 0xFF, 0xC0, 0, 17, 8, 0x01, 0xE0, 0x02, 0x80, 3, 0, 0, 0, 0, 0, 0, 0, 0, 0];
        var p = backend.LoadTexture(png);
        var j = backend.LoadTexture(jpeg);
        Assert.Equal((300, 200), (p.Width, p.Height));
        // A JPEG frame header holds the height before the width, so the 480 x 640 above must come
        // back as 640 wide and 480 high.
        Assert.Equal((640, 480), (j.Width, j.Height));
        // Bytes that match neither format must throw instead of giving a texture with a made-up
        // size.
        Assert.Throws<InvalidDataException>(() => backend.LoadTexture([1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24]));
    }

    [Fact]
    public void The_loop_saves_the_last_frame_of_its_budget_and_stops()
    {
        var backend = new HeadlessBackend();
        var frames = 0;
        // The callback runs once for each frame, so its count shows that the loop stops by itself
        // after four, with a single screenshot taken.
        FrameLoop.Run(backend, new RunOptions { ScreenshotPath = "shot.png", Frames = 4 }, _ => frames++);
        Assert.Equal(4, frames);
        Assert.Equal(new[] { "shot.png" }, backend.Screenshots);
    }
}
