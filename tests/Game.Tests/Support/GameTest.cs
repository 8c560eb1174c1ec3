using Platform.Hosting;

namespace Game.Tests.Support;

/// <summary>A test on a fresh headless host, with the game's statics cleared.</summary>
public abstract class GameTest : IDisposable
{
    protected GameTest()
    {
        Platform.Log.Output = TextWriter.Null;
        Run = new HeadlessRunner();
    }

    protected HeadlessRunner Run { get; private set; }

    /// <summary>Ends this run and starts the next one, as quitting and launching the game again would.</summary>
    protected void Restart()
    {
        Run.Dispose();
        Run = new HeadlessRunner();
    }

    public virtual void Dispose()
    {
        Run.Dispose();
        Platform.Log.Output = Console.Error;
    }
}
