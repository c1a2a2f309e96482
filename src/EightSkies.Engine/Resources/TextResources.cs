namespace EightSkies.Engine.Resources;

/// <summary>
/// Text resources by name from a folder of the game's assets. A name is a relative path without
/// extension ("spawn/Stage1_7" reads spawn/Stage1_7.txt); names that would leave the folder read as
/// absent, like missing ones.
/// </summary>
public sealed class TextResources
{
    private readonly string root;

    public TextResources(string root)
    {
        this.root = Path.GetFullPath(root);
    }

    public string Root => root;

    /// <summary>The text of the resource, or null when there is none.</summary>
    public string? Load(string name)
    {
        string? path = PathOf(name);
        if (path is null || !File.Exists(path))
        {
            return null;
        }

        try
        {
            return File.ReadAllText(path);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The text of a file of the assets folder by its relative path with extension ("stages/stage1.json"), or null.</summary>
    public string? LoadFile(string relativePath)
    {
        string? path = Resolve(relativePath);
        return path is null || !File.Exists(path) ? null : File.ReadAllText(path);
    }

    private string? PathOf(string name) => Resolve(name + ".txt");

    private string? Resolve(string relative)
    {
        if (string.IsNullOrEmpty(relative) || relative.Contains('\0', StringComparison.Ordinal) || Path.IsPathRooted(relative))
        {
            return null;
        }

        string full = Path.GetFullPath(Path.Combine(root, relative));
        string prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }
}
