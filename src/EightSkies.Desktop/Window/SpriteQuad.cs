using System.Numerics;
using GameColor = EightSkies.Engine.Rendering.Color;

namespace EightSkies.Desktop.Window;

/// <summary>
/// What drawing one sprite needs, read from its renderer and transform while culling, so the drawing
/// pass after the sort walks this small array instead of going back to every object.
/// </summary>
internal readonly record struct SpriteQuad(AtlasRegion Region, Vector2 Position, float Width, float Height, float Rotation, GameColor Color, bool Outlined);
