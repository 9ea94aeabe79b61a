/*
 * Builds two tall node trees, one of pictures and one of composed figures, board cells and
 * effects, and records the pixel rectangle of what it draws so the result can be checked. Build
 * creates the sheets and then runs the section methods; a section starts at the sheet's cursor in
 * _cursor, places its nodes below that point and moves the cursor down by the height it used. The
 * final cursor becomes the sheet's height. Emitters and bolts are only collected here: the program
 * starts them later, so they reach the wanted state when the sheets are saved.
 */
using Heartspin.Engine;

namespace Heartspin.ArtSheet;

/// <summary>
/// Lays out the sheets on the 720-unit-wide canvas: every picture under assets/art in a captioned grid,
/// folder by folder; the heroines composed from their skeletons in their first and last clothes; the
/// board's cells with their markers; a few particle effects and bolts. Each sheet is one tall node that
/// the program slides up a screen at a time; every drawing is recorded as a <see cref="SheetCell"/>.
/// </summary>
public sealed class ArtSheetLayout
{
    public const float Width = 720f;
    public const string ArtSheet = "art-sheet", HeroineSheet = "heroines";

    public static readonly Color4 Background = Color4.Hex("#C4CDD3");
    public static readonly Color4 EffectBackdrop = Color4.Hex("#3B3552");
    private static readonly Color4 Ink = Color4.Hex("#3A3440");

    /// <summary>
    /// A cell is 90 wide, which gives 720 / 90 = 8 columns. The caption strip and margins are taken
    /// out of the cell's height, so a plain cell leaves 84 × 68 units for the picture.
    /// </summary>
    private const float SpriteCell = 90f, SpriteCaption = 16f, Header = 34f, Gap = 10f;
    private const float BoardCell = 120f, BoardSide = 108f;
    /// <summary>
    /// At 0.6 a 400 × 900 figure takes 240 × 540, and three of them fill the 720 width exactly; a
    /// larger scale would make neighbours overlap.
    /// </summary>
    private const float FigureScale = 0.6f;

    /// <summary>
    /// Next free y on each sheet, in units down from its top. A section that does not advance it
    /// gets drawn over by the next one.
    /// </summary>
    private readonly Dictionary<string, float> _cursor = new();
    private readonly Dictionary<string, Node> _sheets = new();

    /// <summary>
    /// ToList runs the lazy directory walk once, here, so later grouping and counting see the same
    /// list.
    /// </summary>
    public ArtSheetLayout(IEnumerable<string> spritePaths) { SpritePaths = spritePaths.ToList(); }

    /// <summary>Picture paths relative to assets/ ("art/icons/gold_1.svg").</summary>
    public IReadOnlyList<string> SpritePaths { get; }
    public List<SheetCell> Cells { get; } = new();
    /// <summary>Effects with the age (seconds of play) they should have when the sheet is saved.</summary>
    public List<(ParticleEmitter Emitter, float Age)> Effects { get; } = new();
    public List<LightningLine> Bolts { get; } = new();
    public IReadOnlyDictionary<string, Node> Sheets => _sheets;

    /// <summary>
    /// Usable only after Build, since the lookup throws for a sheet that has no cursor yet.
    /// </summary>
    public float HeightOf(string sheet) => _cursor[sheet];

    /// <summary>Every SVG under the assets folder's art/, in a stable order.</summary>
    public static IEnumerable<string> ShippedArt(string assetsRoot) =>
        Directory.EnumerateFiles(Path.Combine(assetsRoot, "art"), "*.svg", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(assetsRoot, p).Replace(Path.DirectorySeparatorChar, '/'))
            .OrderBy(p => p, StringComparer.Ordinal);

