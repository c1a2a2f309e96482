namespace EightSkies.Engine.Tests.Core;

/// <summary>Where test components write down the steps they ran, in order.</summary>
internal sealed class Journal
{
    public List<string> Lines { get; } = new();

    public void Add(string line) => Lines.Add(line);
}
