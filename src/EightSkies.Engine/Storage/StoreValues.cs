namespace EightSkies.Engine.Storage;

/// <summary>
/// The store's values, and whether they changed since they were last written. Every read and write
/// takes a short gate that never allocates, so the game thread can use them every frame while the
/// writer thread copies them out; file work is never done under it.
/// </summary>
internal sealed class StoreValues
{
    private readonly Dictionary<string, StoredValue> values = new(64, StringComparer.Ordinal);
    private readonly SpinGate gate = new();
    private bool dirty;
    private long changes;
    private bool closed;

    // The last sum and the change count it was taken at: a replay asks for it every few frames,
    // and the values seldom change between.
    private uint sum;
    private long summedAt = -1;

    public bool HasKey(string key)
    {
        using (gate.Hold())
        {
            return values.ContainsKey(key);
        }
    }

    public int GetInt(string key)
    {
        using (gate.Hold())
        {
            return values.TryGetValue(key, out StoredValue value) && !value.IsFloat ? value.Bits : 0;
        }
    }

    public float GetFloat(string key)
    {
        using (gate.Hold())
        {
            return values.TryGetValue(key, out StoredValue value) && value.IsFloat
                ? BitConverter.Int32BitsToSingle(value.Bits)
                : 0f;
        }
    }

    public void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        using (gate.Hold())
        {
            // Fields compared by hand: the record's generated equality makes its comparers on first use, in a frame.
            if (values.TryGetValue(key, out StoredValue old) && old.IsFloat == value.IsFloat && old.Bits == value.Bits)
            {
                return;
            }

            values[key] = value;
            MarkChanged();
        }
    }

    public void DeleteAll()
    {
        using (gate.Hold())
        {
            if (values.Count == 0)
            {
                return;
            }

            values.Clear();
            MarkChanged();
        }
    }

    /// <summary>A sum of every key and value that does not depend on the order they were set in, for replays.</summary>
    public uint Checksum()
    {
        using (gate.Hold())
        {
            if (summedAt == changes)
            {
                return sum;
            }

            sum = 0;
            foreach (KeyValuePair<string, StoredValue> entry in values)
            {
                uint h = Replays.StateChecksum.OfText(entry.Key);
                h = Replays.StateChecksum.Mix(h, entry.Value.IsFloat ? 1u : 0u);
                sum += Replays.StateChecksum.Mix(h, (uint)entry.Value.Bits);
            }

            summedAt = changes;
            return sum;
        }
    }

    public void ReplaceAll(IReadOnlyList<StoreEntry> entries)
    {
        using (gate.Hold())
        {
            values.Clear();
            for (int i = 0; i < entries.Count; i++)
            {
                StoreEntry e = entries[i];
                values[e.Key] = e.IsFloat
                    ? new StoredValue(true, BitConverter.SingleToInt32Bits(e.FloatValue))
                    : new StoredValue(false, e.IntValue);
            }

            MarkChanged();
        }
    }

    public IReadOnlyList<StoreEntry> Entries()
    {
        using (gate.Hold())
        {
            List<KeyValuePair<string, StoredValue>> sorted = SettingsFileFormat.Sorted(values);
            var entries = new StoreEntry[sorted.Count];
            for (int i = 0; i < sorted.Count; i++)
            {
                (string key, StoredValue value) = sorted[i];
                entries[i] = value.IsFloat
                    ? new StoreEntry(key, true, 0, BitConverter.Int32BitsToSingle(value.Bits))
                    : new StoreEntry(key, false, value.Bits, 0f);
            }

            return entries;
        }
    }

    /// <summary>Takes the values as loaded from a file, at load, before anyone else sees the store.</summary>
    public void Adopt(Dictionary<string, StoredValue> loaded)
    {
        summedAt = -1;
        values.Clear();
        foreach ((string key, StoredValue value) in loaded)
        {
            values[key] = value;
        }
    }

    /// <summary>Marks the values as not written yet, so that the next save writes them.</summary>
    public void MarkUnsaved() => dirty = true;

    /// <summary>Whether there is something to write (the store is open and changed since the last write).</summary>
    public bool HasUnsaved()
    {
        using (gate.Hold())
        {
            return !closed && dirty;
        }
    }

    /// <summary>A copy of the values to write, with the change count it was taken at; null when there is nothing to write.</summary>
    public List<KeyValuePair<string, StoredValue>>? CopyUnsaved(out long version)
    {
        using (gate.Hold())
        {
            version = changes;
            return closed || !dirty ? null : new List<KeyValuePair<string, StoredValue>>(values);
        }
    }

    /// <summary>The copy taken at <paramref name="version"/> is on disk; a change made since still needs its own write.</summary>
    public void MarkWritten(long version)
    {
        using (gate.Hold())
        {
            if (changes == version)
            {
                dirty = false;
            }
        }
    }

    /// <summary>No more writes: the store has let go of its folder.</summary>
    public void Close()
    {
        using (gate.Hold())
        {
            closed = true;
        }
    }

    private void MarkChanged()
    {
        changes++;
        dirty = true;
    }
}
