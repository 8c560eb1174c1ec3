using Raylib_cs;

namespace Platform.Raylib;

/// <summary>
/// Issues draws and hands the work over in pieces. The software rasteriser bins a whole scene on the
/// calling thread and only then lets its workers fill pixels, so one long draw leaves the workers
/// idle while it is binned and the frame idle while they catch up. Ending the scene every few
/// thousand triangles lets the workers start on the first part while the rest is still being bound.
/// On a graphics card the extra flushes cost next to nothing.
/// </summary>
internal sealed unsafe class DrawPacer
{
    private readonly int _trianglesPerFlush;
    private int _pending;

    public DrawPacer(int trianglesPerFlush)
    {
        _trianglesPerFlush = Math.Max(1, trianglesPerFlush);
    }

    /// <summary>Draw calls issued since the counter was last reset.</summary>
    public int DrawCalls { get; set; }

    /// <summary>Flushes issued since the counter was last reset.</summary>
    public int Flushes { get; set; }

    /// <summary>Triangles handed over since the counter was last reset.</summary>
    public int Triangles { get; set; }

    /// <summary>Draws <paramref name="count"/> indices of the bound vertex array from <paramref name="offset"/>, in pieces when long.</summary>
    public void DrawElements(int offset, int count)
    {
        while (count > 0)
        {
            int room = Math.Max(1, _trianglesPerFlush - _pending) * 3;
            int piece = Math.Min(count, room);
            Rlgl.DrawVertexArrayElements(offset, piece, null);
            DrawCalls++;
            offset += piece;
            count -= piece;
            Add(piece / 3);
        }
    }

    /// <summary>Draws the bound vertex array <paramref name="instances"/> times.</summary>
    public void DrawInstanced(int count, int instances)
    {
        NativeGl.DrawElementsInstanced(0, count, null, instances);
        DrawCalls++;
        Add(count / 3 * instances);
    }

    /// <summary>Counts triangles drawn some other way towards the next flush.</summary>
    public void Add(int triangles)
    {
        _pending += triangles;
        Triangles += triangles;
        if (_pending >= _trianglesPerFlush)
        {
            Flush();
        }
    }

    /// <summary>Hands everything drawn so far to the rasteriser now.</summary>
    public void Flush()
    {
        if (_pending > 0)
        {
            NativeGl.Flush();
            Flushes++;
            _pending = 0;
        }
    }
}
