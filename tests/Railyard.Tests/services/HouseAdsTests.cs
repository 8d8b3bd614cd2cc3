/*
 * Drives a HouseAds service through loads, shows, closes and failures by moving its clock by hand
 * instead of waiting in real time. Make builds the service with short fixed times and copies its
 * rewarded-video events into a shared list; Run then advances the service and the game's frames
 * together, and the tests compare the list, the service's state or a listener's record with what
 * they expect. A show succeeds only after a load has been started and given its second to finish.
 * The last tests check AdCardView: which pointer and key inputs close a card, and whether its
 * layout stays inside the window.
 */
using Railyard.Desktop.Services;

namespace Railyard.Tests.HostSide;

/// <summary>The house ad service: its loads, its cards, what it pays, and the ways a tester can make it fail.</summary>
public sealed class HouseAdsTests : GameTest
{
    /// <summary>
    /// Turns each callback into one line of text, in order of arrival, so a single list comparison
    /// checks the kind of call, its arguments and its order.
    /// </summary>
    private sealed class Listener : IVideoAdListener
    {
        public readonly List<string> heard = new();
        public void OnReady(string placementId) => heard.Add($"ready {placementId}");
        public void OnStarted(string placementId) => heard.Add($"started {placementId}");
        public void OnError(string message) => heard.Add($"error {message}");
        public void OnFinished(string placementId, VideoResult result) => heard.Add($"finished {placementId} {result}");
    }

    /// <summary>
    /// xunit builds a new instance for each test case, so this starts empty; within one test it is
    /// shared by every service that Make returns.
    /// </summary>
    private readonly List<string> events = new();

    /// <summary>
    /// With these times a rewarded video is ready 1 s after it is asked for, pays 5 s after it is
    /// shown and is gone by 7 s. With FailsWhileShowing it stops at 2 s, before any reward is due.
    /// Changing a number here moves the waits that the tests pass to Run.
    /// </summary>
    private HouseAds Make(AdFailure failure = AdFailure.None, bool enabled = true)
    {
        var ads = new HouseAds(new HouseAdSettings
        {
            Enabled = enabled,
            LoadSeconds = 1,
            InterstitialSeconds = 3,
            VideoSeconds = 5,
            CloseAfterSeconds = 2,
            Failure = failure,
            FailAfterSeconds = 2,
        });
        // These three handlers cover rewards and rewarded videos only; what the network side
        // reports goes to a Listener instead.
        ads.RewardEarned += (type, amount) => events.Add($"reward {type} {amount}");
        ads.RewardedVideoFailedToLoad += m => events.Add($"failed {m}");
        ads.RewardedVideoClosed += () => events.Add("closed");
        return ads;
    }

    /// <summary>The service's clock and the game's frames together, in steps of 0.1 s.</summary>
    private void Run(HouseAds ads, double seconds)
    {
        // Rounded before the cast, because a product of doubles can land just under a whole number
        // and would then lose a step. 1.1 s gives 11 steps.
        for (int i = 0; i < (int)Math.Round(seconds * 10); i++)
        {
            // The service moves first, so the frame that follows already sees it at its new time.
            ads.Advance(0.1);
            host.Step();
        }
    }

    [Fact]
    public void A_rewarded_video_loads_after_its_load_time_and_pays_once_when_it_runs_to_its_end()
    {
        var ads = Make();
        ads.LoadRewardedVideo();
        // The load time is 1 s: 0.9 s stops a step short of it, and the next 0.2 s goes a step
        // past it, so the check doesn't hang on how eleven tenths add up.
        Run(ads, 0.9);
        Assert.False(ads.IsRewardedVideoLoaded);
        Run(ads, 0.2);
        Assert.True(ads.IsRewardedVideoLoaded);
        ads.ShowRewardedVideo();
        Assert.NotNull(ads.Showing);
        Assert.Equal(5, ads.Showing!.SecondsLeft);
        Assert.False(ads.IsRewardedVideoLoaded);   // shown: the next one has to be asked for
        // With 4.9 of 5 s gone, 0.1 s remains and SecondsLeft still says 1: the countdown rounds
        // up, and nothing is paid while it shows a second.
        Run(ads, 4.9);
        Assert.Empty(events);
        Assert.Equal(1, ads.Showing!.SecondsLeft);
        Run(ads, 0.2);
        Assert.Equal(new[] { "reward coins 1" }, events);
        Assert.True(ads.Showing!.Ended);
        // The card waits for the player a moment, then goes by itself; the reward is not paid again.
        Run(ads, 2.2);
        // 7.3 s have passed since the show, more than the 5 s video and the 2 s wait together, so
        // the card has gone without a call to Close.
        Assert.Null(ads.Showing);
        Assert.Equal(new[] { "reward coins 1", "closed" }, events);
    }

