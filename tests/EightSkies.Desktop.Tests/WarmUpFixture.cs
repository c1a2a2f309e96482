using System.Numerics;
using System.Runtime.CompilerServices;

namespace EightSkies.Desktop.Tests;

/// <summary>Code for the warm-up to find, each piece run for the first time by one test case.</summary>
internal static class WarmUpFixture
{
    public static int Run(string piece) => piece switch
    {
        "queue of structs" => new Trail().Walk(),
        "generic class over a class" => new Box<string>("a").Take().Length,
        "generic method over a class" => First(new[] { "b" }).Length,
        "library call over bools" => SearchSwitches(),
        "interface method" => Count(new Pair()),
        _ => throw new ArgumentOutOfRangeException(nameof(piece)),
    };

    private static T First<T>(T[] items)
        where T : class => items[0];

    // Not inlined, so that the call goes through the interface, as the engine calls an ad panel.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int Count(ICounted counted) => counted.Count();

    private static int SearchSwitches()
    {
        ReadOnlySpan<bool> switches = [false, false, true];
        return switches.IndexOf(true);
    }

    private sealed class Trail
    {
        // Sized, as the followers size their trail.
        private readonly Queue<Vector3> points = new(8);

        public int Walk()
        {
            points.Enqueue(Vector3.One);
            float sum = 0f;
            foreach (Vector3 p in points)
            {
                sum += p.X;
            }

            return (int)sum + points.Count;
        }
    }

    private sealed class Box<T>
        where T : class
    {
        private readonly T item;

        public Box(T item)
        {
            this.item = item;
        }

        public T Take() => item;
    }

    private interface ICounted
    {
        int Count();
    }

    private sealed class Pair : ICounted
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public int Count() => 2;
    }
}
