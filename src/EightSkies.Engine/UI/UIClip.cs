using System.Numerics;

namespace EightSkies.Engine.UI;

/// <summary>A short user-interface animation: the element fades from one opacity to another and
/// slides by an offset in reference pixels, evenly over <see cref="Length"/> seconds.</summary>
public sealed record UIClip(string Name, float Length, float FromAlpha, float ToAlpha, Vector2 FromOffset, Vector2 ToOffset);
