namespace Heartspin.Engine;

/// <summary>Components that draw themselves when their node is drawn (in tree order).</summary>
public interface IDrawable
{
    void Draw(DrawContext ctx);
}
