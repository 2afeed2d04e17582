namespace Engine.Tests.UI;

/// <summary>A fresh headless engine with one canvas and an event system for every test (<see cref="UiFixture"/>).</summary>
public abstract class UiTest : IDisposable
{
    private protected UiFixture Ui { get; } = new();

    public virtual void Dispose()
    {
        Ui.Dispose();
        GC.SuppressFinalize(this);
    }
}
