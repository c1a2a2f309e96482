namespace EightSkies.Game.Records;

/// <summary>A clear as the records took it, with the values that beat a record.</summary>
public sealed record RecordedResult(RunResult Result, NewRecords Marks);
