using System.Numerics;
using EightSkies.Engine.Core;
using EightSkies.Engine.Rendering;

namespace EightSkies.Game.Enemies;

/// <summary>
/// The hit and explosion effect (pool key "e_01"): plays its animation at a size chosen by the kind
/// of thing that was hit and goes back to its pool 2 s after it came out.
/// </summary>
public sealed class Eimfat : Component
{
    private Animator? anim;

    /// <summary>Starts the effect; "b" is boss-sized, "s"/"m"/"l"/"p" normal, "pp" small. Any other
    /// kind keeps the size the object had from its last use.</summary>
    public void StartEimfat(string target)
    {
        anim?.SetTrigger("OnEimfat");
        if (target == "b")
        {
            Transform.LocalScale = new Vector3(4f, 4f, 4f);
        }
        else if (target == "s" || target == "m" || target == "l" || target == "p")
        {
            Transform.LocalScale = new Vector3(2f, 2f, 2f);
        }
        else if (target == "pp")
        {
            Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        }
    }

    protected override void Awake() => anim = GetComponent<Animator>();

    protected override void OnEnable() => Invoke(nameof(Disable), 2f);

    private void Disable() => GameObject.SetActive(false);
}