    /// <summary>
    /// Meant to run once per instance: a second run replaces the sheets but appends to Cells,
    /// Effects and Bolts again.
    /// </summary>
    public void Build(Node root)
    {
        foreach (var name in new[] { ArtSheet, HeroineSheet })
        {
            // The CanvasGroup is what the program fades to show one sheet at a time; the Image
            // paints the colour that is recorded as the backdrop of cells drawn directly on the
            // sheet.
            var sheet = new Node(name) { new CanvasGroup(), new Image { Color = Background } };
            root.Add(sheet);
            _sheets[name] = sheet;
            _cursor[name] = 0f;
        }
        // The last three sections share one sheet, so their call order is their order from top to
        // bottom.
        SpriteGrid(ArtSheet);
        Heroines(HeroineSheet);
        Board(HeroineSheet);
        EffectsRow(HeroineSheet);
        foreach (var (name, sheet) in _sheets)
        {
            // Sizes come last because the heights are known only once the sections have run. With
            // the top-left corner as anchor and pivot, setting AnchoredY to 1280 slides the sheet
            // up by one screen.
            sheet.AnchorMin = sheet.AnchorMax = new Vec2(0, 1);
            sheet.Pivot = new Vec2(0, 1);
            sheet.SizeDelta = new Vec2(Width, _cursor[name]);
        }
    }

    // ---------------------------------------------------------------- sections

    private void SpriteGrid(string sheet)
    {
        int columns = (int)(Width / SpriteCell);
        // GroupBy keeps the incoming order, for folders and for the pictures within them. A path
        // needs at least one '/', or the range would throw.
        foreach (var folder in SpritePaths.GroupBy(p => p[..p.LastIndexOf('/')]))
        {
            SectionHeader(sheet, $"{folder.Key}  ({folder.Count()})");
            // A heroine's parts sit on her whole 400 × 900 canvas: taller cells keep them large enough to see.
            float cellH = folder.Key.StartsWith("art/actors/", StringComparison.Ordinal) ? 2 * SpriteCell + 10 : SpriteCell;
            int i = 0;
            foreach (var path in folder)
            {
                // The integer division comes before the multiplication: picture 10 of 8 columns
                // lands in column 2 (x = 180), row 1 (one cellH down).
                float x = i % columns * SpriteCell, y = _cursor[sheet] + i / columns * cellH;
                var stem = Path.GetFileNameWithoutExtension(path);
                var sprite = Resources.LoadSprite(path);
                var art = Place(new Node(stem) { new Image { Sprite = sprite, PreserveAspect = true, RaycastTarget = false } },
                    x + 3, y + 3, SpriteCell - 6, cellH - SpriteCaption - 6);
                Add(sheet, art);
                Add(sheet, Caption(stem, x + 2, y + cellH - SpriteCaption - 2, SpriteCell - 4, SpriteCaption, 11));
                // Records the area the picture really covers, without the empty bands that keeping
                // its aspect leaves. FittedRect reads the node's position, so Place has to come
                // first.
                Record(sheet, SheetCellKind.Sprite, path, FittedRect(art, sprite), Background, MayBeEmpty(path));
                i++;
            }
            // Rounds the row count up: 17 pictures in 8 columns give (17 + 7) / 8 = 3 rows, so 3 ×
            // 90 + 10 = 280 units.
            _cursor[sheet] += (i + columns - 1) / columns * cellH + Gap;
        }
    }

    private void Heroines(string sheet)
    {
        SectionHeader(sheet, "heroines: set 0 (top) and their last sets (bottom)");
        float cellW = Width / 3f, figW = 400 * FigureScale, figH = 900 * FigureScale;
        foreach (var last in new[] { false, true })
        {
            float y = _cursor[sheet];
            for (int actor = 1; actor <= 3; actor++)
            {
                float x = (actor - 1) * cellW + (cellW - figW) / 2f;
                var data = SkeletonData.Load($"chapters/chapter_1/actor_{actor}.skel.json");
                var skeleton = new Skeleton(data) { Idle = false };
                // The skeleton stands on its pivot: the feet go to the bottom centre of the cell.
                var figure = new Node($"Heroine{actor}{(last ? "Last" : "First")}") { skeleton };
                figure.AnchorMin = figure.AnchorMax = new Vec2(0, 1);
                figure.Pivot = new Vec2(0.5f, 0f);
                figure.AnchoredPosition = new Vec2(x + figW / 2f, -(y + figH));
                // The node keeps the skeleton's own size and Scale shrinks it, while the recorded
                // rectangle assumes 400 × 900; the two agree only for skeletons of that size.
                figure.SizeDelta = new Vec2(data.Width, data.Height);
                figure.Scale = new Vec2(FigureScale, FigureScale);
                if (last) DressInLastSets(skeleton);
                Add(sheet, figure);
                string what = last ? "last sets" : "set 0";
                Add(sheet, Caption($"a{actor} · {what}", x, y + figH + 2, figW, 20, 15));
                Record(sheet, SheetCellKind.Figure, $"a{actor} {what}", new Rect(x, y, figW, figH), Background, false);
            }
            // The 24 units hold the caption, which starts 2 below the feet and is 20 high.
            _cursor[sheet] += figH + 24 + Gap;
        }
    }

