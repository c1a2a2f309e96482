using System.Globalization;
using SkiaSharp;

namespace EightSkies.ArtGen;

/// <summary>
/// One stage's own world: its backdrop, its small, medium and large enemy, its boss, and the frames
/// of every animation their triggers name. Figures keep the default sizes, so their colliders fit.
/// Sprites are named <c>&lt;name&gt;@&lt;stage&gt;</c>; animation frames <c>&lt;sprite&gt;_&lt;move&gt;_&lt;i&gt;@&lt;stage&gt;</c>
/// for the enemies and <c>&lt;move&gt;_&lt;i&gt;@&lt;stage&gt;</c> for the boss.
/// </summary>
public abstract class StageArt
{
    public const int FramesPerMove = 3;

    public abstract int Stage { get; }

    public virtual string[] SmallMoves => [];

    public virtual string[] MediumMoves => [];

    public virtual string[] LargeMoves => [];

    public virtual string[] BossMoves => [];

    public abstract Sprite Backdrop();

    public IEnumerable<Sprite> Sprites()
    {
        foreach (var s in Enemy("enemy_S", 84, 80, SmallMoves, Small, SmallGlow))
        {
            yield return s;
        }

        foreach (var s in Enemy("enemy_M", 124, 112, MediumMoves, Medium, null))
        {
            yield return s;
        }

        foreach (var s in Enemy("enemy_L", 176, 158, LargeMoves, Large, null))
        {
            yield return s;
        }

        yield return new Sprite(Suffix("enemy_Boss"), StageKit.Outlined(344, 300, c => Boss(c, "", 0), c => BossGlow(c, "", 0)));
        foreach (var move in BossMoves)
        {
            for (var i = 0; i < FramesPerMove; i++)
            {
                var t = i / (float)(FramesPerMove - 1);
                yield return new Sprite(Suffix($"{move}_{Index(i)}"), StageKit.Outlined(344, 300, c => Boss(c, move, t), c => BossGlow(c, move, t)));
            }
        }

        foreach (var s in Bullets().Concat(Particles()))
        {
            yield return s with { Name = Suffix(s.Name) };
        }
    }

    /// <summary>The colour of this stage's boss bullets, picked to stand out from its backdrop.</summary>
    public abstract SKColor BossBullet { get; }

    /// <summary>Bullets that look different in this stage, under their plain pool-key names: the boss's in its colour.</summary>
    protected virtual IEnumerable<Sprite> Bullets() => BulletArt.Boss(BossBullet, OrbMark.None);

    /// <summary>This stage's own particle sprites ("spark" for the small enemy's wind-up, "boss_particle" for the boss).</summary>
    protected virtual IEnumerable<Sprite> Particles() => [];

    /// <summary>Draws the small enemy; <paramref name="move"/> is "" at rest, <paramref name="t"/> runs 0 to 1 over a move.</summary>
    protected abstract void Small(SKCanvas c, string move, float t);

    protected abstract void Medium(SKCanvas c, string move, float t);

    protected abstract void Large(SKCanvas c, string move, float t);

    protected abstract void Boss(SKCanvas c, string move, float t);

    protected virtual void SmallGlow(SKCanvas c, string move, float t)
    {
    }

    protected virtual void BossGlow(SKCanvas c, string move, float t)
    {
    }

    protected static SKPoint P(float x, float y) => new(x, y);

    private static string Index(int i) => i.ToString(CultureInfo.InvariantCulture);

    private string Suffix(string name) => name + "@" + Stage.ToString(CultureInfo.InvariantCulture);

    private IEnumerable<Sprite> Enemy(string name, int w, int h, string[] moves, Action<SKCanvas, string, float> draw, Action<SKCanvas, string, float>? glow)
    {
        IEnumerable<Sprite> Pair(string spriteName, string move, float t)
        {
            var (plain, flash) = StageKit.Figure(w, h, c => draw(c, move, t), glow is null ? null : c => glow(c, move, t));
            yield return new Sprite(Suffix(spriteName), plain);
            yield return new Sprite(Suffix(spriteName + "_hit"), flash);
        }

        foreach (var s in Pair(name, "", 0))
        {
            yield return s;
        }

        foreach (var move in moves)
        {
            for (var i = 0; i < FramesPerMove; i++)
            {
                foreach (var s in Pair($"{name}_{move}_{Index(i)}", move, i / (float)(FramesPerMove - 1)))
                {
                    yield return s;
                }
            }
        }
    }
}
