/*
 * Runs the desktop host inside the test process and checks its exit code, output and log file,
 * then checks HostServices without a host. Run points the host at a temporary data folder, where
 * it finds services.json, if there is one, and leaves its log. The tests that use a folder delete
 * it in a finally block, so it goes even when an assertion fails.
 */
using Railyard.Desktop;
using Railyard.Desktop.Services;

namespace Railyard.Tests.HostSide;

/// <summary>The desktop host's own runs with the services set up from a data folder's services.json.</summary>
public sealed class HostRunTests : GameTest
{
    /// <summary>
    /// The log is read after the host has returned; a run that wrote none makes ReadAllText throw
    /// and the test fail.
    /// </summary>
    private static (int code, string stdout, string log) Run(string dir, params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = DesktopHost.Run(args.Concat(new[] { "--data-dir", dir }).ToArray(), o, e);
        var log = File.ReadAllText(Path.Combine(dir, DesktopHost.LogFileName));
        return (code, o.ToString(), log);
    }

    [Fact]
    public void With_a_network_test_address_that_answers_the_game_counts_the_network_as_reachable_and_plays_on()
    {
        using var server = new LoopbackServer();
        var dir = Directory.CreateTempSubdirectory("railyard-host").FullName;
        try
        {
            // With two dollar signs an expression needs double braces, so the single braces stay
            // plain JSON.
            File.WriteAllText(Path.Combine(dir, ServiceSettings.FileName),
                $$"""{ "networkTest": "{{server.Address}}", "ads": { "loadSeconds": 0.5, "interstitialSeconds": 2, "closeAfterSeconds": 1 } }""");
            var (code, stdout, log) = Run(dir, "--headless", "--autoplay", "--seconds", "240", "--seed", "3");
            Assert.Equal(0, code);
            Assert.Contains("autoplay:", stdout);
            Assert.Contains("answers", log);
            Assert.DoesNotContain("reminder", log);   // the bot's runs never set one
            Assert.True(server.Requests >= 1);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void As_shipped_nothing_is_contacted_no_ad_shows_and_the_log_says_why()
    {
        var dir = Directory.CreateTempSubdirectory("railyard-host").FullName;
        try
        {
            // No services.json is written to this folder, so the host runs on its default
            // settings.
            var (code, _, log) = Run(dir, "--headless", "--autoplay", "--seconds", "240", "--seed", "3");
            Assert.Equal(0, code);
            Assert.Contains("No network-test address", log);
            Assert.DoesNotContain("House ad:", log);

            var (code2, _, log2) = Run(dir, "--headless", "--autoplay", "--seconds", "5", "--no-ads");
            Assert.Equal(0, code2);
            Assert.Contains("Ads are off (--no-ads)", log2);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void While_a_card_is_up_the_hosts_frames_stand_the_game_still()
    {
        using var s = new HostServices(new ServiceSettings { Ads = new HouseAdSettings { LoadSeconds = 0, InterstitialSeconds = 1, CloseAfterSeconds = 0.5 } }, noAds: false, reminders: false);
        s.Ads.RequestInterstitial();
        // The load time is 0, so this one step is enough to load the interstitial; it returns
        // false because no card is up yet.
        Assert.False(s.Advance(1f / 60f));
        s.Ads.ShowInterstitial();
        // One second of countdown and half a second of waiting make 1.5 * 60 = 90 frames. The
        // range leaves room for the rounding of 1f / 60f.
        int frozen = 0;
        while (s.Advance(1f / 60f)) frozen++;
        // The countdown and the wait after it, in frames of 1/60 s.
        Assert.InRange(frozen, 88, 91);
        Assert.Null(s.Ads.Showing);
    }
}