    /// <summary>Every clothing slot on its last attachment (attachments are listed in set order).</summary>
    public static void DressInLastSets(Skeleton skeleton)
    {
        foreach (var slot in skeleton.Data!.Slots)
        {
            if (!slot.Name.StartsWith("cloth-", StringComparison.Ordinal)) continue;
            var atts = skeleton.Data.DefaultSkin.GetAttachments(slot.Name);
            // Slots without attachments keep what they have; without the count check, atts[^1]
            // would throw.
            if (atts.Count > 0) skeleton.SetAttachment(slot.Name, atts[^1].Name);
        }
    }

    /// <summary>
    /// File stems under art/icons; they also serve as the captions and recorded names of the plain
    /// cells.
    /// </summary>
    private static readonly string[] BoardIcons =
    {
        "gold_1", "gold_2", "gold_3", "energy_1", "energy_2", "energy_3", "heart_1", "heart_2", "heart_3",
        "cloth", "message", "key", "x2", "x4", "all", "reset",
    };

    private void Board(string sheet)
    {
        SectionHeader(sheet, "board cells and markers");
        // Plain cells come first, then four that reuse an icon with an overlay or a light, each
        // under a name of its own so its record can be told apart.
        var cells = BoardIcons.Select(i => (Name: i, Icon: i, Over: (string?)null, Glow: false)).ToList();
        cells.Add(("gold_2 + group", "gold_2", "art/icons/buff_group.svg", false));
        cells.Add(("x2 + double", "x2", "art/icons/buff_double.svg", false));
        cells.Add(("heart_1 + paid", "heart_1", "art/icons/paid.svg", false));
        cells.Add(("key + light", "key", null, true));
        int columns = (int)(Width / BoardCell);
        for (int i = 0; i < cells.Count; i++)
        {
            var (name, icon, over, glow) = cells[i];
            float x = i % columns * BoardCell + (BoardCell - BoardSide) / 2f, y = _cursor[sheet] + i / columns * (BoardCell + 8);
            var cell = Place(new Node("Board " + name), x, y, BoardSide, BoardSide);
            // Layers go in from back to front: light, background, icon, overlay. The number is the
            // inset on each side, so the icon gets 108 - 2 × 18 = 72 units.
            if (glow) cell.Add(Stretched("Light", "art/ui/cell_light.svg", 0));
            cell.Add(Stretched("Bg", "art/ui/cell_bg.svg", 5));
            cell.Add(Stretched("Icon", $"art/icons/{icon}.svg", 18));
            if (over != null) cell.Add(Stretched("Over", over, 0));
            Add(sheet, cell);
            Add(sheet, Caption(name, x, y + BoardSide + 1, BoardSide, 16, 12));
            Record(sheet, SheetCellKind.Board, name, new Rect(x, y, BoardSide, BoardSide), Background, false);
        }
        // With 20 cells in 6 columns this is (20 + 5) / 6 = 4 rows, so 4 × 128 + 10 = 522 units.
        _cursor[sheet] += (cells.Count + columns - 1) / columns * (BoardCell + 8) + Gap;
    }

