using System.Diagnostics;
using System.Globalization;
using Engine.Raylib;

namespace RatioSlice;

/// <summary>
/// Measurements of the real game in its window, printed as one line each: the time from process
/// start to the first drawn frame of the main menu, and the frame rate held during a ladder run
/// started through the menu's button.
/// </summary>
internal static class GameProbe
{
    private static bool Shown<T>() where T : BasePanel
    {
        T? found = null;
        UIMgr.Instance.GetPanel<T>(p => found = p);
        return found.IsAlive() && found!.SceneObject.ActiveInHierarchy;
    }

    /// <summary>Runs frames until the menu is up after one, then reports the time since the process started.</summary>
    public static int Startup(RaylibHost host, TextWriter output)
    {
        for (int i = 0; i < 600 && !host.Platform.Window.ShouldClose; i++)
        {
            host.RunFrame();
            if (!Shown<IndexPanel>()) continue;
            double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "first menu frame after {0:f0} ms (frame {1})", ms, i + 1));
            return 0;
        }
        output.WriteLine("the menu did not show");
        return 1;
    }

    /// <summary>Starts a ladder run from the menu's button, waits for the first item, then counts frames for some seconds paced and as many again unpaced.</summary>
    public static int LadderFrameRate(RaylibHost host, double seconds, TextWriter output)
    {
        if (!RunUntil(host, Shown<IndexPanel>, 600)) { output.WriteLine("the menu did not show"); return 1; }
        IndexPanel? menu = null;
        UIMgr.Instance.GetPanel<IndexPanel>(p => menu = p);
        menu!.ladderModeBtn.OnClick.Invoke();
        bool ready = RunUntil(host, () => GameFlowManager.Instance.IsAlive() && Shown<GamePlayPanel>() && !Shown<SceneLoadPanel>()
            && ItemSpawnMgr.Instance.IsAlive() && ItemSpawnMgr.Instance.spawnTransform.ChildCount > 0, 1200);
        if (!ready) { output.WriteLine("the ladder run did not start"); return 1; }

        // Paced as the game runs, then unpaced: what the window could give (the bare window's figure is beside it).
        foreach (int target in new[] { GameBoot.FrameRate, -1 })
        {
            Time.TargetFrameRate = target;
            var clock = Stopwatch.StartNew();
            double worst = 0, last = 0;
            int frames = 0;
            while (clock.Elapsed.TotalSeconds < seconds && !host.Platform.Window.ShouldClose)
            {
                host.RunFrame();
                frames++;
                double now = clock.Elapsed.TotalSeconds;
                worst = Math.Max(worst, now - last);
                last = now;
            }
            double elapsed = clock.Elapsed.TotalSeconds;
            output.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "ladder run, {0}: {1} frames in {2:f2} s = {3:f1} frames a second, longest frame {4:f1} ms",
                target > 0 ? $"paced to {target}" : "unpaced", frames, elapsed, frames / elapsed, worst * 1000));
        }
        Time.TargetFrameRate = GameBoot.FrameRate;
        return 0;
    }

    private static bool RunUntil(RaylibHost host, Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !host.Platform.Window.ShouldClose; i++)
        {
            if (condition()) return true;
            host.RunFrame();
        }
        return condition();
    }
}
