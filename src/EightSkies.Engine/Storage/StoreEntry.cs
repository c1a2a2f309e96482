namespace EightSkies.Engine.Storage;

/// <summary>One stored value as the headless report lists it. Only the field matching the type is meaningful; the other is 0.</summary>
public readonly record struct StoreEntry(string Key, bool IsFloat, int IntValue, float FloatValue);
