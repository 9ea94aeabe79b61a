namespace Heartspin.Engine;

/// <summary>
/// A few rectangles covering the parts of the canvas that must be painted again. Overlapping ones are
/// merged; past <see cref="MaxRects"/>, the two whose merge adds the least area are merged. A glow in one
/// corner and a star in the other stay two small rectangles rather than one that spans the board.
/// </summary>
public sealed class RegionSet
{
    public const int MaxRects = 8;

    private readonly Rect[] _rects = new Rect[MaxRects + 1];
    private int _count;

    public int Count => _count;
    public Rect this[int index] => _rects[index];

    public void Clear() => _count = 0;

    public float Area
    {
        get
        {
            float a = 0;
            for (int i = 0; i < _count; i++) a += _rects[i].Width * _rects[i].Height;
            return a;
        }
    }

    public void Add(Rect r)
    {
        if (!(r.Width > 0) || !(r.Height > 0)) return;
        for (int i = 0; i < _count; i++)
            if (Contains(_rects[i], r)) return;
        _rects[_count++] = r;
        MergeOverlaps();
        while (_count > MaxRects) MergeCheapestPair();
    }

    /// <summary>Whether one rectangle of the set holds all of <paramref name="r"/>.</summary>
    public bool Covers(Rect r)
    {
        for (int i = 0; i < _count; i++)
            if (Contains(_rects[i], r)) return true;
        return false;
    }

    private void MergeOverlaps()
    {
        bool merged = true;
        while (merged)
        {
            merged = false;
            for (int i = 0; i < _count && !merged; i++)
            for (int j = i + 1; j < _count && !merged; j++)
            {
                if (!Overlap(_rects[i], _rects[j])) continue;
                _rects[i] = Union(_rects[i], _rects[j]);
                RemoveAt(j);
                merged = true;
            }
        }
    }

    private void MergeCheapestPair()
    {
        int bi = 0, bj = 1;
        float best = float.MaxValue;
        for (int i = 0; i < _count; i++)
        for (int j = i + 1; j < _count; j++)
        {
            var u = Union(_rects[i], _rects[j]);
            float added = u.Width * u.Height - _rects[i].Width * _rects[i].Height - _rects[j].Width * _rects[j].Height;
            if (added < best) { best = added; bi = i; bj = j; }
        }
        _rects[bi] = Union(_rects[bi], _rects[bj]);
        RemoveAt(bj);
        MergeOverlaps();
    }

    private void RemoveAt(int index)
    {
        for (int k = index; k < _count - 1; k++) _rects[k] = _rects[k + 1];
        _count--;
    }

    private static bool Contains(Rect outer, Rect inner) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax;

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    internal static Rect Union(Rect a, Rect b)
    {
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        return new Rect(x0, y0, MathF.Max(a.XMax, b.XMax) - x0, MathF.Max(a.YMax, b.YMax) - y0);
    }
}
