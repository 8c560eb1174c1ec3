using Platform.Physics;
using Platform.Scenes;

namespace Platform.Hosting;

/// <summary>
/// Everything one running game holds: its scenes with their moment lists and sequences, its clock, its
/// input, its window's size and focus, its random stream, its physics settings, layer matrix and ignored
/// collider pairs, and its host with the host's systems (physics worlds, the rope, cameras, interface,
/// rendering). The engine's static names (<see cref="Time"/>, <see cref="Input"/>, <see cref="Screen"/>,
/// <see cref="Random"/>, <see cref="Layers"/>, <see cref="SceneManager"/>, <see cref="Physics3D"/>, ...) are
/// views of the current context: that of the host that last ran a frame, was made or was made current.
/// Two hosts in one process share nothing through them.
/// </summary>
public sealed class EngineContext
{
    private static readonly List<EngineContext> s_live = new();
    private static EngineContext? s_current;

    internal EngineContext(GameHost host)
    {
        Host = host;
        Clock = new GameClock();
        Input = new InputState();
        Display = new DisplayState();
        Physics = new PhysicsSettings();
        Layers = new LayerMatrix();
        Random = new RandomStream(host.Backend.IsHeadless ? 0 : Environment.TickCount);
        Runtime = new SceneRuntime();
    }

    /// <summary>The current game's context; there is none when no host runs, and asking for it then is a fault.</summary>
    public static EngineContext Current => s_current
        ?? throw new InvalidOperationException("No game is running: the engine's state belongs to a game host (a HeadlessRunner in tests and tools); create one first.");

    /// <summary>The current game's context, or null when no host runs.</summary>
    public static EngineContext? CurrentOrNull => s_current;

    /// <summary>The host that owns this context.</summary>
    public GameHost Host { get; }

    internal SceneRuntime Runtime { get; }

    internal GameClock Clock { get; }

    internal InputState Input { get; }

    internal DisplayState Display { get; }

    internal PhysicsSettings Physics { get; }

    internal LayerMatrix Layers { get; }

    internal RandomStream Random { get; }

    /// <summary>The physics system once made (the hot path reads it without a lookup).</summary>
    internal PhysicsSystem? PhysicsSystem { get; set; }

    /// <summary>Makes this game the one the engine's static names read and write.</summary>
    public void MakeCurrent() => s_current = this;

    internal void Open()
    {
        s_live.Add(this);
        s_current = this;
    }

    // The most recent other game becomes current, so a tool's second host going away leaves the first one in charge.
    internal void Close()
    {
        s_live.Remove(this);
        if (ReferenceEquals(s_current, this))
        {
            s_current = s_live.Count > 0 ? s_live[^1] : null;
        }
    }
}
