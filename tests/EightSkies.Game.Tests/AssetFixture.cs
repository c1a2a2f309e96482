namespace EightSkies.Game.Tests;

/// <summary>
/// A small assets folder for one test: the real stage values, ad settings and texts, and every spawn script name holding the
/// same given text, so that whichever script the draw picks, the test knows what it reads.
/// </summary>
internal sealed class AssetFixture : IDisposable
{
    private AssetFixture(string root)
    {
        Root = root;
    }

    public string Root { get; }

    /// <summary>Every one of the 200 script names holds <paramref name="script"/>; null leaves them all missing.</summary>
    public static AssetFixture WithScript(string? script)
    {
        string root = Path.Combine(Path.GetTempPath(), "eightskies-assets", Guid.NewGuid().ToString("N"));
        string stages = Path.Combine(root, "stages");
        Directory.CreateDirectory(stages);
        foreach (string file in Directory.GetFiles(Path.Combine(GameHarness.RealAssets, "stages")))
        {
            File.Copy(file, Path.Combine(stages, Path.GetFileName(file)));
        }

        foreach (string folder in new[] { "ads", "text" })
        {
            string copy = Path.Combine(root, folder);
            Directory.CreateDirectory(copy);
            foreach (string file in Directory.GetFiles(Path.Combine(GameHarness.RealAssets, folder)))
            {
                File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
            }
        }

        string spawn = Path.Combine(root, "spawn");
        Directory.CreateDirectory(spawn);
        if (script is not null)
        {
            for (int family = 1; family <= 2; family++)
            {
                for (int n = 1; n <= 100; n++)
                {
                    File.WriteAllText(Path.Combine(spawn, $"Stage{family}_{n}.txt"), script);
                }
            }
        }

        return new AssetFixture(root);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
