namespace EightSkies.Desktop.Window;

/// <summary>How keys, the d-pad and the stick make one raw axis.</summary>
public static class InputAxes
{
    /// <summary>Below this a stick counts as resting, as far as telling who steers is concerned.</summary>
    public const float StickDeadZone = 0.25f;
    /// <summary>How far an axis must go before it counts as a push of the menu focus.</summary>
    public const float MenuPush = 0.5f;

    /// <summary>-1, 0 or 1 from a pair of opposite keys; both held cancel out.</summary>
    public static float FromKeys(bool negative, bool positive) => (positive ? 1f : 0f) - (negative ? 1f : 0f);

    /// <summary>Keys win over the d-pad, the d-pad over the stick, so that a resting stick's drift never
    /// bends a key press.</summary>
    public static float Combine(float keys, float dpad, float stick)
    {
        if (keys != 0f)
        {
            return keys;
        }

        return dpad != 0f ? dpad : Math.Clamp(stick, -1f, 1f);
    }
}
