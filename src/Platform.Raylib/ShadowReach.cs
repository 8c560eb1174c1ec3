using System.Numerics;
using Platform.Rendering;

namespace Platform.Raylib;

/// <summary>
/// Where on the screen a shadow can fall this frame, as cells of a coarse grid, and the screen cut into
/// rectangles that are wholly in reach or wholly out of it. A big receiver such as the floor then reads the
/// shadow map only inside the rectangles in reach and draws plain lit everywhere else: the software
/// rasteriser pays for every lookup on every pixel, and most of a floor lies in the sun.
/// </summary>
/// <remarks>
/// A point can be in a caster's shadow only if it lies on the caster's box swept along the light down to the
/// lowest receiver, so the screen box of that swept box (both ends' corners) holds every pixel the caster can
/// darken. Each box is first grown by the shadow's soft edge, so the cells cover the whole fade.
/// </remarks>
internal sealed class ShadowReach
{
    /// <summary>The grid's cell, in pixels.</summary>
    public const int Cell = 32;

    /// <summary>Casters longer than this (world units) along the ground are taken in pieces about this long.</summary>
    public const float Piece = 1.5f;

    private const int MaxPieces = 24;

    private readonly List<Rect> _inReach = new();
    private readonly List<Rect> _outOfReach = new();
    private readonly List<Rect> _open = new();
    private readonly List<Rect> _row = new();
    private bool[] _cells = [];
    private int _columns;
    private int _rows;

