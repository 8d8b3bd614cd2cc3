/*
 * Checks how service settings are read from JSON and how unusable input is reported.
 * ServiceSettings.Load starts from a directory, while Parse takes the text directly, so most of
 * the bad-input cases need no file. Nearly every test looks at two results together: the settings
 * object that comes back and the lines gathered in the inherited log. Usable input must leave the
 * log empty; a bad entry must add a line and leave its neighbours readable. The last class follows
 * the command-line switch for ads from the option parser to the services built with it.
 */
using Railyard.Desktop.Services;

namespace Railyard.Tests.HostSide;

public sealed class ServiceSettingsTests : GameTest
{
    [Fact]
    public void The_shipped_settings_have_no_network_test_address_and_ads_on()
    {
        // The new directory holds no settings file, so this load shows what the defaults are. The
        // finally block removes the directory even when an assertion throws.
        var dir = Directory.CreateTempSubdirectory("railyard-settings").FullName;
        try
        {
            var s = ServiceSettings.Load(dir);
            Assert.Null(s.NetworkTest);
            Assert.True(s.Ads.Enabled);
            Assert.Equal(AdFailure.None, s.Ads.Failure);
            // A null directory is accepted too and gives the same default. The log is checked
            // after both loads, so neither may warn.
            Assert.Null(ServiceSettings.Load(null).NetworkTest);
            Assert.Empty(log);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Every_setting_is_read_from_the_file()
    {
        var dir = Directory.CreateTempSubdirectory("railyard-settings").FullName;
        try
        {
            // Besides the values, the text has a // comment and a comma after the last entry, both
            // outside strict JSON. The empty log at the end proves that they are tolerated. A
            // loadSeconds of 0 is also in range, while the -1 in the cases below is refused for
            // videoSeconds.
            File.WriteAllText(Path.Combine(dir, ServiceSettings.FileName), """
                {
                  // comments are allowed
                  "networkTest": "http://127.0.0.1:8080/ping",
                  "networkTimeoutSeconds": 1.5,
                  "ads": { "enabled": false, "loadSeconds": 0, "interstitialSeconds": 4, "videoSeconds": 8,
                           "closeAfterSeconds": 1, "failure": "fails-while-showing", "failAfterSeconds": 3 },
                }
                """);
            var s = ServiceSettings.Load(dir);
            Assert.Equal("http://127.0.0.1:8080/ping", s.NetworkTest);
            Assert.Equal(1.5, s.NetworkTimeoutSeconds);
            Assert.False(s.Ads.Enabled);
            Assert.Equal(0, s.Ads.LoadSeconds);
            Assert.Equal(4, s.Ads.InterstitialSeconds);
            Assert.Equal(8, s.Ads.VideoSeconds);
            Assert.Equal(1, s.Ads.CloseAfterSeconds);
            Assert.Equal(AdFailure.FailsWhileShowing, s.Ads.Failure);
            Assert.Equal(3, s.Ads.FailAfterSeconds);
            Assert.Empty(log);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Each row pairs a JSON text with a fragment of the warning it must cause. The rows cover a
    /// wrong scheme, wrong types, a negative number, a word outside the known choices, an unknown
    /// name, text that breaks off, and a root that is not an object.
    /// </summary>
    [Theory]
    [InlineData("""{ "networkTest": "file:///etc/hosts" }""", "networkTest must be an http or https address")]
    [InlineData("""{ "networkTest": 7 }""", "networkTest must be a text")]
    [InlineData("""{ "ads": { "videoSeconds": -1 } }""", "videoSeconds must be a number of seconds")]
    [InlineData("""{ "ads": { "loadSeconds": "soon" } }""", "loadSeconds must be a number of seconds")]
    [InlineData("""{ "ads": { "failure": "sometimes" } }""", "ads.failure must be")]
    [InlineData("""{ "ads": { "enabled": "no" } }""", "ads.enabled must be true or false")]
    [InlineData("""{ "colour": "red" }""", "unknown setting 'colour'")]
    [InlineData("""{ "networkTest": """, "is not valid JSON")]
    [InlineData("""[1, 2]""", "should hold one JSON object")]
    public void A_setting_that_cannot_be_used_is_one_log_line_and_keeps_its_default(string json, string said)
    {
        var s = ServiceSettings.Parse(json);
        Assert.Single(log);
        Assert.Contains(said, log[0]);
        // Comparing with a fresh object instead of literals keeps the test valid when a default
        // changes.
        var d = new ServiceSettings();
        Assert.Equal(d.NetworkTest, s.NetworkTest);
        Assert.Equal(d.Ads.VideoSeconds, s.Ads.VideoSeconds);
        Assert.Equal(d.Ads.LoadSeconds, s.Ads.LoadSeconds);
        Assert.Equal(d.Ads.Failure, s.Ads.Failure);
        Assert.Equal(d.Ads.Enabled, s.Ads.Enabled);
    }
}

public sealed class HostileSettingsValueTests : GameTest
{
    [Theory]
    [InlineData("""{ "network\ud800Test": "x", "ads": { "videoSeconds": 8 } }""", "unknown setting")]
    [InlineData("""{ "networkTest": "http://127.0.0.1/\udc00", "ads": { "videoSeconds": 8 } }""", "networkTest holds text that is not whole")]
    [InlineData("""{ "ads": { "failure": "none\ud800", "videoSeconds": 8 } }""", "ads.failure holds text that is not whole")]
    [InlineData("""{ "ads": { "\udc00": 1, "videoSeconds": 8 } }""", "unknown setting")]
    public void Half_a_character_in_a_name_or_a_text_costs_that_setting_alone(string json, string said)
    {
        var s = ServiceSettings.Parse(json);
        Assert.Contains(said, Assert.Single(log));
        Assert.Null(s.NetworkTest);
        Assert.Equal(8, s.Ads.VideoSeconds);
    }

    [Fact]
    public void A_warning_shows_a_value_cut_short_with_control_characters_escaped()
    {
        // The prefix has 6 characters and the tail 900,000, which gives the 900,006 expected in
        // the first warning.
        var huge = "ftp://" + new string('a', 900_000);
        ServiceSettings.Parse($$"""{ "networkTest": "{{huge}}", "ads": { "failure": "\u001b[2J\u001b]0;owned\u0007" } }""");
        Assert.Equal(2, log.Count);
        Assert.All(log, l => Assert.True(l.Length < 300, $"{l.Length} characters"));
        Assert.Contains("900,006 characters", log[0]);
        Assert.DoesNotContain(log, l => l.Any(c => c < ' '));
        Assert.Contains("\\u001b[2J", log[1]);
    }

    [Fact]
    public void Many_unknown_or_unusable_settings_are_summed_up_in_a_few_lines()
    {
        var sb = new System.Text.StringBuilder("{");
        // The summary must say "and 19,992 more" of 20,000, so it may name just 8 of them. The
        // next loop repeats one known name with unusable values, which fills the other kind of
        // summary.
        for (int i = 0; i < 20_000; i++) sb.Append($"\"unknown{i}\": {i}, ");
        for (int i = 0; i < 500; i++) sb.Append($"\"networkTimeoutSeconds\": -{i}, ");
        // The one good setting stands last, so it is only found if reading carries on through all
        // the entries before it.
        sb.Append("\"ads\": { \"videoSeconds\": 7 } }");
        var s = ServiceSettings.Parse(sb.ToString());
        Assert.Equal(7, s.Ads.VideoSeconds);
        Assert.InRange(log.Count, 2, ServiceSettings.ProblemsSaidOneByOne + 1);
        Assert.True(log.Sum(l => l.Length) < 4000, $"{log.Sum(l => l.Length)} characters of warnings");
        Assert.Contains(log, l => l.Contains("20,000 unknown settings are ignored") && l.Contains("and 19,992 more"));
        Assert.Contains(log, l => l.Contains("more settings can't be used"));
    }
}

public sealed class NoAdsOptionTests : GameTest
{
    [Fact]
    public void No_ads_turns_the_house_ads_off()
    {
        var o = Railyard.Desktop.Options.Parse(new[] { "--no-ads" });
        Assert.True(o.NoAds);
        Assert.False(Railyard.Desktop.Options.Parse(Array.Empty<string>()).NoAds);
        // The switch takes no value; giving it one is a usage error and is not read as "on".
        Assert.Throws<Railyard.Desktop.Options.UsageException>(() => Railyard.Desktop.Options.Parse(new[] { "--no-ads=1" }));
        using var s = new HostServices(new ServiceSettings(), noAds: true, reminders: false);
        s.Ads.LoadRewardedVideo();
        // Advancing by 60 gives a pending load a chance to finish, so the false below does not
        // just mean "not yet". The settings passed in have ads enabled, which means noAds has to
        // win over them.
        s.Ads.Advance(60);
        Assert.False(s.Ads.IsRewardedVideoLoaded);
    }
}
