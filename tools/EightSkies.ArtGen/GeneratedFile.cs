namespace EightSkies.ArtGen;

/// <summary>A file the generator produces, with its path relative to the repository root.</summary>
public sealed record GeneratedFile(string RelativePath, byte[] Bytes);
