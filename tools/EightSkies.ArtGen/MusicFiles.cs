using System.Globalization;

namespace EightSkies.ArtGen;

/// <summary>
/// The music loops are not kept in the repository (a minute each at 44.1 kHz, about 5 MB a loop):
/// the game's build renders them into a folder of its own with <c>--music DIR</c>, and again only
/// when the generator changes.
/// </summary>
public static class MusicFiles
{
    public static IReadOnlyList<GeneratedFile> Render() =>
        MusicBank.Loops().Select(c => new GeneratedFile(c.Name + ".wav", WavEncoder.Encode(c))).ToList();

    /// <summary>Writes every loop into <paramref name="folder"/>, each through a temporary file, so a build that stops half way never leaves a cut-off loop.</summary>
    public static void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var file in Render())
        {
            var path = Path.Combine(folder, file.RelativePath);
            var temporary = path + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp";
            File.WriteAllBytes(temporary, file.Bytes);
            File.Move(temporary, path, overwrite: true);
            Console.WriteLine($"{file.RelativePath,-18} {(file.Bytes.Length - 44) / 2.0 / MusicBank.Rate:0.000} s");
        }
    }
}
