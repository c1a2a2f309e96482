namespace EightSkies.Game.Stage;

/// <summary>
/// How an enemy of <see cref="Kind"/> enters from <see cref="Point"/> or <see cref="OtherPoint"/>: its
/// velocity is (<see cref="SpeedX"/> × its speed, <see cref="VelocityY"/>), after an optional mirroring
/// of its sprite, then a turn in degrees counter-clockwise; both may depend on the stage.
/// </summary>
internal sealed record EntryMotion(int Point, int OtherPoint, string Kind, float SpeedX, float VelocityY, Func<int, bool> Mirrored, Func<int, float> Turn);
