/*
 * Checks that SaveSoon writes while the store is still open, and that disposing the store keeps
 * what was changed afterwards.
 */
using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Storage;

namespace EightSkies.Engine.Tests.Storage;

public sealed class SettingsStoreBackgroundTests : StoreFolderTest
{
    [Fact]
    public void A_save_asked_for_during_play_lands_on_disk_and_later_changes_still_reach_the_quit()
    {
        using (var store = Open())
        {
            store.SetInt("staeg", 4);
            store.SaveSoon();
            // A timeout is not reported here; the read of 4 below fails instead.
            SpinWait.SpinUntil(() => File.Exists(store.FilePath), TimeSpan.FromSeconds(10));
            using (var reader = new SettingsStore(Dir.Root, new Log()))
            {
                Assert.Equal(4, reader.GetInt("staeg"));
            }

            store.SetInt("staeg", 5);
            store.SaveSoon();
            // No save is asked for after this change, so disposal has to cover it.
            store.SetFloat("speed", 1.8f);
        }

        using var reopened = Open();
        Assert.Equal(5, reopened.GetInt("staeg"));
        Assert.Equal(1.8f, reopened.GetFloat("speed"));
    }
}
