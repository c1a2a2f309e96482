using EightSkies.Desktop.Ads;
using EightSkies.Engine.Ads;

namespace EightSkies.Desktop.Tests.Ads;

public sealed class AdNetworkThreadTests
{
    [Fact]
    public void A_batch_is_answered_on_the_networks_own_thread_while_the_caller_waits()
    {
        var network = new AdNetworkThread();
        network.Prepare();
        int caller = Environment.CurrentManagedThreadId, answeredOn = caller;

        Assert.True(network.Answer(() => answeredOn = Environment.CurrentManagedThreadId));
        Assert.NotEqual(caller, answeredOn);
        Assert.False(network.IsAnswering);
        Assert.True(network.Answer(() => { }), "a second batch goes to the same thread");
    }

    [Fact]
    public void Every_batch_handed_over_as_the_thread_wakes_for_it_is_answered()
    {
        // Each batch comes while the thread is still waking from the prepare before it, is awake and
        // watching, or has just found it: none may be lost between the two wake-ups.
        var network = new AdNetworkThread();
        int answered = 0;
        for (int i = 0; i < 200; i++)
        {
            network.Prepare();
            Assert.True(network.Answer(() => answered++), $"batch {i} was not answered in time");
        }

        Assert.Equal(200, answered);
    }

    [Fact]
    public void An_interstitial_loaded_without_the_networks_initialisation_answers_in_a_frame_that_allocates_nothing()
    {
        // As on the stage select, whose interstitial is made without initialising the network: the
        // thread is made with the load request, not in the frame the answer comes due. Each attempt is
        // a new game; the runtime's own occasional allocation passes on the next one, a network that
        // allocates in that frame fails every attempt.
        long fewest = long.MaxValue;
        for (int attempt = 0; attempt < 3 && fewest > 0; attempt++)
        {
            using var game = new TestGame(configure: e =>
            {
                e.Ads.Responder = new AdNetworkThread();
                e.Ads.Settings = new AdNetworkSettings { LoadDelaySeconds = 0.5f };
            });
            InterstitialAd ad = game.Engine.Ads.CreateInterstitialAd("unit");
            ad.OnAdLoaded += (_, _) => { };
            ad.LoadAd(new AdRequestBuilder().Build());
            game.Step(10);

            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Step(20);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.True(ad.IsLoaded());
        }

        Assert.Equal(0, fewest);
    }

    [Fact]
    public void A_batch_slower_than_the_patience_is_left_answering_and_still_finishes()
    {
        var network = new AdNetworkThread(TimeSpan.FromMilliseconds(20));
        using var release = new ManualResetEventSlim(false);
        bool finished = false;

        Assert.False(network.Answer(() =>
        {
            release.Wait();
            finished = true;
        }));
        Assert.True(network.IsAnswering);

        release.Set();
        Assert.True(SpinWait.SpinUntil(() => !network.IsAnswering, TimeSpan.FromSeconds(60)), "the slow batch never finished");
        Assert.True(finished);
    }
}
