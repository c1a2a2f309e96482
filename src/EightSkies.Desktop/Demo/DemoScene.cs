/*
 * Sets up the demo in two steps: Install allows contacts between the two tags and registers Build
 * under Index, and Build then fills the scene. Build makes a camera and a backdrop, copies one
 * bullet and one ship template into 320 moving bodies, and adds a canvas whose button calls
 * DemoController.Press. Once running, DemoMover turns the bodies back at the edges and DemoFlash
 * tints a ship that is touched.
 */
using System.Numerics;
using EightSkies.Engine;
using EightSkies.Engine.Audio;
using EightSkies.Engine.Core;
using EightSkies.Engine.Physics;
using EightSkies.Engine.Rendering;
using EightSkies.Engine.UI;

namespace EightSkies.Desktop.Demo;

/// <summary>
/// A scene of a few hundred moving trigger bodies with contacts, a Korean label and a button: it
/// exercises the engine, the headless report and the window without any game rules.
/// </summary>
internal static class DemoScene
{
    // Outside the game's scene table, which starts at 0 with the title.
    public const int Index = 99;
    /// <summary>
    /// Used both for the contact rule in Install and for the templates in Build; the two must agree
    /// for DemoFlash to be told of a hit.
    /// </summary>
    public const string BulletTag = "DemoBullet";
    public const string ShipTag = "DemoShip";
    public const int Bullets = 300;
    public const int Ships = 20;

    public static void Install(GameEngine engine)
    {
        engine.ContactRules.Allow(BulletTag, ShipTag);
        engine.Scenes.Add(Index, "demo", Build);
    }

    public static void Build(Scene scene)
    {
        GameObject cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>();

        GameObject back = scene.CreateObject("Back");
        back.AddComponent(new MeshRenderer { Material = new Material("backdrop_default"), Size = new Vector2(5.625f, 10f) });
        back.AddComponent<DemoScroll>();

        var random = scene.Engine.Random;
        // The templates are built by Body without scene.CreateObject; the scene receives its
        // copies through Instantiate.
        GameObject bullet = Body("DemoBullet", BulletTag, new CircleCollider2D { Radius = 0.1f }, new Sprite("E_bullet_A"));
        GameObject ship = Body("DemoShip", ShipTag, new BoxCollider2D { Size = new Vector2(0.8f, 0.7f) }, new Sprite("enemy_M"));
        ship.AddComponent<DemoFlash>();
        // Indexes 0 to 299 become bullets and 300 to 319 ships.
        for (int i = 0; i < Bullets + Ships; i++)
        {
            GameObject copy = scene.Instantiate(i < Bullets ? bullet : ship);
            // The ranges end 0.1 inside DemoMover's limits of 2.7 and 4.9, so each body starts
            // within the field.
            copy.Transform.Position = new Vector3(random.Range(-2.6f, 2.6f), random.Range(-4.8f, 4.8f), 0f);
            float speed = i < Bullets ? random.Range(1f, 3f) : random.Range(0.3f, 0.8f);
            float angle = random.Range(0f, MathF.Tau);
            // Cosine and sine give a direction of length 1, so speed alone sets how fast the body
            // moves: angle 0 and speed 2 give (2, 0).
            copy.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
        }

        GameObject controller = scene.CreateObject("Demo");
        controller.AddComponent(new AudioSource { Clip = new AudioClip("button") });
        // DemoController looks up the AudioSource in its Awake, so the source is added first.
        DemoController demo = controller.AddComponent<DemoController>();

        GameObject canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        Label(scene, canvas, "Title", "에잇스카이", new Vector2(0f, 420f), 96f);
        Label(scene, canvas, "StageLabel", "STAEG 3", new Vector2(0f, 300f), 56f);
        GameObject buttonObject = scene.CreateObject("Button", parent: canvas);
        buttonObject.Transform.LocalPosition = new Vector3(0f, -420f, 0f);
        buttonObject.AddComponent(new Image { Sprite = new Sprite("button"), Width = 320f, Height = 110f });
        // The button has the same size as the image on its object, and Press is bound by name.
        buttonObject.AddComponent(new Button { Width = 320f, Height = 110f }).Bind(demo, nameof(DemoController.Press));
        Label(scene, buttonObject, "ButtonText", "시작", Vector2.Zero, 52f);
    }

    private static GameObject Body(string name, string tag, Collider2D collider, Sprite sprite)
    {
        var template = new GameObject(name, tag);
        template.AddComponent(new Rigidbody2D());
        template.AddComponent(collider);
        template.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = tag == BulletTag ? 10 : 5 });
        template.AddComponent<DemoMover>();
        return template;
    }

    private static void Label(Scene scene, GameObject parent, string name, string text, Vector2 at, float size)
    {
        GameObject label = scene.CreateObject(name, parent: parent);
        label.Transform.LocalPosition = new Vector3(at, 0f);
        // The height follows the font size: 96 gives 134.4.
        label.AddComponent(new Text { Value = text, FontSize = size, Width = 680f, Height = size * 1.4f });
    }
}
