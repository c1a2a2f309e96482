namespace EightSkies.Game.Stage;

/// <summary>A spawn script that is missing or cannot be read: a fault of the game data, reported with
/// the script's name and the line (0 when the fault is the script as a whole).</summary>
public sealed class SpawnScriptException : Exception
{
    public SpawnScriptException(string script, int line, string reason)
        : base(line > 0 ? $"spawn script {script}, line {line}: {reason}" : $"spawn script {script}: {reason}")
    {
        Script = script;
        Line = line;
        Reason = reason;
    }

    public string Script { get; }

    public int Line { get; }

    public string Reason { get; }
}
