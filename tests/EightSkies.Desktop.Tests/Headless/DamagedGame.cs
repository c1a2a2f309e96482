namespace EightSkies.Desktop.Tests.Headless;

/// <summary>
/// A copy of the built game whose assets a test may damage, so the real build stays whole. A whole
/// copy: the runtime finds the assets beside the real program file, so links would lead back to it.
/// </summary>
internal sealed class DamagedGame : IDisposable
{
    public DamagedGame()
    {
        Root = Directory.CreateTempSubdirectory("es-damaged-").FullName;
        Copy(AppContext.BaseDirectory, Root);
    }

    public string Root { get; }

    public string Assets => Path.Combine(Root, "assets");

    public string Program => Path.Combine(Root, "EightSkies.dll");

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        foreach (string dir in Directory.GetDirectories(from))
        {
            Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
        }
    }
}
