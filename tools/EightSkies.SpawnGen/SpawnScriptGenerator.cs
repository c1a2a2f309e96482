namespace EightSkies.SpawnGen;

/// <summary>
/// Authors the 200 spawn scripts: "Stage1_" for stages 1 to 4, "Stage2_" (harder) for 5 to 8, each a
/// timetable of waves that grows denser over about two and a half minutes and ends with the boss.
/// Spawn points 0 to 4, 11 and 12 are along the top (straight down); 5 and 9 enter from the left
/// diagonally, 6 and 10 from the right; 7 crosses to the right, 8 to the left.
/// </summary>
public static class SpawnScriptGenerator
{
    public const int ScriptsPerFamily = 100;

    private const int SmallWaves = 6;
    private const int MediumCard = SmallWaves;
    private const int LargeCard = SmallWaves + 1;

    private static readonly int[] Top = [0, 1, 2, 3, 4, 11, 12];
    private static readonly int[] TopRow = [11, 0, 1, 2, 3, 4, 12];
    private static readonly int[] Middle = [1, 2, 3];

    public static string Name(int family, int number) => "Stage" + family + "_" + number;

    public static string Generate(int family, int number)
    {
        if (family is not (1 or 2) || number is < 1 or > ScriptsPerFamily)
        {
            throw new ArgumentOutOfRangeException(nameof(number), $"no script {Name(family, number)}");
        }

        var random = new SplitMix(((ulong)family * 1000UL) + (ulong)number);
        bool hard = family == 2;
        double length = random.Range(135, 160);
        var script = new ScriptWriter();
        var deck = new List<int>();
        script.Wait(random.Range(2.5, 3.5));
        while (script.Elapsed < length)
        {
            double progress = script.Elapsed / length;
            Wave(script, random, progress, hard, deck);
            double gap = Lerp(hard ? 3.6 : 4.4, hard ? 1.3 : 1.8, progress);
            script.Wait(gap * random.Range(0.85, 1.15));
        }

        // A breather before the boss, long enough for the last wave to leave the screen.
        script.Wait(random.Range(5.0, 7.0));
        script.Add('b', 2);
        return script.ToString();
    }

    // Waves are dealt from a shuffled deck, so every script has each kind of entry; later decks hold
    // more medium and large waves.
    private static void Wave(ScriptWriter script, SplitMix random, double progress, bool hard, List<int> deck)
    {
        if (deck.Count == 0)
        {
            Deal(deck, random, progress, hard);
        }

        int card = deck[^1];
        deck.RemoveAt(deck.Count - 1);
        int grow = (int)Math.Round(progress * (hard ? 4 : 3));
        switch (card)
        {
            case < SmallWaves:
                Smalls(script, random, card, grow, hard);
                break;
            case MediumCard:
                Mediums(script, random, grow, hard);
                break;
            default:
                LargeWithEscort(script, random, progress, hard);
                break;
        }
    }

    private static void Deal(List<int> deck, SplitMix random, double progress, bool hard)
    {
        for (int i = 0; i < SmallWaves; i++)
        {
            deck.Add(i);
        }

        int mediums = 1 + (int)Math.Round(progress * (hard ? 4 : 2)) + (hard ? 1 : 0);
        int larges = (int)Math.Round(progress * (hard ? 3 : 1.6)) + (hard ? 1 : 0);
        for (int i = 0; i < mediums; i++)
        {
            deck.Add(MediumCard);
        }

        for (int i = 0; i < larges; i++)
        {
            deck.Add(LargeCard);
        }

        for (int i = deck.Count - 1; i > 0; i--)
        {
            int j = random.Range(0, i + 1);
            (deck[i], deck[j]) = (deck[j], deck[i]);
        }
    }

    private static void Smalls(ScriptWriter script, SplitMix random, int shape, int grow, bool hard)
    {
        double spacing = hard ? 0.3 : 0.4;
        switch (shape)
        {
            case 0:
                {
                    // A column down one lane.
                    int point = random.Pick(Top);
                    Repeat(script, 's', point, 3 + grow + random.Range(0, 2), spacing);
                    break;
                }

            case 1:
                {
                    // A row sweeping across the top, either way.
                    bool leftFirst = random.Unit() < 0.5;
                    int count = Math.Min(TopRow.Length, 4 + grow);
                    int start = random.Range(0, TopRow.Length - count + 1);
                    for (int i = 0; i < count; i++)
                    {
                        int index = leftFirst ? start + i : start + count - 1 - i;
                        script.Add('s', TopRow[index]);
                        script.Wait(spacing * 0.5);
                    }

                    break;
                }

            case 2:
                {
                    // A V: the outer lanes first, closing in on the middle, pairs on consecutive frames.
                    int[][] pairs = [[11, 12], [0, 4], [1, 3]];
                    int depth = Math.Min(pairs.Length, 2 + (grow / 2));
                    for (int i = 0; i < depth; i++)
                    {
                        script.Add('s', pairs[i][0]);
                        script.Add('s', pairs[i][1]);
                        script.Wait(spacing);
                    }

                    script.Add('s', 2);
                    break;
                }

            case 3:
                {
                    // A diagonal stream from one side.
                    int point = random.Pick<int>([5, 6, 9, 10]);
                    Repeat(script, 's', point, 3 + grow, spacing + 0.1);
                    break;
                }

            case 4:
                {
                    // Crossing diagonals from both sides in turn.
                    bool upper = random.Unit() < 0.5;
                    int count = 2 + grow;
                    for (int i = 0; i < count; i++)
                    {
                        script.Add('s', upper ? 5 : 9);
                        script.Add('s', upper ? 6 : 10);
                        script.Wait(spacing + 0.2);
                    }

                    break;
                }

            default:
                {
                    // A line crossing the screen sideways.
                    int point = random.Unit() < 0.5 ? 7 : 8;
                    Repeat(script, 's', point, 3 + grow, spacing + 0.15);
                    break;
                }
        }
    }

    private static void Mediums(ScriptWriter script, SplitMix random, int grow, bool hard)
    {
        int count = 1 + (grow / 2) + (hard ? 1 : 0);
        bool fromSides = random.Unit() < 0.35;
        for (int i = 0; i < count; i++)
        {
            int point = fromSides ? random.Pick<int>([5, 6, 9, 10, 7, 8]) : random.Pick(Top);
            script.Add('m', point);
            script.Wait(random.Range(0.6, 1.0));
        }
    }

    private static void LargeWithEscort(ScriptWriter script, SplitMix random, double progress, bool hard)
    {
        int point = random.Unit() < 0.75 ? random.Pick(Middle) : random.Pick<int>([7, 8, 5, 6]);
        script.Add('l', point);
        if (hard && progress > 0.6 && random.Unit() < 0.5)
        {
            script.Wait(1.2);
            script.Add('l', point == 1 ? 3 : 1);
        }

        // Small escorts down the outer lanes while the large one comes in.
        int escorts = 2 + (int)Math.Round(progress * 2);
        for (int i = 0; i < escorts; i++)
        {
            script.Wait(0.5);
            script.Add('s', i % 2 == 0 ? 0 : 4);
        }
    }

    private static void Repeat(ScriptWriter script, char kind, int point, int count, double spacing)
    {
        for (int i = 0; i < count; i++)
        {
            script.Add(kind, point);
            if (i < count - 1)
            {
                script.Wait(spacing);
            }
        }
    }

    private static double Lerp(double from, double to, double t) => from + ((to - from) * Math.Clamp(t, 0, 1));
}
