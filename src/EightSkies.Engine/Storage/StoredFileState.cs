namespace EightSkies.Engine.Storage;

/// <summary>What the store found when it looked at one of its files.</summary>
internal enum StoredFileState
{
    Missing,
    Whole,
    Damaged,
}
