using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using LastBus.Engine;
using LastBus.Engine.Core;
using LastBus.Engine.Input;
using LastBus.Engine.Loop;
using LastBus.Engine.Storage;
using LastBus.Engine.UI;
using LastBus.Game;
using LastBus.Game.Services;
using LastBus.Game.Services.Ads;
using EngineInput = LastBus.Engine.Input.Input;

namespace LastBus.Bench;

/// <summary>
/// The economy's screens in their busiest moments, headless: the revive offer counting down (ring, colour and
/// number every frame) and a rewarded video on the stand-in's overlay (ring, bar, pulsing creative), with the
/// shipped data. Each is measured over its steady frames, between the moments it opens and closes.
/// Last line: <c>economy: &lt;ms per frame&gt; ms, &lt;bytes per frame&gt; B</c> (the worse of the two; time is the mean of
/// the rounds, bytes the worst round's).
/// </summary>
public static class EconomyBench
{
    private const int RoundCount = 20;

    public static int Run(string[] args)
    {
        Runtime.Reset();
        var host = new HeadlessHost();
        Prefs.Store = PreferenceStore.InMemory();
        EngineInput.Backend = new ManualInput { ScreenSize = new Vector2(540, 960) };
        EngineInput.State.ScreenSize = new Vector2(540, 960);
        var sdk = new AdsStandInSdk(loadSeconds: 0.2f);
        AdsNetwork.Sdk = sdk;
        SceneObject revive = null!;
        SceneManager.Register("Bench", _ =>
        {
            var ui = new SceneObject("UIMain");
            ui.AddComponent(new RectTransform());
            ui.AddComponent(new Canvas());
            revive = GameUi.BuildRevivePanel(ui);
            GameUi.BuildResultPanel(ui);
            GameUi.BuildAdsOverlay();
            new SceneObject("AdsManager").AddComponent(new AdsManager());
        });
        SceneManager.Load("Bench");
        host.RunFor(0.5f);

        (double ms, double bytes) countdown = default, video = default;
        double countdownWorst = 0, videoWorst = 0;
        for (int round = 0; round < RoundCount; round++)
        {
            revive.SetActive(true);
            host.StepFrames(45);
            (double ms, double bytes) c = Measure(host, 240);
            countdown = Add(countdown, c);
            countdownWorst = Math.Max(countdownWorst, c.bytes);
            revive.SetActive(false);

            AdsManager.Instance!.ShowRewardBasedVideoAds();
            host.StepFrames(3);
            (double ms, double bytes) v = Measure(host, 280);
            video = Add(video, v);
            videoWorst = Math.Max(videoWorst, v.bytes);
            host.RunFor(0.5f);
            sdk.Close();
            host.RunFor(0.5f);
        }
        // Time is the rounds' mean; bytes are the worst round's, per frame.
        countdown = (countdown.ms / RoundCount, countdownWorst);
        video = (video.ms / RoundCount, videoWorst);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"revive countdown: {countdown.ms:0.000} ms, {Rounds.Bytes(countdown.bytes)} B; rewarded video overlay: {video.ms:0.000} ms, {Rounds.Bytes(video.bytes)} B"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"economy: {Math.Max(countdown.ms, video.ms):0.000} ms, {Rounds.Bytes(Math.Max(countdown.bytes, video.bytes))} B"));
        return 0;
    }

    private static (double ms, double bytes) Measure(HeadlessHost host, int frames)
    {
        // A timestamp, not a Stopwatch object: the measure itself must allocate nothing inside its window.
        long before = GC.GetAllocatedBytesForCurrentThread();
        long began = Stopwatch.GetTimestamp();
        host.StepFrames(frames);
        double ms = Stopwatch.GetElapsedTime(began).TotalMilliseconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return (ms / frames, (double)allocated / frames);
    }

    private static (double, double) Add((double ms, double bytes) a, (double ms, double bytes) b) => (a.ms + b.ms, a.bytes + b.bytes);
}
