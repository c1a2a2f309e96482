/*
 * Damages the files of a closed store and checks what the next open recovers. Each test first
 * writes good files through a store and disposes it, then alters the folder by hand and opens a
 * new store on it. The main theory runs every kind of damage against a whole, missing or damaged
 * backup, and opens the folder once more to see that the recovery was itself saved. The other
 * tests cover a byte order mark, a missing main file and a leftover temp file.
 */
using System.Text;
using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Storage;

namespace EightSkies.Engine.Tests.Storage;

public sealed class SettingsStoreDamageTests : IDisposable
{
    private readonly TempDirectory dir = new();

    /// <summary>
    /// Six kinds of damage times three backup states make 18 cases.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles()
    {
        var cases = new TheoryData<string, string>();
        foreach (string damage in new[] { "empty", "half", "garbage", "wrong shape", "edited value", "over a megabyte" })
        {
            foreach (string backup in new[] { "whole", "missing", "damaged" })
            {
                cases.Add(damage, backup);
            }
        }

        return cases;
    }

    public void Dispose() => dir.Dispose();

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Damaged_file_is_kept_aside_and_the_backup_used_when_it_is_whole(string damage, string backup)
    {
        // Two saves: the backup holds stage 3, the main file stage 4.
        using (var log = new Log())
        using (var store = new SettingsStore(dir.Root, log))
        {
            store.SetInt("stage", 3);
            store.SetFloat("volume", 0.25f);
            store.Save();
            store.SetInt("stage", 4);
            store.Save();
        }

        string main = dir.File("settings.json");
        string bak = dir.File("settings.json.bak");
        // The damaged bytes are kept in a variable because the copy set aside is later compared
        // with them.
        byte[] damaged = Damage(File.ReadAllBytes(main), damage);
        File.WriteAllBytes(main, damaged);
        if (backup == "missing")
        {
            File.Delete(bak);
        }
        else if (backup == "damaged")
        {
            // The backup is cut in half whatever the main file suffered; "edited value" could not
            // be used on it, since it holds stage 3 and that edit looks for a 4.
            File.WriteAllBytes(bak, Damage(File.ReadAllBytes(bak), "half"));
        }

        bool restored = backup == "whole";
        using (var log = new Log())
        using (var store = new SettingsStore(dir.Root, log))
        {
            if (restored)
            {
                Assert.Equal(3, store.GetInt("stage"));
                // The volume was set before the first save, so the backup has it as well; only the
                // second stage change is lost.
                Assert.Equal(0.25f, store.GetFloat("volume"));
                Assert.Equal(StoreNotice.RestoredFromBackup, store.Notice);
            }
            else
            {
                Assert.Empty(store.Entries());
                Assert.Equal(StoreNotice.StartedEmpty, store.Notice);
            }

            // This pattern does not match a backup set aside, whose name has ".bak" before
            // ".corrupt-", so the two are counted separately.
            string aside = Assert.Single(dir.Names("settings.json.corrupt-*"));
            Assert.Matches(@"^settings\.json\.corrupt-\d{8}T\d{9}$", aside);
            Assert.Equal(damaged, File.ReadAllBytes(dir.File(aside)));
            // A missing backup leaves nothing to set aside, so only the damaged one adds a file.
            Assert.Equal(backup == "damaged" ? 1 : 0, dir.Names("settings.json.bak.corrupt-*").Length);
            // One warning is expected per load, even when both files are damaged.
            string warning = Assert.Single(log.RecentLines(), line => line.Contains("WARN", StringComparison.Ordinal));
            Assert.Contains("damaged", warning, StringComparison.Ordinal);
            Assert.False(File.Exists(dir.File("settings.json.tmp")));
            Assert.False(store.IsReadOnly);
        }

        // What was recovered is now the main file, so the next start has nothing to report.
        using (var log = new Log())
        using (var store = new SettingsStore(dir.Root, log))
        {
            Assert.Null(store.Notice);
            // After an empty start the key is absent, and GetInt gives 0 for it.
            Assert.Equal(restored ? 3 : 0, store.GetInt("stage"));
            Assert.Equal(0, log.WarningCount);
        }
    }

