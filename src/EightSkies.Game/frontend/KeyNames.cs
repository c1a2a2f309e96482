
/*
 * Turns key codes and button numbers into display text by indexing two arrays filled when the type
 * is initialised; a number outside its array gives "?".
 */
namespace EightSkies.Game.Frontend;

/// <summary>Names of keys by virtual-key code and of gamepad buttons, made once so showing one costs nothing.</summary>
public static class KeyNames
{
    private static readonly string[] Keys = Make();
    /// <summary>
    /// A name's position is its button's number, so reordering renames buttons: 4 gives "Start".
    /// </summary>
    private static readonly string[] Pad = ["A", "B", "X", "Y", "Start", "Back", "LB", "RB", "LT", "RT", "L3", "R3"];

    public static string OfKey(int code) => code >= 0 && code < Keys.Length ? Keys[code] : "?";

    public static string OfPad(int button) => button >= 0 && button < Pad.Length ? Pad[button] : "?";

    private static string[] Make()
    {
        var names = new string[256];
        for (int i = 0; i < names.Length; i++)
        {
            // Fills every slot first, so a code not named below still shows, as 200 does with
            // "#200"; run later, this loop would overwrite the names.
            names[i] = "#" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        for (char c = 'A'; c <= 'Z'; c++)
        {
            // The letter itself is the index, since its virtual-key code equals its character
            // code: 'A' is 65.
            names[c] = c.ToString();
        }

        for (char c = '0'; c <= '9'; c++)
        {
            names[c] = c.ToString();
        }

        for (int f = 1; f <= 12; f++)
        {
            // F1 lands on 112 and F12 on 123.
            names[111 + f] = "F" + f.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        names[8] = "Backspace";
        names[9] = "Tab";
        names[13] = "Enter";
        names[16] = "Shift";
        names[17] = "Ctrl";
        names[18] = "Alt";
        names[27] = "Esc";
        names[32] = "Space";
        names[37] = "←";
        names[38] = "↑";
        names[39] = "→";
        names[40] = "↓";
        names[160] = "LShift";
        names[161] = "RShift";
        names[162] = "LCtrl";
        names[163] = "RCtrl";
        names[164] = "LAlt";
        names[165] = "RAlt";
        return names;
    }
}
