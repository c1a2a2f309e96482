/*
 * Checks what SettingsStore holds in memory, what it brings back from disk, how its checksum
 * follows the values and when a save really writes. Tests open a store on the fresh folder and log
 * that StoreFolderTest provides. Where a reload matters, a nested using block closes the first
 * store before a second opens on the same folder, so the second can only see what reached the
 * disk. The write count comes from a ScriptedFileSystem handed to the store.
 */
using EightSkies.Engine.Storage;

namespace EightSkies.Engine.Tests.Storage;

public sealed class SettingsStoreValueTests : StoreFolderTest
{
    [Fact]
    public void Absent_keys_and_keys_of_the_other_type_read_zero()
    {
        using var store = Open();
        Assert.False(store.HasKey("lives"));
        Assert.Equal(0, store.GetInt("lives"));
        Assert.Equal(0f, store.GetFloat("lives"));

        store.SetInt("lives", 3);
        store.SetFloat("volume", 0.5f);
        Assert.True(store.HasKey("lives"));
        Assert.Equal(3, store.GetInt("lives"));
        // No conversion between types: the int 3 reads as 0 when asked for as a float, although
        // the key exists.
        Assert.Equal(0f, store.GetFloat("lives"));
        Assert.Equal(0.5f, store.GetFloat("volume"));
        Assert.Equal(0, store.GetInt("volume"));

        // Setting the other type replaces the value rather than keeping both.
        store.SetFloat("lives", 2f);
        Assert.Equal(0, store.GetInt("lives"));
        Assert.Equal(2f, store.GetFloat("lives"));
        Assert.Null(store.Notice);
    }

    /// <summary>The sum a replay checks follows every change however it was made, stays put when a
    /// value is set to what it was, and is the sum of another store holding the same values.</summary>
    [Fact]
    public void The_values_sum_follows_every_change_and_matches_a_store_with_the_same_values()
    {
        using var store = Open();
        // A subfolder keeps the second store's file apart from the first one's.
        using var same = new SettingsStore(Path.Combine(Dir.Root, "same"), Log);
        // The steps run in order on one store, each starting from what the last left. Setting 3
        // counts as no change only because the step before has just set 3.
        var steps = new (string What, Action<SettingsStore> Change, bool Changes)[]
        {
            ("a new key", s => s.SetInt("lives", 3), true),
            ("the same value", s => s.SetInt("lives", 3), false),
            ("another value", s => s.SetInt("lives", 2), true),
            ("the other type", s => s.SetFloat("lives", 2f), true),
            ("a second key", s => s.SetFloat("volume", 0.5f), true),
            ("all replaced", s => s.ReplaceAll([new StoreEntry("stage", false, 4, 0f)]), true),
            ("all deleted", s => s.DeleteAll(), true),
        };
        uint before = store.Checksum();
        foreach ((string what, Action<SettingsStore> change, bool changes) in steps)
        {
            change(store);
            uint now = store.Checksum();
            // Rebuilding the second store from the entries gives it the same values by another
            // route, so equal sums show that the sum depends on the values and not on the calls
            // that made them.
            same.ReplaceAll(store.Entries());
            Assert.True(same.Checksum() == now, what);
            Assert.True(changes == (now != before), what);
            before = now;
        }
    }