    [Fact]
    public void A_file_an_editor_saved_with_a_byte_order_mark_is_read()
    {
        using (var log = new Log())
        using (var store = new SettingsStore(dir.Root, log))
        {
            store.SetInt("stage", 6);
            store.Save();
        }

        string main = dir.File("settings.json");
        // EF BB BF is the UTF-8 byte order mark. The store must skip it rather than treat the file
        // as damaged.
        File.WriteAllBytes(main, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(main)]);
        using (var log = new Log())
        using (var store = new SettingsStore(dir.Root, log))
        {
            Assert.Equal(6, store.GetInt("stage"));
            Assert.Null(store.Notice);
            Assert.Empty(dir.Names("settings.json.corrupt-*"));
        }
    }

    [Fact]
    public void Missing_main_file_falls_back_to_a_whole_backup()
    {
        using (var log = new Log())
        using (var store = new SettingsStore(dir.Root, log))
        {
            store.SetInt("stage", 2);
            store.Save();
            // The second save is what creates the backup with stage 2; with a single save there
            // would be nothing to fall back to.
            store.SetInt("stage", 3);
            store.Save();
        }

        File.Delete(dir.File("settings.json"));
        using (var log = new Log())
        using (var store = new SettingsStore(dir.Root, log))
        {
            Assert.Equal(2, store.GetInt("stage"));
            // Checked while the store is open and before any Save, so loading itself must have put
            // the main file back.
            Assert.True(File.Exists(dir.File("settings.json")));
        }
    }

    [Fact]
    public void Temp_file_left_by_a_crash_is_removed_at_load()
    {
        using (var log = new Log())
        using (var store = new SettingsStore(dir.Root, log))
        {
            // There is no Save call; disposing the store writes the value.
            store.SetInt("stage", 5);
        }

        // JSON cut off in the middle, as an interrupted write would leave it. The main file is
        // whole, so the load must report nothing.
        File.WriteAllText(dir.File("settings.json.tmp"), "{\"format\":1,\"ent");
        using (var log = new Log())
        using (var store = new SettingsStore(dir.Root, log))
        {
            Assert.Equal(5, store.GetInt("stage"));
            Assert.Null(store.Notice);
            Assert.False(File.Exists(dir.File("settings.json.tmp")));
        }
    }

    /// <summary>
    /// Returns a damaged copy of a file's bytes for the named case; an unknown name throws, so a
    /// misspelt case cannot pass as undamaged.
    /// </summary>
    private static byte[] Damage(byte[] whole, string damage)
    {
        switch (damage)
        {
            case "empty":
                return [];
            case "half":
                return whole[..(whole.Length / 2)];
            case "garbage":
                byte[] noise = new byte[whole.Length];
                // The fixed seed gives the same noise on each run for a given length.
                new Random(8).NextBytes(noise);
                return noise;
            case "wrong shape":
                // Valid JSON, but the entry is a bare number where the store writes an object with
                // a "value" field.
                return Encoding.UTF8.GetBytes("""{"format":1,"entries":{"stage":4},"checksum":"0"}""");
            case "edited value":
                // A hand edit or a flipped bit that still parses: only the checksum can tell.
                string text = Encoding.UTF8.GetString(whole);
                string edited = text.Replace("\"value\": 4", "\"value\": 40", StringComparison.Ordinal);
                // The replacement depends on the exact spacing the store writes. If that format
                // changes, this fails instead of testing an undamaged file.
                Assert.NotEqual(text, edited);
                return Encoding.UTF8.GetBytes(edited);
            // The added spaces alone equal MaxFileBytes, so with the original content the file is
            // over the limit.
            case "over a megabyte":
                // Still valid JSON with the right checksum: only its size marks it.
                return [.. whole, .. Enumerable.Repeat((byte)' ', SettingsStore.MaxFileBytes)];
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
    }
}
