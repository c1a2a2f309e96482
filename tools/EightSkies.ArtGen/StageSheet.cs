namespace EightSkies.ArtGen;

/// <summary>A stage's own atlas and backdrop, written together under sprites/stage&lt;N&gt;/.</summary>
public sealed record StageSheet(int Stage, PackedAtlas Atlas, PackedAtlas Backdrop)
{
    public string Folder => $"stage{Stage}";
}
