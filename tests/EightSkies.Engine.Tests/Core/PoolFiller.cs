using EightSkies.Engine.Core;

namespace EightSkies.Engine.Tests.Core;

/// <summary>Fills a pool of inactive copies in its own creation step, as the game's object pool does.</summary>
internal sealed class PoolFiller : Component
{
    public GameObject? template;
    public Journal journal = new();
    public int size = 3;
    public List<GameObject> pool = new();

    protected internal override void Awake()
    {
        for (int i = 0; i < size; i++)
        {
            journal.Add("copy " + i);
            pool.Add(Scene.InstantiateInactive(template!));
        }
    }
}
