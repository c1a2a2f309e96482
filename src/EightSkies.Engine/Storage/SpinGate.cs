namespace EightSkies.Engine.Storage;

/// <summary>
/// A short lock that never allocates, also when the game thread and the writer thread meet on it
/// (a contended monitor makes its wait object then, inside a frame). Only for a few microseconds of
/// work: copying values, never file work.
/// </summary>
internal sealed class SpinGate
{
    private SpinLock spin = new(enableThreadOwnerTracking: false);

    public Held Hold()
    {
        bool taken = false;
        spin.Enter(ref taken);
        return new Held(this);
    }

    internal readonly ref struct Held
    {
        private readonly SpinGate gate;

        public Held(SpinGate gate)
        {
            this.gate = gate;
        }

        public void Dispose() => gate.spin.Exit(useMemoryBarrier: true);
    }
}