    private void EffectsRow(string sheet)
    {
        SectionHeader(sheet, "effects");
        const float side = 228f, pitch = Width / 3f;
        // Age is how long the effect must have played when the picture is taken; the program
        // counts back from its shot frame to find the start. An age of 120 steps or more would put
        // the start before the first frame, and the effect would not be played.
        var effects = new (string Name, Func<ParticleEmitter> Make, float Age, float Scale)[]
        {
            ("Sparkle", ParticlePresets.Sparkle, 0.3f, 1.6f),
            ("CoinBurst", ParticlePresets.CoinBurst, 0.3f, 0.55f),
            ("HeartPop", ParticlePresets.HeartPop, 0.35f, 1f),
            ("Confetti", ParticlePresets.Confetti, 0.6f, 0.35f),
            ("ClothShine", () => { var e = ParticlePresets.ClothShine(); e.BoxSize = new Vec2(180, 180); return e; }, 0.6f, 1f),
            ("StarTwinkle", () => { var e = ParticlePresets.StarTwinkle(); e.PlayOnAwake = false; e.BoxSize = new Vec2(200, 200); e.Rate = 14; return e; }, 1.6f, 1f),
        };
        for (int i = 0; i < effects.Length; i++)
        {
            var (name, make, age, scale) = effects[i];
            float x = i % 3 * pitch + (pitch - side) / 2f, y = _cursor[sheet] + i / 3 * (side + 24);
            var emitter = make();
            // Constant seeds, 7 to 12, so the random numbers do not depend on when the tool runs.
            emitter.Seed = 7 + i;
            // The Mask clips particles to the square that is recorded.
            var cell = Place(new Node("Effect " + name) { new Image { Color = EffectBackdrop }, new Mask() }, x, y, side, side);
            // The coins are thrown up and fall back: start them low so the arc stays in the cell.
            var at = new Node("Emitter") { emitter };
            // Only the emitter's node is scaled, so the cell stays 228 units wide whatever the
            // effect's size.
            at.Scale = new Vec2(scale, scale);
            at.AnchoredY = name == "CoinBurst" ? -60 : 0;
            cell.Add(at);
            Add(sheet, cell);
            Add(sheet, Caption(name, x, y + side + 2, side, 18, 13));
            Effects.Add((emitter, age));
            Record(sheet, SheetCellKind.Effect, name, new Rect(x, y, side, side), EffectBackdrop, false);
        }
        // The factor 2 is the row count for six effects in three columns; a seventh effect needs a
        // third row here.
        _cursor[sheet] += 2 * (side + 24) + Gap;

        // Four bolts, as the board draws them between cells.
        float boltY = _cursor[sheet];
        var box = Place(new Node("Effect Bolts") { new Image { Color = EffectBackdrop }, new Mask() }, 6, boltY, Width - 12, 200);
        // Offsets around the middle of the box: ±320 and ±70 stay within its half size of 354 ×
        // 100.
        var ends = new (Vec2 From, Vec2 To, Color4 Glow)[]
        {
            (new(-320, 70), new(-40, 70), new Color4(1f, 0.85f, 0.45f, 0.75f)),
            (new(40, 70), new(320, -70), new Color4(0.55f, 0.8f, 1f, 0.75f)),
            (new(-320, -70), new(-40, -20), new Color4(1f, 0.55f, 0.75f, 0.75f)),
            (new(40, -70), new(320, 70), new Color4(0.7f, 1f, 0.6f, 0.75f)),
        };
        for (int i = 0; i < ends.Length; i++)
        {
            var from = new Node($"From{i}") { AnchoredPosition = ends[i].From };
            var to = new Node($"To{i}") { AnchoredPosition = ends[i].To };
            var bolt = new LightningLine { Seed = 3 + i, GlowColor = ends[i].Glow };
            box.Add(from);
            box.Add(to);
            box.Add(new Node($"Bolt{i}") { bolt });
            Bolts.Add(bolt);
            _boltEnds.Add((bolt, from, to));
        }
        Add(sheet, box);
        Add(sheet, Caption("LightningLine ×4", 6, boltY + 202, Width - 12, 18, 13));
        // The four bolts share one box and therefore one record.
        Record(sheet, SheetCellKind.Effect, "Bolts", new Rect(6, boltY, Width - 12, 200), EffectBackdrop, false);
        _cursor[sheet] += 200 + 24 + Gap;
    }

    /// <summary>
    /// Holds the end nodes that Play needs; Bolts exposes the lines alone, for the program to step.
    /// </summary>
    private readonly List<(LightningLine Bolt, Node From, Node To)> _boltEnds = new();