    /// <summary>
    /// The cases travel as raw bits because a float comparison could not tell -0f from 0f, or one
    /// NaN payload from another.
    /// </summary>
    [Theory]
    [InlineData(0x00000001)] // float.Epsilon, the smallest subnormal
    [InlineData(int.MinValue)] // -0f
    [InlineData(0x3FE66666)] // 1.8f, not exact in decimal
    [InlineData(0x7F7FFFFF)] // float.MaxValue
    [InlineData(unchecked((int)0xFF7FFFFF))] // float.MinValue
    [InlineData(0x007FFFFF)] // largest subnormal
    [InlineData(unchecked((int)0xFF800000))] // negative infinity
    [InlineData(0x7FC12345)] // quiet NaN with a payload
    [InlineData(unchecked((int)0xFFC00001))] // negative NaN with a payload
    [InlineData(0x7F800001)] // signalling NaN
    public void Floats_come_back_bit_for_bit_after_a_reload(int bits)
    {
        using (SettingsStore store = Open())
        {
            store.SetFloat("f", BitConverter.Int32BitsToSingle(bits));
            store.Save();
        }

        using SettingsStore reloaded = Open();
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(reloaded.GetFloat("f")));
        // A notice here would mean that the odd values made the load complain, even if the bits
        // came back right.
        Assert.Null(reloaded.Notice);
    }

    [Fact]
    public void Entries_keep_their_types_survive_a_reload_and_come_sorted_by_key()
    {
        using (SettingsStore store = Open())
        {
            store.SetInt("z", int.MinValue);
            store.SetFloat("m", 1.5f);
            store.SetInt("a", int.MaxValue);
            store.SetInt("B", -1);
            store.SetInt("기록", 12);
            store.Save();
        }

        using SettingsStore reloaded = Open();
        // The order is ordinal, by character code: "B" comes before "a", and the Hangul key after
        // "z". In each entry the field of the type not in use stays zero.
        StoreEntry[] expected =
        [
            new("B", false, -1, 0f),
            new("a", false, int.MaxValue, 0f),
            new("m", true, 0, 1.5f),
            new("z", false, int.MinValue, 0f),
            new("기록", false, 12, 0f),
        ];
        Assert.Equal(expected, reloaded.Entries());
    }

    [Fact]
    public void DeleteAll_then_reload_is_empty()
    {
        using (SettingsStore store = Open())
        {
            store.SetInt("stage", 4);
            store.SetFloat("volume", 0.75f);
            // Saving the values first puts them on disk, so the second save has to replace a file
            // that holds them; without it the reload would be empty anyway.
            store.Save();
            store.DeleteAll();
            Assert.False(store.HasKey("stage"));
            store.Save();
        }

        using SettingsStore reloaded = Open();
        Assert.Empty(reloaded.Entries());
        Assert.False(reloaded.HasKey("stage"));
        Assert.Null(reloaded.Notice);
    }

    [Fact]
    public void Dispose_writes_changes_that_were_never_saved()
    {
        using (SettingsStore store = Open())
        {
            // No Save follows, so only the Dispose at the end of this block can write the 6.
            store.SetInt("stage", 6);
        }

        using SettingsStore reloaded = Open();
        Assert.Equal(6, reloaded.GetInt("stage"));
    }

    [Fact]
    public void Save_writes_only_when_a_value_changed()
    {
        var files = new ScriptedFileSystem();
        using var store = new SettingsStore(Dir.Root, Log, files);
        store.SetInt("stage", 1);
        store.Save();
        // Nothing has changed since the save before, and setting 1 over 1 below is no change
        // either, so three saves make one write.
        store.Save();
        store.SetInt("stage", 1);
        store.Save();
        Assert.Equal(1, files.CompletedWrites);

        store.SetInt("stage", 2);
        store.Save();
        Assert.Equal(2, files.CompletedWrites);
    }

    [Fact]
    public void Reads_do_not_allocate()
    {
        using var store = Open();
        store.SetInt("lives", 3);
        store.SetFloat("volume", 0.5f);
        // One read before measuring lets first-call costs fall outside the measurement. It yields
        // 3 + 0.5 + 0 + 0 + 1 = 4.5, the zeros coming from a missing key and from an int read as a
        // float.
        float sum = Read(store);
        int reads = 1;

        long fewest = ThreadAllocation.Fewest(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                sum += Read(store);
            }

            // Fewest stops at the first attempt that allocates nothing, so the number of reads is
            // counted rather than assumed: one attempt makes 1001 reads and a sum of 4504.5, which
            // a float holds exactly.
            reads += 1000;
        });

        Assert.Equal(0, fewest);
        Assert.Equal(reads * 4.5f, sum);

        static float Read(SettingsStore store) =>
            store.GetInt("lives") + store.GetFloat("volume") + store.GetInt("missing") + store.GetFloat("lives")
            + (store.HasKey("volume") ? 1 : 0);
    }
}
