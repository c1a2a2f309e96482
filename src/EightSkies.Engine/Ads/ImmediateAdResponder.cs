namespace EightSkies.Engine.Ads;

/// <summary>Works out the network's answers at once on the calling thread: for a game run without a host's thread, such as the tests'.</summary>
public sealed class ImmediateAdResponder : IAdResponder
{
    public bool IsAnswering => false;

    public void Prepare()
    {
    }

    public bool Answer(Action answer)
    {
        answer();
        return true;
    }
}