    /// <summary>Starts the bolts between their end nodes (they follow the nodes as the sheet slides).</summary>
    public void PlayBolts()
    {
        foreach (var (bolt, from, to) in _boltEnds) bolt.Play(from, to);
    }

    // ---------------------------------------------------------------- pieces

    /// <summary>Head, earring and hand are drawn empty in set 0: she wears nothing there at the start.</summary>
    public static bool MayBeEmpty(string path) =>
        path.StartsWith("art/actors/", StringComparison.Ordinal) &&
        (path.EndsWith("/head_0.svg", StringComparison.Ordinal) || path.EndsWith("/earring_0.svg", StringComparison.Ordinal) ||
         path.EndsWith("/hand_0.svg", StringComparison.Ordinal));

    /// <summary>
    /// Moves the cursor past the header, so a section must read its starting y after this call, not
    /// before.
    /// </summary>
    private void SectionHeader(string sheet, string text)
    {
        float y = _cursor[sheet];
        Add(sheet, Caption(text, 8, y + 6, Width - 16, Header - 10, 20, TextAnchor.MiddleLeft));
        _cursor[sheet] = y + Header;
    }

    /// <summary>
    /// Long names stay on one line and shrink, down to size 7, instead of wrapping into the next
    /// row. The caller adds the node and accounts for its height.
    /// </summary>
    private static Node Caption(string text, float x, float y, float w, float h, float size, TextAnchor align = TextAnchor.MiddleCenter) =>
        Place(new Node("Caption " + text)
        {
            new Label { Text = text, FontSize = size, Color = Ink, Alignment = align, Wrap = false, AutoShrink = true, MinFontSize = 7 },
        }, x, y, w, h);

    private static Node Stretched(string name, string art, float inset)
    {
        var n = new Node(name) { new Image { Sprite = Resources.LoadSprite(art), PreserveAspect = true, RaycastTarget = false } };
        n.Stretch(inset, inset, inset, inset);
        return n;
    }

    /// <summary>Puts a node at (x, y) from the sheet's top-left corner, w × h units.</summary>
    private static Node Place(Node n, float x, float y, float w, float h)
    {
        n.AnchorMin = n.AnchorMax = new Vec2(0, 1);
        n.Pivot = new Vec2(0, 1);
        // Sheet y grows downwards and the engine's upwards, so y = 100 is stored as -100;
        // FittedRect turns it back and relies on nodes placed this way.
        n.AnchoredPosition = new Vec2(x, -y);
        n.SizeDelta = new Vec2(w, h);
        return n;
    }

    private void Add(string sheet, Node n) => _sheets[sheet].Add(n);

    /// <summary>Where a preserved-aspect picture lands in its node, in sheet coordinates.</summary>
    private static Rect FittedRect(Node n, Sprite sprite)
    {
        float x = n.AnchoredX, y = -n.AnchoredY, w = n.SizeDelta.X, h = n.SizeDelta.Y;
        // The smaller ratio makes the whole picture fit; the floor of 1 avoids dividing by zero. A
        // 400 × 900 part in an 84 × 168 box gets min(0.21, 0.187), so it is about 74.67 × 168 and
        // sits 4.67 units in from the left.
        float s = MathF.Min(w / MathF.Max(1f, sprite.Width), h / MathF.Max(1f, sprite.Height));
        float fw = sprite.Width * s, fh = sprite.Height * s;
        return new Rect(x + (w - fw) / 2f, y + (h - fh) / 2f, fw, fh);
    }

    private void Record(string sheet, SheetCellKind kind, string name, Rect r, Color4 backdrop, bool mayBeEmpty)
    {
        // Rounds outwards so that partly covered edge pixels count: a left edge of 7.67 and a
        // right edge of 82.33 become 7 and 83, a width of 76. Units can be stored as pixels
        // because the program saves only at a scale of 1.
        int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
        int x1 = (int)MathF.Ceiling(r.X + r.Width), y1 = (int)MathF.Ceiling(r.Y + r.Height);
        Cells.Add(new SheetCell(sheet, kind, name, x0, y0, x1 - x0, y1 - y0, backdrop, mayBeEmpty));
    }
}
