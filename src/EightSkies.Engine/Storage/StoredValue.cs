namespace EightSkies.Engine.Storage;

/// <summary>A value as the store keeps it: floats are held by their bits so they survive a save exactly, NaN payloads included.</summary>
internal readonly record struct StoredValue(bool IsFloat, int Bits);
