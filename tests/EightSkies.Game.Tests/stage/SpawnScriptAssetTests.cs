/*
 * Holds the spawn scripts in the real assets folder to limits on kind, point, delay and length, to
 * waves that grow denser, and to being exactly what SpawnScriptGenerator writes. Names takes the
 * script names from the generator, and Read parses a script with SpawnScriptReader. A delay counts
 * from the line before, so summing delays gives both a spawn's time and the script's length. After
 * a change to the generator's output the scripts must be written again, or the text comparison
 * fails.
 */
using EightSkies.Game.Stage;
using EightSkies.SpawnGen;

namespace EightSkies.Game.Tests.Stage;

/// <summary>The 200 committed spawn scripts: each reads, is playable and ends with its boss.</summary>
public sealed class SpawnScriptAssetTests
{
    /// <summary>
    /// Points are indexes from zero, so a script may name 0 to 12.
    /// </summary>
    private const int SpawnPointCount = 13;

    public static TheoryData<string> Names()
    {
        var names = new TheoryData<string>();
        for (int family = 1; family <= 2; family++)
        {
            for (int n = 1; n <= 100; n++)
            {
                names.Add(SpawnScriptGenerator.Name(family, n));
            }
        }

        return names;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void EveryScriptParsesAndEndsWithOneBoss(string name)
    {
        List<Spawn> lines = Read(name);
        Assert.Equal("b", lines[^1].type);
        Assert.Single(lines, l => l.type == "b");
        foreach (Spawn line in lines)
        {
            Assert.Contains(line.type, (string[])["s", "m", "l", "b"]);
            Assert.InRange(line.point, 0, SpawnPointCount - 1);
            Assert.InRange(line.delay, 0f, 10f);
        }

        // The boss is the last line, so the sum of the delays is also the time at which it comes:
        // two to three minutes in.
        float length = lines.Sum(l => l.delay);
        Assert.InRange(length, 120f, 180f);
        Assert.Contains(lines, l => l.type == "m");
        Assert.Contains(lines, l => l.point is >= 5 and <= 10);
    }

    [Fact]
    public void TheWavesGrowDenserAsTheStageGoesOn()
    {
        foreach (string name in Names())
        {
            List<Spawn> lines = Read(name);
            float length = lines.Sum(l => l.delay);
            int firstThird = 0;
            int lastThird = 0;
            float t = 0;
            foreach (Spawn line in lines)
            {
                t += line.delay;
                // The boss comes at the full length and would add one to the last third of every
                // script, so counting stops before it.
                if (line.type == "b")
                {
                    break;
                }

                // In a script of 150 s, spawns before 50 s count in the first third and those from
                // 100 s on in the last; the ones between count in neither.
                firstThird += t < length / 3 ? 1 : 0;
                lastThird += t >= length * 2 / 3 ? 1 : 0;
            }

            Assert.True(lastThird > firstThird, $"{name}: {firstThird} enemies in the first third, {lastThird} in the last");
        }
    }

    [Fact]
    public void TheSecondFamilyIsHarder()
    {
        (double perMinute, double heavyShare) first = Difficulty(1);
        (double perMinute, double heavyShare) second = Difficulty(2);
        Assert.True(second.perMinute > first.perMinute * 1.1, $"{second.perMinute} vs {first.perMinute} enemies a minute");
        Assert.True(second.heavyShare > first.heavyShare * 1.5, $"{second.heavyShare} vs {first.heavyShare} medium and large");
    }

    [Fact]
    public void TheGeneratorWritesTheCommittedScripts()
    {
        foreach (string name in Names())
        {
            // Takes the name apart by position: Stage2_37 gives family 2 from index 5 and number
            // 37 from index 7 on. A family number of two digits would break this.
            int family = name[5] - '0';
            int number = int.Parse(name[7..], System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(SpawnScriptGenerator.Generate(family, number), File.ReadAllText(PathOf(name)));
        }
    }

    /// <summary>
    /// Adds up all 100 scripts before dividing, so longer scripts weigh more than they would in an
    /// average of rates. The boss counts as an enemy but not as heavy. For example, 300 lines over
    /// 150 s with 60 of them m or l give 120 a minute and a share of 0.2.
    /// </summary>
    private static (double PerMinute, double HeavyShare) Difficulty(int family)
    {
        double enemies = 0;
        double heavy = 0;
        double seconds = 0;
        for (int n = 1; n <= 100; n++)
        {
            List<Spawn> lines = Read(SpawnScriptGenerator.Name(family, n));
            enemies += lines.Count;
            heavy += lines.Count(l => l.type is "m" or "l");
            seconds += lines.Sum(l => l.delay);
        }

        return (enemies / seconds * 60, heavy / enemies);
    }

    private static List<Spawn> Read(string name)
    {
        var lines = new List<Spawn>();
        using var reader = new StreamReader(PathOf(name));
        SpawnScriptReader.Read(reader, name, lines);
        return lines;
    }

    private static string PathOf(string name) => Path.Combine(GameHarness.RealAssets, "spawn", name + ".txt");
}
