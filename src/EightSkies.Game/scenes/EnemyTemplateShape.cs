namespace EightSkies.Game.Scenes;

/// <summary>
/// What sets one enemy size's template apart: its pool key (also its sprite), the collider's radius,
/// the drawing order, its class letter and the moves its animations have.
/// </summary>
public sealed record EnemyTemplateShape(string Key, float Radius, int Order, string Letter, string[] Moves);
