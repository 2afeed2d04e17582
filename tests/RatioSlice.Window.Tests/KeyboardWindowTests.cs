using System.Diagnostics;

namespace RatioSlice.Tests.Window;

/// <summary>
/// Keys typed at the real window through the X server. A quick tap goes down and up between two
/// frames; the game must still see it pressed (Escape to pause, F12 for the log).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class KeyboardWindowTests
{
    private readonly WindowFixture _window;

    public KeyboardWindowTests(WindowFixture window) => _window = window;

    [SkippableFact]
    public void A_key_tapped_down_and_up_between_two_frames_is_seen_pressed_and_released()
    {
        var host = _window.RequireHost();
        string? xdotool = WindowFixture.FindOnPath("xdotool");
        Skip.If(xdotool is null, "xdotool is not installed: no key can be typed at the window.");
        host.Start(() =>
        {
            SceneManager.Register("KeyboardWindow", _ => { });
            SceneManager.LoadScene("KeyboardWindow");
        });
        host.RunFrame();

        // Down and up in one request, with no delay: both reach the window before its next poll.
        string window = Xdotool(xdotool!, $"search --pid {Environment.ProcessId}").Split('\n')[0].Trim();
        Xdotool(xdotool!, $"windowfocus --sync {window} key --delay 0 Tab");

        bool pressed = false, released = false, heldAfter = false;
        for (int frame = 0; frame < 60 && !pressed; frame++)
        {
            host.RunFrame();
            pressed = Input.GetKeyDown(Key.Tab);
            released = Input.GetKeyUp(Key.Tab);
            heldAfter = Input.GetKey(Key.Tab);
        }
        Assert.True(pressed, "the tap was never seen pressed");
        Assert.True(released, "the tap was seen pressed but not released in the same frame");
        Assert.False(heldAfter, "the tapped key is still held");
    }

    private static string Xdotool(string program, string arguments)
    {
        using var run = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        string output = run.StandardOutput.ReadToEnd();
        Assert.True(run.WaitForExit(10_000), $"xdotool {arguments} did not finish");
        Assert.True(run.ExitCode == 0, $"xdotool {arguments} failed: {run.StandardError.ReadToEnd()}");
        return output;
    }
}
