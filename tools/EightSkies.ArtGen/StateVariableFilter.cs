namespace EightSkies.ArtGen;

/// <summary>Chamberlin state-variable filter: cheap, and its cutoff may change every sample (for sweeps).</summary>
public sealed class StateVariableFilter(double damping = 1.0)
{
    private double _low;
    private double _band;

    public double Low => _low;

    public double Band => _band;

    public double High { get; private set; }

    public void Process(double input, double cutoffHz, int sampleRate)
    {
        // Past about a sixth of the rate this filter goes unstable, so clamp there.
        var f = 2 * Math.Sin(Math.PI * Math.Min(cutoffHz, sampleRate / 6.5) / sampleRate);
        _low += f * _band;
        High = input - _low - damping * _band;
        _band += f * High;
    }
}
