using System.Globalization;
using System.Text;

namespace EightSkies.ArtGen;

/// <summary>An atlas picture with the placements of its sprites, ready to be written as PNG + JSON.</summary>
public sealed class PackedAtlas(string name, RgbaImage image, IReadOnlyList<Placement> placements)
{
    public const int PixelsPerUnit = 128;

    public string Name { get; } = name;

    public RgbaImage Image { get; } = image;

    /// <summary>Sorted by sprite name (ordinal), the order the descriptor lists them in.</summary>
    public IReadOnlyList<Placement> Placements { get; } = placements;

    public string ToJson()
    {
        var sb = new StringBuilder();
        sb.Append("{\"pixelsPerUnit\":").Append(PixelsPerUnit).Append(",\"sprites\":[\n");
        for (var i = 0; i < Placements.Count; i++)
        {
            var p = Placements[i];
            sb.Append("  {\"name\":\"").Append(p.Sprite.Name)
                .Append("\",\"x\":").Append(p.X)
                .Append(",\"y\":").Append(p.Y)
                .Append(",\"w\":").Append(p.Sprite.Image.Width)
                .Append(",\"h\":").Append(p.Sprite.Image.Height)
                .Append(",\"pivotX\":").Append(Number(p.Sprite.PivotX))
                .Append(",\"pivotY\":").Append(Number(p.Sprite.PivotY))
                .Append('}')
                .Append(i + 1 < Placements.Count ? ",\n" : "\n");
        }

        sb.Append("]}\n");
        return sb.ToString();
    }

    private static string Number(double v) => v.ToString("0.####", CultureInfo.InvariantCulture);
}