    [Fact]
    public void A_rewarded_video_closed_before_its_end_is_skipped_and_pays_nothing()
    {
        var ads = Make();
        ads.LoadRewardedVideo();
        Run(ads, 1.1);
        ads.ShowRewardedVideo();
        // Half a second short of the end, so the close counts as a skip: the closed event comes,
        // the reward does not.
        Run(ads, 4.5);
        ads.Close();
        Run(ads, 0.1);
        Assert.Null(ads.Showing);
        Assert.Equal(new[] { "closed" }, events);
    }

    [Fact]
    public void The_failure_modes_never_load_fail_to_load_or_stop_the_card()
    {
        var never = Make(AdFailure.NeverLoads);
        never.LoadRewardedVideo();
        never.RequestInterstitial();
        never.ShowBanner(BannerPosition.Top);
        // Thirty times the load time, so a load that was merely slow would show up here.
        Run(never, 30);
        Assert.False(never.IsRewardedVideoLoaded);
        Assert.False(never.IsInterstitialLoaded);
        Assert.False(never.BannerVisible);
        Assert.Empty(events);

        var fails = Make(AdFailure.FailsToLoad);
        fails.LoadRewardedVideo();
        Run(fails, 1.1);
        Assert.Equal(new[] { $"failed {HouseAds.NoFill}" }, events);
        Assert.False(fails.IsRewardedVideoLoaded);
        fails.LoadRewardedVideo();   // asked again, it fails again
        Run(fails, 1.1);
        // The count reaches 2 only if the second request was accepted, so a failed load has to
        // leave the service open to a new one.
        Assert.Equal(2, events.Count);

        // The list still holds the two failures of the service before; without this the comparison
        // below would include them.
        events.Clear();
        var stops = Make(AdFailure.FailsWhileShowing);
        stops.LoadRewardedVideo();
        Run(stops, 1.1);
        stops.ShowRewardedVideo();
        // The card stops at 2 s of its 5. The closed event is still raised, so game code waiting
        // for the end of a video is released, but no reward comes before it.
        Run(stops, 2.1);
        Assert.Null(stops.Showing);
        Assert.Equal(new[] { "closed" }, events);
        Assert.Contains(HouseAds.ShowError, log);
    }

    [Fact]
    public void Interstitials_and_the_banner_load_show_and_hide()
    {
        var ads = Make();
        ads.ShowInterstitial();
        Assert.Null(ads.Showing);   // nothing loaded: nothing shows
        ads.RequestInterstitial();
        ads.ShowBanner(BannerPosition.Top);
        Run(ads, 1.1);
        Assert.True(ads.IsInterstitialLoaded);
        Assert.True(ads.BannerVisible);
        ads.ShowInterstitial();
        Assert.Equal(HouseAds.CardKind.Interstitial, ads.Showing!.Kind);
        // The banner was not hidden by a call: it gives way to the card and is back below without
        // a second ShowBanner.
        Assert.False(ads.BannerVisible);   // under the card
        Assert.False(ads.IsInterstitialLoaded);
        // 3 s of card, 2 s until it closes by itself and two steps to spare.
        Run(ads, 3 + 2 + 0.2);
        Assert.Null(ads.Showing);
        Assert.Empty(events);   // an interstitial pays nothing
        Assert.True(ads.BannerVisible);
        ads.HideBanner();
        Assert.False(ads.BannerVisible);
    }

    [Fact]
    public void The_network_tells_its_listeners_ready_started_and_finished_skipped_or_failed()
    {
        var ads = Make();
        var a = new Listener();
        var b = new Listener();
        ads.AddListener(a);
        ads.AddListener(b);
        ads.AddListener(a);   // once is enough
        Assert.False(ads.IsReady("rewardedVideo"));
        ads.Initialize("game", testMode: true);
        Run(ads, 1.1);
        Assert.True(ads.IsReady("rewardedVideo"));
        // No LoadRewardedVideo is called on this path. The single entry also shows that the
        // listener added twice is told once.
        Assert.Equal(new[] { "ready rewardedVideo" }, a.heard);
        ads.Show("rewardedVideo");
        // Past the 5 s end but before the card would go by itself, so this Close reports Finished;
        // the later one, after 1 s, reports Skipped.
        Run(ads, 5.1);
        ads.Close();
        Run(ads, 0.1);
        Assert.Equal(new[] { "ready rewardedVideo", "started rewardedVideo", "finished rewardedVideo Finished" }, a.heard);
        Assert.Equal(a.heard, b.heard);

        // It loads again by itself; a skip is a skip.
        Run(ads, 1.1);
        ads.Show("rewardedVideo");
        Run(ads, 1);
        ads.Close();
        Run(ads, 0.1);
        Assert.Equal("finished rewardedVideo Skipped", a.heard[^1]);
        ads.RemoveListener(b);
        // Counted after the removal. The next video loads during the run below, and its ready call
        // must no longer reach this listener.
        int bHeard = b.heard.Count;
        Run(ads, 1.1);
        Assert.Equal(bHeard, b.heard.Count);
    }

