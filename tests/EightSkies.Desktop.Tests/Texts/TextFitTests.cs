/*
 * Loads scenes of the game headless in a given language and checks the text they show against the
 * boxes that hold it. For each scene, LabelsOf builds a new engine on a temporary settings folder,
 * steps it and returns its non-empty labels, which Overflow then measures with the shipped font.
 * Misfits are collected and reported together at the end, so one run names them all.
 */
using EightSkies.Engine;
using EightSkies.Engine.Core;
using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Resources;
using EightSkies.Engine.Storage;
using EightSkies.Engine.UI;
using EightSkies.Game;
using EightSkies.Game.Frontend;
using EightSkies.Game.Texts;
using FontStashSharp;

namespace EightSkies.Desktop.Tests.Texts;

/// <summary>Every label of every screen, measured with the game's font, fits its box in every language.</summary>
public sealed class TextFitTests
{
    private static readonly int[] Scenes =
    [
        SceneIndex.Title, SceneIndex.StageSelect, SceneIndex.Story, SceneIndex.Credits, SceneIndex.Ending,
        .. Enumerable.Range(GameInstaller.FirstStage, GameInstaller.LastStage).Select(SceneIndex.OfStage),
    ];

    [Theory]
    [InlineData(GameLanguage.Korean)]
    [InlineData(GameLanguage.English)]
    public void No_label_runs_out_of_its_box(GameLanguage language)
    {
        using var fonts = new FontSystem();
        fonts.AddFont(File.ReadAllBytes(Directory.GetFiles(Path.Combine(Assets, "fonts"), "*.ttf")[0]));
        var overflows = new List<string>();
        foreach (int scene in Scenes)
        {
            foreach (Text label in LabelsOf(scene, language))
            {
                if (Overflow(fonts, label) is string what)
                {
                    overflows.Add($"scene {scene} {label.GameObject.Name} \"{label.Value}\": {what}");
                }
            }
        }

        Assert.True(overflows.Count == 0, string.Join("\n", overflows));
    }

    private static string Assets => Path.Combine(AppContext.BaseDirectory, "assets");

    // The scene after its first frames, with its settings panel open so the rows show their values.
    private static List<Text> LabelsOf(int scene, GameLanguage language)
    {
        string folder = Directory.CreateTempSubdirectory("es-fit-").FullName;
        try
        {
            // The log and both stores are disposed on leaving the try block, before the finally
            // block deletes the folder they use.
            using var log = new Log();
            using var store = new SettingsStore(folder, log);
            using var options = new SettingsStore(folder, log, GameOptions.FileName);
            // The language is stored before the scene loads, so labels get their text in it from
            // the start.
            options.SetInt(GameOptions.Language, (int)language);
            var engine = new GameEngine(log, store, new TextResources(Assets), seed: 1) { Options = options };
            GameInstaller.Install(engine, new GameSwitches());
            engine.LoadScene(scene);
            for (int i = 0; i < 5; i++)
            {
                engine.Step(1f / 60f);
            }

            foreach (GameObject o in engine.CurrentScene!.Objects)
            {
                o.GetComponent<SettingsPanel>()?.Open();
            }

            // Takes one Text per object and leaves out labels with no value.
            return [.. engine.CurrentScene.Objects.Select(o => o.GetComponent<Text>()).OfType<Text>().Where(t => !string.IsNullOrEmpty(t.Value))];
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string? Overflow(FontSystem fonts, Text label)
    {
        DynamicSpriteFont font = fonts.GetFont((int)MathF.Round(label.FontSize));
        // Only line breaks in the text itself start a new line; the widest line sets the width,
        // and two lines need twice the line height.
        string[] lines = label.Value.Split('\n');
        float width = lines.Max(line => font.MeasureString(line).X);
        float height = font.LineHeight * lines.Length;
        if (width > label.Width)
        {
            return $"{width:0} wide in {label.Width:0}";
        }

        // A label exactly as large as its box fits. Width is tested first, so a label too wide and
        // too high is reported only as too wide.
        return height > label.Height ? $"{height:0} high in {label.Height:0}" : null;
    }
}
