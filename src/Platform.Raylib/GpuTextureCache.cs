/*
 * Looks up the raylib handle for an engine texture, creating or refreshing the GPU side on the
 * way. Get sends pixel textures to GetPixels and render textures to GetTarget; each keeps its own
 * dictionary, compares the stored version with the texture's and stamps the entry with the
 * caller's frame number. EvictUnused relies on those stamps to free idle entries, so it must be
 * given the same frame counter. Dispose frees whatever is left.
 */
using Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace Platform.Raylib;

/// <summary>
/// GPU copies of the engine's textures: pixel textures upload on first use and again when their
/// version moves; render textures get a colour and depth surface of their size.
/// </summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private const int EvictAfterFrames = 600;
    /// <summary>
    /// Keyed by object identity, so two textures with equal content still get separate GPU copies.
    /// An entry also keeps its engine texture reachable until it is evicted.
    /// </summary>
    private readonly Dictionary<Platform.Rendering.Texture2D, Entry> _pixels = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RenderTexture, TargetEntry> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _evict = new();

    /// <summary>The GPU texture for an engine texture (render textures: their colour surface).</summary>
    public RlTexture Get(Texture texture, int frame) => texture switch
    {
        Platform.Rendering.Texture2D t => GetPixels(t, frame),
        RenderTexture r => GetTarget(r, frame).Texture,
        _ => throw new ArgumentException($"unknown texture kind {texture.GetType().Name}"),
    };

    /// <summary>
    /// A moved version replaces the whole surface: what was drawn into it is lost, and handles
    /// returned earlier no longer name a live target.
    /// </summary>
    public RenderTexture2D GetTarget(RenderTexture texture, int frame)
    {
        if (!_targets.TryGetValue(texture, out var entry) || entry.Version != texture.Version)
        {
            // Non-null here means the texture was found with an old version; a failed lookup
            // leaves null.
            if (entry is not null)
            {
                UnloadRenderTexture(entry.Target);
            }

            entry = new TargetEntry { Target = LoadRenderTexture(texture.Width, texture.Height), Version = texture.Version };
            ApplySampling(entry.Target.Texture, texture);
            _targets[texture] = entry;
        }

        entry.LastUsed = frame;
        return entry.Target;
    }

    /// <summary>
    /// An entry last used at frame 100 survives through frame 700 and is freed at 701. Pixel
    /// textures upload again from their pixels on the next use, but an evicted render target comes
    /// back without its former picture.
    /// </summary>
    public void EvictUnused(int frame)
    {
        foreach (var (t, e) in _pixels)
        {
            if (frame - e.LastUsed > EvictAfterFrames)
            {
                _evict.Add(t);
            }
        }

        foreach (var (t, e) in _targets)
        {
            if (frame - e.LastUsed > EvictAfterFrames)
            {
                _evict.Add(t);
            }
        }

        foreach (var o in _evict)
        {
            if (o is Platform.Rendering.Texture2D t)
            {
                UnloadTexture(_pixels[t].Texture);
                _pixels.Remove(t);
            }
            else if (o is RenderTexture r)
            {
                UnloadRenderTexture(_targets[r].Target);
                _targets.Remove(r);
            }
        }

        _evict.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _pixels.Values)
        {
            UnloadTexture(e.Texture);
        }

        foreach (var e in _targets.Values)
        {
            UnloadRenderTexture(e.Target);
        }

        _pixels.Clear();
        _targets.Clear();
    }

    private RlTexture GetPixels(Platform.Rendering.Texture2D texture, int frame)
    {
        if (!_pixels.TryGetValue(texture, out var entry))
        {
            entry = new Entry { Version = int.MinValue };
            // Pins the pixels so the garbage collector cannot move them while native code reads
            // the pointer.
            fixed (byte* p = texture.Pixels)
            {
                uint id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
                entry.Texture = new RlTexture { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }

            entry.Version = texture.Version;
            ApplySampling(entry.Texture, texture);
            _pixels[texture] = entry;
        }
        else if (entry.Version != texture.Version)
        {
            fixed (byte* p = texture.Pixels)
            {
                // Overwrites the existing GPU texture, so its id and earlier handles stay valid.
                UpdateTexture(entry.Texture, p);
            }

            entry.Version = texture.Version;
            ApplySampling(entry.Texture, texture);
        }

        entry.LastUsed = frame;
        return entry.Texture;
    }

    /// <summary>
    /// Runs only on creation or a version change, so a new filter or wrap setting alone does not
    /// reach the GPU.
    /// </summary>
    private static void ApplySampling(RlTexture gpu, Texture texture)
    {
        SetTextureFilter(gpu, texture.Filter == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        SetTextureWrap(gpu, texture.Wrap == WrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    private sealed class Entry
    {
        public RlTexture Texture;
        public int Version;
        public int LastUsed;
    }

    private sealed class TargetEntry
    {
        public RenderTexture2D Target;
        public int Version;
        public int LastUsed;
    }
}
