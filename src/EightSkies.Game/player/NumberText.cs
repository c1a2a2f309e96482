using System.Globalization;

namespace EightSkies.Game.Player;

/// <summary>Decimal texts of small numbers made once, so the counters can be written every frame
/// without building a string.</summary>
public static class NumberText
{
    private static readonly string[] Small = MakeSmall(1000);

    public static string Of(int value) =>
        value >= 0 && value < Small.Length ? Small[value] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] MakeSmall(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        return texts;
    }
}
