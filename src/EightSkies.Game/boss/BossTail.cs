namespace EightSkies.Game.Boss;

/// <summary>
/// The tail of one boss step: <see cref="Next"/> again after <see cref="Interval"/> seconds while its
/// pattern has volleys left, else what <see cref="End"/> puts back and <c>Think</c> after <see cref="Pause"/>.
/// </summary>
public readonly record struct BossTail(string Next, float Interval, float Pause, BossTailEnd End = BossTailEnd.None);
