namespace Engine.Tests;

/// <summary>A fresh headless engine for every test, shut down after it.</summary>
public abstract class HeadlessEngineTest : IDisposable
{
    protected HeadlessHost Host { get; } = new();

    public virtual void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
