using Xunit;

namespace Heartspin.Engine.Tests.Render;

public class ImageGeometryTests
{
    private static readonly Rect Box = new(-50, -50, 100, 100);

    private static List<MeshQuad> Fill(FillMethod method, int origin, float amount, bool clockwise = true, Rect? rect = null)
    {
        var q = new List<MeshQuad>();
        ImageGeometry.Filled(rect ?? Box, method, origin, amount, clockwise, q);
        return q;
    }

    private static (Vec2 Min, Vec2 Max) Bounds(IEnumerable<Vec2> points)
    {
        var list = points.ToList();
        return (new Vec2(list.Min(p => p.X), list.Min(p => p.Y)), new Vec2(list.Max(p => p.X), list.Max(p => p.Y)));
    }

    private static IEnumerable<Vec2> Corners(IEnumerable<MeshQuad> qs) => qs.SelectMany(q => new[] { q.P0, q.P1, q.P2, q.P3 });
    private static IEnumerable<Vec2> Uvs(IEnumerable<MeshQuad> qs) => qs.SelectMany(q => new[] { q.Uv0, q.Uv1, q.Uv2, q.Uv3 });

    // method, origin, amount → covered rectangle (x0, y0, x1, y1) and its texture part (u0, v0, u1, v1), v downwards
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, -50, -50, -25, 50, 0, 0, 0.25f, 1)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 25, -50, 50, 50, 0.75f, 0, 1, 1)]
    [InlineData(FillMethod.Vertical, 0, 0.4f, -50, -50, 50, -10, 0, 0.6f, 1, 1)]
    [InlineData(FillMethod.Vertical, 1, 0.4f, -50, 10, 50, 50, 0, 0, 1, 0.4f)]
    [InlineData(FillMethod.Horizontal, 0, 1f, -50, -50, 50, 50, 0, 0, 1, 1)]
    public void Linear_fills_cover_a_part_from_their_origin(FillMethod method, int origin, float amount,
        float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        var q = Fill(method, origin, amount);
        Assert.Single(q);
        var (min, max) = Bounds(Corners(q));
        Assert.Equal((x0, y0, x1, y1), (min.X, min.Y, max.X, max.Y));
        var (tmin, tmax) = Bounds(Uvs(q));
        Assert.Equal((u0, v0, u1, v1), (MathF.Round(tmin.X, 4), MathF.Round(tmin.Y, 4), MathF.Round(tmax.X, 4), MathF.Round(tmax.Y, 4)));
        // The bottom-left corner of the quad takes the texture's bottom (v = 1 is the picture's bottom row).
        var bl = q[0];
        Assert.Equal(new Vec2(x0, y0), bl.P0);
        Assert.Equal(new Vec2(u0, v1), new Vec2(MathF.Round(bl.Uv0.X, 4), MathF.Round(bl.Uv0.Y, 4)));
    }

    [Theory]
    [InlineData(FillMethod.Horizontal)]
    [InlineData(FillMethod.Vertical)]
    [InlineData(FillMethod.Radial360)]
    public void Nothing_is_drawn_at_zero(FillMethod method) => Assert.Empty(Fill(method, 0, 0f));

    // On a square, every eighth of the sweep covers an eighth of the area.
    [Theory]
    [InlineData(0, true, 0.125f)]
    [InlineData(0, true, 0.25f)]
    [InlineData(1, false, 0.375f)]
    [InlineData(2, true, 0.5f)]
    [InlineData(3, false, 0.75f)]
    [InlineData(0, true, 0.875f)]
    [InlineData(1, true, 1f)]
    public void Radial_fill_covers_its_share_of_the_area(int origin, bool clockwise, float amount)
    {
        var q = Fill(FillMethod.Radial360, origin, amount, clockwise);
        Assert.Equal(amount * 100 * 100, q.Sum(x => x.Area), 1);
    }

    // A quarter turn from each origin fills the quadrant between the origin and the next edge.
    [Theory]
    [InlineData(0, true, 1, 1)]    // from the top, clockwise: upper right
    [InlineData(0, false, -1, 1)]  // from the top, anticlockwise: upper left
    [InlineData(1, true, 1, -1)]   // from the right, clockwise: lower right
    [InlineData(2, true, -1, -1)]  // from the bottom: lower left
    [InlineData(3, true, -1, 1)]   // from the left: upper left
    public void Radial_quarter_fills_the_expected_quadrant(int origin, bool clockwise, int sx, int sy)
    {
        var q = Fill(FillMethod.Radial360, origin, 0.25f, clockwise);
        var (min, max) = Bounds(Corners(q));
        var expected = (sx > 0 ? 0f : -50f, sy > 0 ? 0f : -50f, sx > 0 ? 50f : 0f, sy > 0 ? 50f : 0f);
        Assert.Equal(expected, (MathF.Round(min.X, 3), MathF.Round(min.Y, 3), MathF.Round(max.X, 3), MathF.Round(max.Y, 3)));
    }

    [Fact]
    public void Radial_fill_stretches_with_the_rectangle_and_maps_texture_linearly()
    {
        var rect = new Rect(0, 0, 200, 50);
        var q = Fill(FillMethod.Radial360, 0, 0.5f, true, rect);
        Assert.Equal(0.5f * 200 * 50, q.Sum(x => x.Area), 1);
        foreach (var m in q)
        foreach (var (p, uv) in new[] { (m.P0, m.Uv0), (m.P1, m.Uv1), (m.P2, m.Uv2), (m.P3, m.Uv3) })
        {
            Assert.Equal(p.X / 200, uv.X, 4);
            Assert.Equal(1 - p.Y / 50, uv.Y, 4);
        }
    }

    [Fact]
    public void Nine_slice_keeps_corners_and_stretches_the_middle()
    {
        var sprite = new Sprite("panel", 96, 96) { Border = (24, 24, 24, 24) };
        var q = new List<MeshQuad>();
        ImageGeometry.Sliced(new Rect(0, 0, 300, 200), sprite, q);
        Assert.Equal(9, q.Count);
        var corner = q[0]; // lower left
        Assert.Equal((new Vec2(0, 0), new Vec2(24, 24)), (corner.P0, corner.P2));
        Assert.Equal((new Vec2(0, 1), new Vec2(0.25f, 0.75f)), (corner.Uv0, corner.Uv2));
        var middle = q[4];
        Assert.Equal((new Vec2(24, 24), new Vec2(276, 176)), (middle.P0, middle.P2));
        Assert.Equal(300 * 200, q.Sum(x => x.Area), 1);
    }

    [Fact]
    public void Nine_slice_smaller_than_its_borders_shrinks_them_in_proportion()
    {
        var sprite = new Sprite("panel", 96, 96) { Border = (30, 24, 10, 24) };
        var q = new List<MeshQuad>();
        ImageGeometry.Sliced(new Rect(0, 0, 20, 100), sprite, q);
        // 30 + 10 > 20: the left and right borders become 15 and 5; no middle column remains.
        Assert.Equal(6, q.Count);
        Assert.Equal(15f, q[0].P1.X, 4);
        Assert.Equal(20 * 100, q.Sum(x => x.Area), 1);
    }

    [Theory]
    [InlineData(200, 100, 50, 0, 100, 100)]   // wide box, square picture: centred column
    [InlineData(100, 300, 0, 100, 100, 100)]  // tall box
    public void Preserve_aspect_centres_the_picture(float w, float h, float x, float y, float fw, float fh)
    {
        var sprite = new Sprite("square", 40, 40);
        Assert.Equal(new Rect(x, y, fw, fh), ImageGeometry.Fit(new Rect(0, 0, w, h), sprite, true));
        Assert.Equal(new Rect(0, 0, w, h), ImageGeometry.Fit(new Rect(0, 0, w, h), sprite, false));
    }
}
