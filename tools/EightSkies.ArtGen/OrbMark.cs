namespace EightSkies.ArtGen;

/// <summary>The small inner mark that tells bullet kinds of the same size apart.</summary>
public enum OrbMark
{
    None,
    Ring,
    Star,
}
