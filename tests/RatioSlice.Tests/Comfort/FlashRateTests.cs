using RatioSlice.Tests.Bot;
using RatioSlice.Tests.Feedback;
using Xunit.Abstractions;

namespace RatioSlice.Tests.Comfort;

/// <summary>
/// How often the field's brightness changes, measured frame by frame from what is drawn: the
/// lightning's overlay over a minute of a dark stage, the swelling warning's pulse, and the cut
/// flashes (the Perfect burst, a swelling item bursting). Never more than three changes in any
/// second; with reduced flashing the lightning and the pulse make at most one.
/// </summary>
public sealed class FlashRateTests : FeedbackGame
{
    private readonly ITestOutputHelper _output;

    public FlashRateTests(ITestOutputHelper output) => _output = output;

    private float Clock => Time.UnscaledTime;

    public static TheoryData<bool, int, int> LightningRuns => new()
    {
        // reduced flashing, seed, most changes in any second
        { false, 1, 3 },
        { false, 2, 3 },
        { false, 3, 3 },
        { true, 1, 1 },
        { true, 2, 1 },
        { true, 3, 1 },
    };

    [Theory]
    [MemberData(nameof(LightningRuns))]
    public void A_minute_of_lightning_never_changes_the_brightness_more_often_than_allowed(bool reduced, int seed, int most)
    {
        PlayerComfort.ReduceFlashing = reduced;
        var overlay = SceneManager.ActiveScene.RootObjects.Single(o => o.Name == "Lightning");
        var effect = overlay.GetComponent<LightningEffect>()!;
        var renderer = overlay.GetComponent<SpriteRenderer>()!;
        SharedRandom.InitState(seed);
        EnvironmentManager.Instance.ApplyEnvironment(EnvironmentType.LightFlash);

        var changes = new BrightnessChanges();
        for (int frame = 0; frame < (int)(60f / FrameDelta); frame++)
        {
            Step();
            // The overlay darkens the field: the field is brighter the clearer it is.
            changes.Add(Clock, 1f - renderer.Color.A);
        }
        _output.WriteLine($"reduced {reduced}, seed {seed}: {changes.Starts.Count} changes in 60 s, most in one second {changes.MostInAnySecond()}, " +
            $"brightness {changes.Darkest:0.00}..{changes.Brightest:0.00}");

        // It does flash: at least the rise and fall of a flash in every pass of up to 9.5 s.
        Assert.True(changes.Starts.Count >= 12, $"only {changes.Starts.Count} changes in a minute");
        Assert.InRange(changes.MostInAnySecond(), 1, most);
        float dark = 1f - effect.darkAlpha, full = 1f - effect.flashAlpha;
        if (reduced)
        {
            // Never full contrast: part of the way from dark to the flash.
            float peak = dark + (full - dark) * LightningEffect.GentleShare;
            Assert.InRange(changes.Brightest, peak - 0.01f, peak + 0.01f);
        }
        else Assert.Equal(full, changes.Brightest, 2);
    }

    [Fact]
    public void Switching_reduced_flashing_on_during_a_dark_stage_calms_the_next_flash()
    {
        var renderer = SceneManager.ActiveScene.RootObjects.Single(o => o.Name == "Lightning").GetComponent<SpriteRenderer>()!;
        EnvironmentManager.Instance.ApplyEnvironment(EnvironmentType.LightFlash);
        Step(50);
        PlayerComfort.ReduceFlashing = true;
        var changes = new BrightnessChanges();
        for (int frame = 0; frame < (int)(20f / FrameDelta); frame++)
        {
            Step();
            changes.Add(Clock, 1f - renderer.Color.A);
        }
        Assert.True(changes.Starts.Count >= 2);
        Assert.Equal(1, changes.MostInAnySecond());
    }

    [Theory]
    [InlineData(false, 3, 3)]
    [InlineData(true, 1, 1)]
    public void The_swelling_warning_pulses_slower_than_it_would_flash(bool reduced, int most, int atLeast)
    {
        PlayerComfort.ReduceFlashing = reduced;
        StartWithOnlySwellingItems();
        var item = Bot.WaitForItem()!;
        var changes = new BrightnessChanges();
        var warning = Part<SwellingWarning>();
        Assert.True(StepUntil(() =>
        {
            if (Cuts.LastWasBurst) return true;
            var copy = item.IsAlive() ? item.Transform.Find("SwellWarning")?.SceneObject.GetComponent<SpriteRenderer>() : null;
            // The red tint takes green and blue out: the picture darkens as it reddens.
            if (copy is not null) changes.Add(Clock, copy.Color.G);
            return false;
        }, 15f), "the item never burst");
        _output.WriteLine($"reduced {reduced}: {changes.Starts.Count} changes, most in one second {changes.MostInAnySecond()}");
        Assert.True(changes.Starts.Count >= atLeast, $"the warning pulsed {changes.Starts.Count} times");
        Assert.InRange(changes.MostInAnySecond(), 1, most);
        Assert.True(warning.Ticks > 0);
    }

    public static TheoryData<string, bool> CutFlashRuns => new()
    {
        { "Perfect cuts, each as soon as its item comes", false },
        { "swelling items left to burst", true },
    };

    [Theory]
    [MemberData(nameof(CutFlashRuns))]
    public void Cut_flashes_stay_under_three_brightness_changes_a_second(string situation, bool bursts)
    {
        if (bursts) StartWithOnlySwellingItems();
        else StartLadder();
        var flashSprite = Resources.Load<Sprite>("Sprites/Field/knife_light");
        var changes = new BrightnessChanges();
        // Every frame is looked at, the bot's swipes included.
        Probe(() => changes.Add(Clock, BrightestFlash(flashSprite)));
        int turns = 0;
        while (turns < 4)
        {
            var item = Bot.WaitForItem();
            if (item is null) break;
            if (bursts) Assert.True(StepUntil(() => Cuts.LastWasBurst && !item.IsAlive(), 15f), "the item never burst");
            else Assert.True(Bot.CutItem(0f), "the bot could not cut");
            turns++;
            // The flash of the last turn fades before the count ends; a burst may end the game.
            if (!StepUntil(() => CutBot.CurrentItem() is { } next && next != item, 15f)) break;
        }
        Step(50);
        _output.WriteLine($"{situation}: {turns} turns, {changes.Starts.Count} changes, most in one second {changes.MostInAnySecond()}");
        Assert.True(turns >= 3, $"{situation}: only {turns} turns");
        Assert.True(changes.Starts.Count >= 2 * 3, $"{situation}: the flashes were not seen ({changes.Starts.Count} changes)");
        Assert.InRange(changes.MostInAnySecond(), 1, 3);
    }

    private static void Probe(Action sample) => new SceneObject("FlashProbe").AddComponent<FrameProbe>().Sample = sample;

    // The strongest of the field's flash pictures now: the cut's sparkle, the Perfect and burst flashes.
    private static float BrightestFlash(Sprite? flash)
    {
        float brightest = 0f;
        foreach (var root in SceneManager.ActiveScene.RootObjects)
        {
            foreach (var r in root.GetComponentsInChildren<SpriteRenderer>())
            {
                if (r.Sprite != flash || !r.Enabled || r.SceneObject.Name == "SwellHalo") continue;
                brightest = MathF.Max(brightest, r.Color.A);
            }
        }
        return brightest;
    }

    /// <summary>Looks at the picture after every frame's updates, whoever steps the frame.</summary>
    private sealed class FrameProbe : Behaviour
    {
        public Action? Sample;

        protected override void OnLateUpdate() => Sample?.Invoke();
    }
}
