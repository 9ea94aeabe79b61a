/*
 * Builds the debug drawer under the page: a root node carrying the DebugLottery, then one child
 * per table entry with a background, a button wired to that entry's method and a label. The root
 * is left inactive, so it must be activated before the buttons show.
 */
using Heartspin.Engine;

namespace Heartspin;

/// <summary>The lottery's debug drawer: a column of small buttons at the page's left edge.</summary>
public static class DebugLotteryLayout
{
    public static DebugLottery Build(Node page, LotteryPage lottery)
    {
        // The height is 9 rows of 46, so another entry in the table below needs a larger factor
        // here.
        var root = LotteryPageLayout.At(page, "DebugLottery", new Vec2(0, 0.5f), new Vec2(70, 40), new Vec2(130, 9 * 46), new Vec2(0.5f, 0.5f));
        var debug = new DebugLottery { m_Lottery = lottery };
        root.Add(debug);
        (string Name, Action Act)[] buttons =
        {
            ("RunNormal", debug.RunNormal), ("ResetNromal", debug.ResetNromal), ("ResetSpecial", debug.ResetSpecial),
            ("Reset3xSpecial", debug.Reset3xSpecial), ("Multiple", debug.Multiple), ("Multiple4x", debug.Multiple4x),
            ("MultipleAll", debug.MultipleAll), ("Quad", debug.Quad), ("QuadAll", debug.QuadAll),
        };
        for (int i = 0; i < buttons.Length; i++)
        {
            // Rows step down by 46, 4 more than a button's height: the offset is -23 for i = 0 and
            // -391 for i = 8.
            var b = LotteryPageLayout.At(root, buttons[i].Name, new Vec2(0.5f, 1), new Vec2(0, -23 - i * 46), new Vec2(126, 42));
            b.Add(new Image { Color = new Color4(0.15f, 0.15f, 0.2f, 0.78f) });
            var button = new Button();
            button.OnClick += buttons[i].Act;
            b.Add(button);
            var t = LotteryPageLayout.At(b, "Text", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(120, 36));
            t.Add(new Label { Text = buttons[i].Name, FontSize = 18, Color = Color4.White, Wrap = false, AutoShrink = true });
        }
        root.SetActive(false);
        return debug;
    }
}
