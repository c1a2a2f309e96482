/*
 * Checks how AdConfig turns JSON into ad settings, and what it falls back on when the text, a
 * value or the whole file is unusable. The tests call Parse with text or Load with a folder, then
 * compare the resulting config and what the log holds. Each test has its own Log, so error counts
 * start from nothing.
 */
using EightSkies.Engine.Ads;
using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Resources;

namespace EightSkies.Engine.Tests.Ads;

public sealed class AdConfigTests
{
    [Fact]
    public void Every_value_is_read_from_the_file()
    {
        using var log = new Log();
        AdConfig config = AdConfig.Parse(
            """
            {
              "appId": "app", "rewardedAdUnit": "rewarded", "interstitialAdUnit": "interstitial", "testDeviceId": "device",
              "desktop": { "loadDelaySeconds": 0.25, "failToLoad": true, "countdownSeconds": 3, "headline": "한 줄", "art": "boss", "backdrop": "sky" }
            }
            """,
            log);

        Assert.Equal(("app", "rewarded", "interstitial", "device"), (config.AppId, config.RewardedAdUnit, config.InterstitialAdUnit, config.TestDeviceId));
        AdNetworkSettings d = config.Desktop;
        Assert.Equal((0.25f, true, 3f, "한 줄", "boss", "sky"), (d.LoadDelaySeconds, d.FailToLoad, d.CountdownSeconds, d.Headline, d.Art, d.Backdrop));
        Assert.Equal(0, log.ErrorCount);
    }

    /// <summary>
    /// The number is how many errors the text must log. Text that can't be parsed, or whose root is
    /// not an object, costs one, while an empty object costs none because absent values are no
    /// error. The row with four bad values (a number as appId, a negative delay, a string for a
    /// flag, a quoted number) costs one for each.
    /// </summary>
    [Theory]
    [InlineData("{ \"appId\": ", 1)]
    [InlineData("[1, 2]", 1)]
    [InlineData("", 1)]
    [InlineData("{}", 0)]
    [InlineData("{ \"appId\": 5, \"desktop\": { \"loadDelaySeconds\": -1, \"failToLoad\": \"yes\", \"countdownSeconds\": \"5\" } }", 4)]
    [InlineData("{ \"desktop\": 3 }", 1)]
    [InlineData("{ \"desktop\": { \"countdownSeconds\": 1e9 } }", 1)]
    public void A_broken_file_or_value_is_logged_and_its_default_used(string json, int errors)
    {
        using var log = new Log();
        AdConfig config = AdConfig.Parse(json, log);
        // The expected values come from a fresh settings object, so changing a default does not
        // break this test.
        var defaults = new AdNetworkSettings();
        Assert.Equal(string.Empty, config.AppId);
        Assert.Equal(defaults.LoadDelaySeconds, config.Desktop.LoadDelaySeconds);
        Assert.Equal(defaults.FailToLoad, config.Desktop.FailToLoad);
        Assert.Equal(defaults.CountdownSeconds, config.Desktop.CountdownSeconds);
        Assert.Equal(errors, log.ErrorCount);
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_and_a_warning()
    {
        // A new, empty folder guarantees that the config file is absent, and the unique name keeps
        // runs apart.
        string folder = Path.Combine(Path.GetTempPath(), "eightskies-ads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using var log = new Log();
            AdConfig config = AdConfig.Load(new TextResources(folder), log);
            Assert.Equal(string.Empty, config.RewardedAdUnit);
            Assert.Equal(AdNetworkSettings.DefaultCountdownSeconds, config.Desktop.CountdownSeconds);
            Assert.Contains(log.RecentLines(), line => line.Contains(AdConfig.FileName, StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
