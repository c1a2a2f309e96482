using EightSkies.Engine.Diagnostics;
using EightSkies.Engine.Storage;

namespace EightSkies.Engine.Tests.Storage;

/// <summary>What the store tests start from: a fresh folder, a log, and stores opened on the two.</summary>
public abstract class StoreFolderTest : IDisposable
{
    private protected TempDirectory Dir { get; } = new();

    private protected Log Log { get; } = new();

    public void Dispose()
    {
        Log.Dispose();
        Dir.Dispose();
        GC.SuppressFinalize(this);
    }

    private protected SettingsStore Open() => new(Dir.Root, Log);
}
