/*
 * Turns the raw measurements of a headless run into one line of JSON. Gather comes first: it
 * reduces the frame times to a few figures and reads the counters, log, stores and notices from
 * the engine as they stand at that moment, so it belongs after the last frame. ToJson then writes
 * the finished record in a fixed property order, with small helpers for the count tables and the
 * records section. Lists and dictionaries are written in the order they enumerate.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using EightSkies.Engine;
using EightSkies.Engine.Storage;
using EightSkies.Game;
using EightSkies.Game.Records;

namespace EightSkies.Desktop.Headless;

/// <summary>What a headless run measured and counted, printed as one line of JSON.</summary>
internal sealed record HeadlessReport(
    int Frames,
    double GameSeconds,
    double WallSeconds,
    double LoadMs,
    double First,
    double MaxAfterFirst,
    double WarmSceneChangeMax,
    double P50,
    double P99,
    double Max,
    double AllocatedBytesPerFrame,
    double OtherThreadsAllocatedBytesPerFrame,
    int GcCollections,
    IReadOnlyDictionary<string, long> Activations,
    IReadOnlyDictionary<string, int> MaxActive,
    IReadOnlyDictionary<string, long> Contacts,
    IReadOnlyDictionary<string, long> Sounds,
    int Errors,
    int Scene,
    IReadOnlyList<StoreEntry> Store,
    IReadOnlyList<string> Notices,
    IReadOnlyList<int> Scenes,
    long HeapStartBytes,
    long HeapEndBytes,
    IReadOnlyList<RecordedResult> Records,
    IReadOnlyList<int> BossesReached)
{
    /// <param name="scenes">Every scene the run was in, in order, the first one included.</param>
    /// <param name="sceneChanges">The frames that loaded the next scene.</param>
    /// <param name="heap">The managed heap after a full collection before the first frame and after the last.</param>
    public static HeadlessReport Gather(GameEngine engine, int frames, double wallSeconds, double loadMs, double[] frameMs, double allocatedPerFrame, double otherThreadsPerFrame, int collections, IReadOnlyList<int> scenes, IReadOnlyList<int> sceneChanges, (long Start, long End) heap, RecordBook? records = null)
    {
        // Sorted on a copy, because the loops below look frames up by their position in the run
        // and need frameMs in its own order.
        double[] sorted = (double[])frameMs.Clone();
        Array.Sort(sorted);
        // The longest frame in play: not a frame that loaded a scene, nor a scene's first frame.
        var loadOrFirst = new HashSet<int> { 0 };
        foreach (int change in sceneChanges)
        {
            // A load at frame 100 leaves out frames 100 and 101, besides frame 0. If the load was
            // the last frame, change + 1 lies past the array, which does no harm as the set is
            // only asked about indexes that exist.
            loadOrFirst.Add(change);
            loadOrFirst.Add(change + 1);
        }

        // Stays 0 when no frame is left to judge, as in a run of a single frame.
        double maxAfterFirst = 0;
        for (int i = 1; i < frameMs.Length; i++)
        {
            if (!loadOrFirst.Contains(i))
            {
                maxAfterFirst = Math.Max(maxAfterFirst, frameMs[i]);
            }
        }

        // A scene loaded again: what a player waits at every later scene change, its collections included.
        var loaded = new HashSet<int> { scenes[0] };
        // Stays 0 when the run never came back to a scene it had already been in.
        double warmSceneChangeMax = 0;
        // The two lists are offset by one: scenes starts with the scene before any change, so
        // sceneChanges[i] is the frame that loaded scenes[i + 1]. With scenes 0, 3, 0 and changes
        // at 100 and 500, scene 3 is new and passed over, while Add returns false for the second
        // 0, so frame 500 counts.
        for (int i = 0; i < sceneChanges.Count && sceneChanges[i] < frameMs.Length; i++)
        {
            if (!loaded.Add(scenes[i + 1]))
            {
                warmSceneChangeMax = Math.Max(warmSceneChangeMax, frameMs[sceneChanges[i]]);
            }
        }

        // Needs at least one frame time, as both the first and the last sorted element are read
        // directly. A run that ends with no current scene reports scene -1, and missing options,
        // records or a null record book give empty lists rather than an error.
        return new HeadlessReport(
            frames,
            engine.Time.TimeAsDouble,
            wallSeconds,
            loadMs,
            frameMs[0],
            maxAfterFirst,
            warmSceneChangeMax,
            Percentile(sorted, 0.50),
            Percentile(sorted, 0.99),
            sorted[^1],
            allocatedPerFrame,
            otherThreadsPerFrame,
            collections,
            engine.Stats.Activations(),
            engine.Stats.MaxActive(),
            engine.Stats.Contacts(),
            engine.Stats.ClipStarts(),
            engine.Log.ErrorCount,
            engine.CurrentScene?.Index ?? -1,
            engine.Store.Entries(),
            [.. Worded(engine.Store.RaisedNotices(), engine.NoticeText), .. Worded(engine.Options?.RaisedNotices() ?? [], engine.OptionsNoticeText), .. Worded(engine.Records?.RaisedNotices() ?? [], engine.RecordsNoticeText)],
            scenes,
            heap.Start,
            heap.End,
            [.. records?.Added ?? []],
            [.. records?.BossesReached ?? []]);
    }

    /// <summary>
    /// Builds the text in memory and returns it on a single line, since the writer is not asked to
    /// indent. Rounding happens only here, so the record itself keeps the full values.
    /// </summary>
    public string ToJson()
    {
        using var buffer = new MemoryStream();
        // The relaxed encoder leaves characters such as accented letters, quotes' apostrophes and
        // angle brackets as they are, so notices stay readable in a console; the text is therefore
        // not escaped for use inside HTML. The writer has a block of its own because disposing it
        // flushes what it still holds, which must happen before the buffer is read below.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            json.WriteString("version", GameVersion.Text);
            json.WriteNumber("frames", Frames);
            json.WriteNumber("gameSeconds", Math.Round(GameSeconds, 3));
            json.WriteNumber("wallSeconds", Math.Round(WallSeconds, 3));
            json.WriteNumber("loadMs", Math.Round(LoadMs, 3));
            json.WriteStartObject("frameMs");
            json.WriteNumber("first", Math.Round(First, 4));
            json.WriteNumber("p50", Math.Round(P50, 4));
            json.WriteNumber("p99", Math.Round(P99, 4));
            json.WriteNumber("max", Math.Round(Max, 4));
            json.WriteNumber("maxAfterFirst", Math.Round(MaxAfterFirst, 4));
            json.WriteNumber("warmSceneChangeMax", Math.Round(WarmSceneChangeMax, 4));
            json.WriteEndObject();
            json.WriteNumber("allocatedBytesPerFrame", Math.Round(AllocatedBytesPerFrame, 2));
            json.WriteNumber("otherThreadsAllocatedBytesPerFrame", Math.Round(OtherThreadsAllocatedBytesPerFrame, 2));
            json.WriteNumber("gcCollections", GcCollections);
            json.WriteStartObject("managedHeapBytes");
            json.WriteNumber("start", HeapStartBytes);
            json.WriteNumber("end", HeapEndBytes);
            json.WriteEndObject();
            WriteCounts(json, "activations", Activations);
            // Written out by hand because these counts are int, and a dictionary of int cannot be
            // passed to WriteCounts, which takes long.
            json.WriteStartObject("maxActive");
            foreach ((string name, int n) in MaxActive)
            {
                json.WriteNumber(name, n);
            }

            json.WriteEndObject();
            WriteCounts(json, "contacts", Contacts);
            WriteCounts(json, "sounds", Sounds);
            json.WriteNumber("errors", Errors);
            json.WriteNumber("scene", Scene);
            json.WriteStartArray("scenes");
            foreach (int visited in Scenes)
            {
                json.WriteNumberValue(visited);
            }

            json.WriteEndArray();
            json.WriteStartObject("store");
            foreach (StoreEntry entry in Store)
            {
                // The entry's own flag picks which value is read, and both kinds end up as plain
                // JSON numbers under the entry's key.
                if (entry.IsFloat)
                {
                    json.WriteNumber(entry.Key, entry.FloatValue);
                }
                else
                {
                    json.WriteNumber(entry.Key, entry.IntValue);
                }
            }

            json.WriteEndObject();
            json.WriteStartArray("notices");
            foreach (string notice in Notices)
            {
                json.WriteStringValue(notice);
            }

            json.WriteEndArray();
            WriteRecords(json);
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    // What the run added to the records: each clear taken (with the values that beat a record) and
    // the stages whose boss was reached for the first time.
    private void WriteRecords(Utf8JsonWriter json)
    {
        json.WriteStartObject("records");
        json.WriteStartArray("clears");
        foreach (RecordedResult recorded in Records)
        {
            RunResult r = recorded.Result;
            json.WriteStartObject();
            json.WriteNumber("stage", r.Stage);
            json.WriteBoolean("practice", r.Kind == RunKind.Practice);
            json.WriteBoolean("atBoss", r.AtBoss);
            json.WriteBoolean("assisted", r.Assisted);
            // Dividing by 1000.0 rather than 1000 keeps the fraction: 83457 ms becomes 83.457.
            json.WriteNumber("clearSeconds", Math.Round(r.ClearMilliseconds / 1000.0, 3));
            json.WriteNumber("hits", r.Hits);
            json.WriteNumber("livesLost", r.LivesLost);
            json.WriteNumber("bombsUsed", r.Bombs);
            json.WriteNumber("pickups", r.Pickups);
            json.WriteNumber("continuesUsed", r.Continues);
            json.WriteStartArray("newRecords");
            // Marks is a set of flags, so one clear can list several names. Testing them in this
            // fixed order keeps the output order steady, and the names are camel-cased from the
            // enum, so GameTime is written as gameTime; renaming a member changes the JSON.
            foreach (NewRecords mark in (NewRecords[])[NewRecords.Time, NewRecords.Hits, NewRecords.GameTime])
            {
                if ((recorded.Marks & mark) != 0)
                {
                    json.WriteStringValue(JsonNamingPolicy.CamelCase.ConvertName(mark.ToString()));
                }
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteStartArray("bossReached");
        foreach (int stage in BossesReached)
        {
            json.WriteNumberValue(stage);
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    // As the player read them (the progress's, then the options', then the records'); by kind when the game gives no words.
    private static string[] Worded(IReadOnlyList<StoreNotice> notices, Func<StoreNotice, string>? text)
    {
        // One text per notice, in the same order. The fallback to ToString covers both a missing
        // text function and one that returns null for a notice.
        var words = new string[notices.Count];
        for (int i = 0; i < words.Length; i++)
        {
            words[i] = text?.Invoke(notices[i]) ?? notices[i].ToString();
        }

        return words;
    }

    /// <summary>
    /// Writes one named object with a number per key, so the caller must be inside an open JSON
    /// object.
    /// </summary>
    private static void WriteCounts(Utf8JsonWriter json, string name, IReadOnlyDictionary<string, long> counts)
    {
        json.WriteStartObject(name);
        foreach ((string key, long n) in counts)
        {
            json.WriteNumber(key, n);
        }

        json.WriteEndObject();
    }

    /// <summary>
    /// Takes the nearest rank, so the result is a frame time that really occurred and not a blend
    /// of two. With 5 values, p 0.50 gives ceil(2.5) - 1 = 2, the middle one; p 0.99 gives
    /// ceil(4.95) - 1 = 4, the largest. Below 100 frames p99 is thus the same as the maximum. The
    /// array must be sorted ascending and not empty; the clamp keeps a p of 0 at the first element.
    /// </summary>
    private static double Percentile(double[] sorted, double p)
    {
        int index = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }
}
