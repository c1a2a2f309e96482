/*
 * Checks what Instantiate does with the fields of a copied component, and how a Button finds and
 * runs operations bound by name. Mount and Turret serve both tests: between them they hold direct
 * references, arrays, lists, a reference to themselves and a private field in the base class. The
 * copy is made while TestGame builds its scene, and is compared with its template afterwards.
 */
using EightSkies.Engine.Core;
using EightSkies.Engine.UI;

namespace EightSkies.Engine.Tests.Core;

/// <summary>How a copy's fields come out, whatever their kind or where in the class chain they are declared.</summary>
public class CopyTests
{
    [Fact]
    public void A_copy_remaps_references_of_every_kind_and_gets_its_own_value_arrays()
    {
        var template = new GameObject("turret");
        var muzzle = new GameObject("muzzle");
        template.AddChild(muzzle);
        var outsider = new GameObject("outsider");
        // The muzzle is a child of the template and the outsider is not, which decides the
        // expected result: references into the template are remapped, others are kept.
        var turret = template.AddComponent(new Turret(muzzle, outsider));
        GameObject? copy = null;
        using var game = new TestGame(scene => copy = scene.Instantiate(template));

        Turret copied = copy!.GetComponent<Turret>()!;
        GameObject ownMuzzle = copy.Children[0];
        // BaseMuzzle reads a private field of Mount, so this fails if the copy handles only the
        // fields Turret itself declares.
        Assert.Same(ownMuzzle, copied.BaseMuzzle);
        Assert.Same(ownMuzzle.Transform, copied.MuzzleTransform);
        Assert.Same(copied, copied.Self);
        // Arrays and lists are remapped element by element: the muzzle becomes the copy's own, the
        // outsider stays, and a null keeps its place.
        Assert.Equal(new[] { ownMuzzle, outsider }, copied.Points);
        Assert.Equal(new[] { ownMuzzle, null }, copied.PointList);
        Assert.Same(outsider, copied.Outsider);
        Assert.Null(copied.Missing);

        // Writing 9 through the copy must leave the template's 1 as it was, which shows that the
        // array is not shared.
        copied.Timers[0] = 9f;
        Assert.Equal(1f, turret.Timers[0]);
        Assert.NotSame(turret.PointList, copied.PointList);
        Assert.Same(muzzle, turret.Points[0]);
        // A list of plain values is shared, unlike the float array and the list of objects, so a
        // change made through one copy shows in the template too.
        Assert.Same(turret.Shared, copied.Shared);
    }

    [Fact]
    public void A_button_runs_an_operation_declared_on_a_base_class_virtually_and_refuses_an_unknown_one()
    {
        Turret? turret = null;
        Button? button = null;
        using var game = new TestGame(scene =>
        {
            turret = scene.CreateObject("turret").AddComponent(new Turret(null, null));
            button = scene.CreateObject("button").AddComponent(new Button());
        });

        // Fire is overridden in Turret and Reload exists only on Mount, so the lookup must reach
        // inherited methods and still call the override. One click runs both in the order they
        // were bound.
        button!.Bind(turret!, nameof(Turret.Fire)).Bind(turret!, nameof(Turret.Reload));
        button.Click();
        Assert.Equal(new[] { "turret fire", "reload" }, turret!.Calls);
        // An unknown name fails when it is bound, not later at the click.
        Assert.Throws<ArgumentException>(() => button.Bind(turret, "Explode"));
    }

    private class Mount : Component
    {
        private readonly GameObject? muzzle;

        protected Mount(GameObject? muzzle) => this.muzzle = muzzle;

        public List<string> Calls { get; } = new();

        public GameObject? BaseMuzzle => muzzle;

        public virtual void Fire() => Calls.Add("mount fire");

        public void Reload() => Calls.Add("reload");
    }

    private sealed class Turret : Mount
    {
        public readonly float[] Timers = [1f, 2f];
        public readonly List<int> Shared = [1];
        public Transform? MuzzleTransform;
        public Turret? Self;
        public GameObject?[] Points;
        public List<GameObject?> PointList;
        public GameObject? Outsider;
        public Component? Missing;

        public Turret(GameObject? muzzle, GameObject? outsider)
            : base(muzzle)
        {
            MuzzleTransform = muzzle?.Transform;
            Self = this;
            Points = [muzzle, outsider];
            PointList = [muzzle, null];
            Outsider = outsider;
            Missing = null;
        }

        public override void Fire() => Calls.Add("turret fire");
    }
}