    /// <summary>Rectangles (pixels, origin bottom left) where a shadow may fall.</summary>
    public ReadOnlySpan<Rect> InReach => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_inReach);

    /// <summary>Rectangles where none can; together with <see cref="InReach"/> they tile the screen without overlap.</summary>
    public ReadOnlySpan<Rect> OutOfReach => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_outOfReach);

    /// <summary>Starts a frame on a target of the given size with no caster yet.</summary>
    public void Begin(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        _columns = (Width + Cell - 1) / Cell;
        _rows = (Height + Cell - 1) / Cell;
        if (_cells.Length < _columns * _rows)
        {
            _cells = new bool[_columns * _rows];
        }

        Array.Clear(_cells, 0, _columns * _rows);
    }

    public int Width { get; private set; } = 1;

    public int Height { get; private set; } = 1;

    /// <summary>
    /// Marks the cells that the shadow of a caster with box <paramref name="caster"/> can reach, the light
    /// travelling along <paramref name="lightDirection"/> (downwards) no lower than <paramref name="lowestY"/>,
    /// the edge fading over <paramref name="margin"/> world units.
    /// </summary>
    public void AddCaster(in Bounds caster, Vector3 lightDirection, float lowestY, float margin, in Matrix4x4 viewProjection)
    {
        float down = -lightDirection.Y;
        if (down <= 1e-3f)
        {
            // A light along the ground throws shadows anywhere: every cell is in reach.
            MarkAll();
            return;
        }

        // A long caster, a wall along the floor say, is taken in pieces, so that the screen boxes hug its
        // slanted outline instead of covering the whole corner it spans.
        var size = caster.Size;
        int nx = Math.Clamp((int)MathF.Ceiling(size.X / Piece), 1, MaxPieces);
        int nz = Math.Clamp((int)MathF.Ceiling(size.Z / Piece), 1, MaxPieces);
        var step = new Vector3(size.X / nx, size.Y, size.Z / nz);
        var corner = caster.Min;
        for (int i = 0; i < nx; i++)
        {
            for (int k = 0; k < nz; k++)
            {
                var pieceMin = corner + new Vector3(i * step.X, 0f, k * step.Z);
                if (!AddPiece(pieceMin - new Vector3(margin), pieceMin + step + new Vector3(margin), lightDirection, down, lowestY, viewProjection))
                {
                    return;
                }
            }
        }
    }

    /// <summary>The screen box of a world box, in pixels, or false when part of it lies behind the eye.</summary>
    public bool ScreenBox(in Bounds box, in Matrix4x4 viewProjection, out Rect pixels)
    {
        var min = box.Min;
        var max = box.Max;
        pixels = new Rect(0, 0, Width, Height, true);
        if (!Project(min, max, Vector3.Zero, viewProjection, out float x0, out float y0, out float x1, out float y1))
        {
            return false;
        }

        int px0 = Math.Clamp((int)MathF.Floor(x0) - 1, 0, Width);
        int py0 = Math.Clamp((int)MathF.Floor(y0) - 1, 0, Height);
        int px1 = Math.Clamp((int)MathF.Ceiling(x1) + 1, 0, Width);
        int py1 = Math.Clamp((int)MathF.Ceiling(y1) + 1, 0, Height);
        pixels = new Rect(px0, py0, px1 - px0, py1 - py0, true);
        return true;
    }

    private bool AddPiece(Vector3 min, Vector3 max, Vector3 lightDirection, float down, float lowestY, in Matrix4x4 viewProjection)
    {
        // The box's other end: its top corners carried along the light down to the lowest receiver.
        var sweep = lightDirection * (MathF.Max(0f, max.Y - lowestY) / down);
        if (!Project(min, max, Vector3.Zero, viewProjection, out float x0, out float y0, out float x1, out float y1)
            || !Project(min, max, sweep, viewProjection, out float sx0, out float sy0, out float sx1, out float sy1))
        {
            MarkAll();
            return false;
        }

        x0 = MathF.Min(x0, sx0);
        y0 = MathF.Min(y0, sy0);
        x1 = MathF.Max(x1, sx1);
        y1 = MathF.Max(y1, sy1);

        // One pixel more each way for the rasteriser's rounding.
        int c0 = Math.Clamp((int)MathF.Floor((x0 - 1f) / Cell), 0, _columns);
        int c1 = Math.Clamp((int)MathF.Floor((x1 + 1f) / Cell), -1, _columns - 1);
        int r0 = Math.Clamp((int)MathF.Floor((y0 - 1f) / Cell), 0, _rows);
        int r1 = Math.Clamp((int)MathF.Floor((y1 + 1f) / Cell), -1, _rows - 1);
        for (int r = r0; r <= r1; r++)
        {
            _cells.AsSpan((r * _columns) + c0, Math.Max(0, c1 - c0 + 1)).Fill(true);
        }

        return true;
    }

    // The pixel box of the box's corners moved by shift; false when a corner lies behind the eye.
    private bool Project(Vector3 min, Vector3 max, Vector3 shift, in Matrix4x4 viewProjection, out float x0, out float y0, out float x1, out float y1)
    {
        x0 = y0 = float.MaxValue;
        x1 = y1 = float.MinValue;
        for (int c = 0; c < 8; c++)
        {
            var p = new Vector3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z) + shift;
            var clip = Vector4.Transform(new Vector4(p, 1f), viewProjection);
            if (clip.W <= 1e-4f)
            {
                return false;
            }

            float sx = ((clip.X / clip.W) * 0.5f + 0.5f) * Width;
            float sy = ((clip.Y / clip.W) * 0.5f + 0.5f) * Height;
            x0 = MathF.Min(x0, sx);
            y0 = MathF.Min(y0, sy);
            x1 = MathF.Max(x1, sx);
            y1 = MathF.Max(y1, sy);
        }

        return true;
    }

    /// <summary>Cuts the screen into rectangles in and out of reach: runs along each row, stacked where rows repeat.</summary>
    public void End()
    {
        _inReach.Clear();
        _outOfReach.Clear();
        _open.Clear();
        for (int r = 0; r < _rows; r++)
        {
            _row.Clear();
            int start = 0;
            for (int c = 1; c <= _columns; c++)
            {
                if (c == _columns || _cells[(r * _columns) + c] != _cells[(r * _columns) + start])
                {
                    _row.Add(new Rect(start, r, c - start, 1, _cells[(r * _columns) + start]));
                    start = c;
                }
            }

            // A run the same as one just above grows that one; the rest of the open ones are finished.
            for (int i = 0; i < _open.Count; i++)
            {
                var o = _open[i];
                int same = -1;
                for (int k = 0; k < _row.Count; k++)
                {
                    if (_row[k].X == o.X && _row[k].Width == o.Width && _row[k].Shadowed == o.Shadowed)
                    {
                        same = k;
                        break;
                    }
                }

                if (same >= 0)
                {
                    _open[i] = o with { Height = o.Height + 1 };
                    _row.RemoveAt(same);
                }
                else
                {
                    Finish(o);
                    _open.RemoveAt(i--);
                }
            }

            _open.AddRange(_row);
        }

        foreach (var o in _open)
        {
            Finish(o);
        }

        _open.Clear();
    }

    private void MarkAll() => _cells.AsSpan(0, _columns * _rows).Fill(true);

    // From cells to pixels, the last row and column cut to the screen.
    private void Finish(Rect cells)
    {
        int x = cells.X * Cell, y = cells.Y * Cell;
        var pixels = new Rect(x, y, Math.Min(cells.Width * Cell, Width - x), Math.Min(cells.Height * Cell, Height - y), cells.Shadowed);
        (cells.Shadowed ? _inReach : _outOfReach).Add(pixels);
    }

    /// <summary>A screen rectangle, and whether a shadow may fall in it.</summary>
    public readonly record struct Rect(int X, int Y, int Width, int Height, bool Shadowed);
}