    [Fact]
    public void A_network_video_that_stops_while_showing_finishes_failed()
    {
        var ads = Make(AdFailure.FailsWhileShowing);
        var a = new Listener();
        ads.AddListener(a);
        ads.Initialize("game", testMode: false);
        ads.IsReady("rewardedVideo");
        Run(ads, 1.1);
        ads.Show("rewardedVideo");
        Run(ads, 2.1);
        Assert.Null(ads.Showing);
        // A failure gives two calls in this order: the error with its text, then a finish marked
        // Failed, so a listener that only waits for the finish is still answered.
        Assert.Equal(new[] { "ready rewardedVideo", "started rewardedVideo", $"error {HouseAds.ShowError}", "finished rewardedVideo Failed" }, a.heard);
    }

    [Fact]
    public void With_ads_off_nothing_loads_nothing_shows_and_nothing_is_said()
    {
        var ads = Make(enabled: false);
        var a = new Listener();
        ads.AddListener(a);
        ads.Initialize("game", testMode: false);
        ads.LoadRewardedVideo();
        ads.RequestInterstitial();
        ads.ShowBanner(BannerPosition.Top);
        // Asked before the wait as well, so that a query which started a load would be caught
        // below.
        ads.IsReady("rewardedVideo");
        Run(ads, 30);
        Assert.False(ads.IsRewardedVideoLoaded || ads.IsInterstitialLoaded || ads.BannerVisible || ads.IsReady("rewardedVideo"));
        ads.ShowRewardedVideo();
        ads.Show("rewardedVideo");
        Assert.Null(ads.Showing);
        Assert.Empty(events);
        Assert.Empty(a.heard);
    }

    /// <summary>
    /// Before the end, the close and wide buttons and the back key all close the card, but confirm
    /// does so only once the video has ended. Press and release must both fall on a button: "co"
    /// and "oc" each miss one half and leave the card up.
    /// </summary>
    [Theory]
    // pointer down / up on: c close, w wide button, o elsewhere; keys: b back, k confirm
    [InlineData("cc", false, true)]
    [InlineData("ww", false, true)]
    [InlineData("co", false, false)]
    [InlineData("oc", false, false)]
    [InlineData("b", false, true)]
    [InlineData("k", false, false)]
    [InlineData("k", true, true)]
    [InlineData("ww", true, true)]
    public void The_card_closes_on_a_release_over_its_buttons_or_on_the_keys(string input, bool ended, bool closes)
    {
        var ads = Make();
        ads.LoadRewardedVideo();
        Run(ads, 1.1);
        ads.ShowRewardedVideo();
        // 5.1 s is past the end but short of the 7 s at which the card would go by itself and make
        // Showing null without any input.
        if (ended) Run(ads, 5.1);
        var view = new AdCardView();
        // The size must match the one given to Handle below, or the computed centres would miss
        // the buttons.
        var l = AdCardView.Layout.For(540, 960);
        Vector2 At(char c) => c switch
        {
            'c' => new Vector2(l.Close.X + l.Close.Width / 2, l.Close.Y + l.Close.Height / 2),
            'w' => new Vector2(l.Wide.X + l.Wide.Width / 2, l.Wide.Y + l.Wide.Height / 2),
            _ => new Vector2(270, 480),
        };
        bool closed;
        // Two letters are two calls on the same view, because it has to remember where the press
        // fell until the release arrives.
        if (input.Length == 2)
        {
            closed = view.Handle(ads, new AdCardView.CardInput { pointer = At(input[0]), pressed = true }, 540, 960);
            Assert.False(closed);   // a press alone never closes
            closed = view.Handle(ads, new AdCardView.CardInput { pointer = At(input[1]), released = true }, 540, 960);
        }
        else closed = view.Handle(ads, new AdCardView.CardInput { back = input == "b", confirm = input == "k" }, 540, 960);
        Assert.Equal(closes, closed);
        Assert.Equal(closes, ads.Showing is null);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(200, 300)]
    public void The_card_fits_any_window(int w, int h)
    {
        var l = AdCardView.Layout.For(w, h);
        foreach (var r in new[] { l.Close, l.Wide, l.Bar, l.Tip, l.Art, l.Countdown })
        {
            // Half a pixel of slack at the edges, for rounding in the layout's fractions.
            Assert.InRange(r.X, -0.5f, w);
            Assert.InRange(r.Y, -0.5f, h);
            Assert.InRange(r.X + r.Width, 0, w + 0.5f);
            Assert.InRange(r.Y + r.Height, 0, h + 0.5f);
        }
        // Y grows downward, so these lines demand that close button, art and tip stack in that
        // order without overlap, and that the wide button lies below the bar.
        Assert.True(l.Art.Y >= l.Close.Y + l.Close.Height);
        Assert.True(l.Tip.Y >= l.Art.Y + l.Art.Height);
        Assert.True(l.Wide.Y >= l.Bar.Y + l.Bar.Height);
    }
}
