/*
 * Fills the output folder with one generated script for each family and number, replacing files of
 * the same name. The first argument names the folder; without it, the path is built from the
 * repository root.
 */
using EightSkies.SpawnGen;

// Writes assets/spawn/Stage1_1.txt … Stage2_100.txt; rerunning gives the same files.
string output = args.Length > 0 ? args[0] : Path.Combine(FindRepositoryRoot(), "assets", "spawn");
Directory.CreateDirectory(output);
int written = 0;
for (int family = 1; family <= 2; family++)
{
    for (int number = 1; number <= SpawnScriptGenerator.ScriptsPerFamily; number++)
    {
        string path = Path.Combine(output, SpawnScriptGenerator.Name(family, number) + ".txt");
        File.WriteAllText(path, SpawnScriptGenerator.Generate(family, number));
        written++;
    }
}

Console.WriteLine($"{written} spawn scripts written to {output}");
return 0;

// Climbs from the working directory, not the program's own folder, and stops at the nearest parent
// holding the solution file.
static string FindRepositoryRoot()
{
    for (DirectoryInfo? dir = new(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "EightSkies.slnx")))
        {
            return dir.FullName;
        }
    }

    throw new DirectoryNotFoundException("run from inside the repository, or give the output folder");
}
