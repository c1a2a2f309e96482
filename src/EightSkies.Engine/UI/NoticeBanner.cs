using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Rendering;

namespace EightSkies.Engine.UI;

/// <summary>
/// A line of text over everything else that tells the player something the platform had to do (a
/// damaged save restored, progress not being saved), shown for a few seconds of real time.
/// </summary>
public sealed class NoticeBanner : Component
{
    public const string ObjectName = "SystemNotice";
    public const float Seconds = 6f;
    private double shownUntil;
    private float shownFor = Seconds;

    // Where the first banner stands, and how far below it each one still showing puts the next.
    private const float Top = 560f;
    private const float Spacing = 100f;

    /// <summary>Puts a banner with <paramref name="message"/> into <paramref name="scene"/> for
    /// <paramref name="seconds"/> of real time, under any banner still showing, so that one notice
    /// never hides another.</summary>
    public static GameObject Show(Scene scene, string message, float seconds = Seconds)
    {
        int showing = 0;
        IReadOnlyList<GameObject> objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            if (objects[i].Parent is null && objects[i].Name == ObjectName && objects[i].ActiveSelf)
            {
                showing++;
            }
        }

        GameObject root = scene.CreateObject(ObjectName);
        root.AddComponent(new Canvas { SortOrder = 1000 });
        GameObject label = scene.CreateObject(ObjectName + "Text", parent: root);
        label.Transform.LocalPosition = new Vector3(0f, Top - (showing * Spacing), 0f);
        label.AddComponent(new Image { Sprite = new Sprite("white"), Color = new Color(0f, 0f, 0f, 0.7f), Width = 720f, Height = 90f, RaycastTarget = false });
        label.AddComponent(new Text { Value = message, FontSize = 30f, Width = 700f, Height = 80f, Color = new Color(1f, 0.9f, 0.5f) });
        root.AddComponent(new NoticeBanner { shownFor = seconds });
        return root;
    }

    protected internal override void OnEnable() => shownUntil = Engine.Time.UnscaledTime + shownFor;

    protected internal override void Update()
    {
        if (Engine.Time.UnscaledTime >= shownUntil)
        {
            GameObject.SetActive(false);
        }
    }
}
