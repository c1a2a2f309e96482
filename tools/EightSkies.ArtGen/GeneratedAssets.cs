namespace EightSkies.ArtGen;

/// <summary>Everything one run makes: the files to write, and the atlases for the contact sheet.</summary>
public sealed record GeneratedAssets(IReadOnlyList<GeneratedFile> Files, IReadOnlyList<PackedAtlas> Atlases, PackedAtlas Backdrop, IReadOnlyList<StageSheet> Stages, IReadOnlyList<SoundClip> Clips);
