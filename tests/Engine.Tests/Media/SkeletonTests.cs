/*
 * Checks layered figures: slots and attachments read from JSON, what they draw, how they blink and
 * breathe, and how they flatten into one picture. Most tests take a figure from one helper, which
 * puts it in a live scene, then capture its quads and compare picture paths and corners. The idle
 * tests tick the frame loop one frame at a time with a fixed seed, so their timing repeats. Tests
 * that change shared static settings, such as the resource root or the rest delay, put them back
 * before they end.
 */
using Xunit;
using static Heartspin.Engine.Tests.Media.MediaScene;

namespace Heartspin.Engine.Tests.Media;

public class SkeletonTests
{
    /// <summary>
    /// Serves both as the name that errors must quote and as the path of a real file under the
    /// resource root in the loading test.
    /// </summary>
    private const string Source = "chapters/chapter_1/actor_9.skel.json";

    /// <summary>
    /// The text holds a comment and a trailing comma on purpose for the reader of this format:
    /// Parse has to accept both, which strict JSON does not allow. The order of slots here is the
    /// drawing order, back to front.
    /// </summary>
    private const string Json = """
    {
      "width": 400, "height": 900,   // the figure's canvas
      "slots": [
        { "name": "hair_back", "attachments": [ { "name": "hair_back", "image": "art/actors/a9/hair_back.svg" } ] },
        { "name": "body", "attachments": [ { "name": "body", "image": "art/actors/a9/body.svg" } ] },
        { "name": "cloth-Leg", "attachments": [ { "name": "leg_0", "image": "art/actors/a9/leg_0.svg" },
                                                { "name": "leg_1", "image": "art/actors/a9/leg_1.svg" } ] },
        { "name": "cloth-Coat", "attachments": [ { "name": "coat_0", "image": "art/actors/a9/coat_0.svg" },
                                                 { "name": "coat_1", "image": "art/actors/a9/coat_1.svg" },
                                                 { "name": "coat_2", "image": "art/actors/a9/coat_2.svg" } ] },
        { "name": "cloth-Head", "attachments": [ { "name": "head_0", "image": "" }, { "name": "head_1", "image": "art/actors/a9/head_1.svg" } ] },
        { "name": "face", "attachments": [ { "name": "face", "image": "art/actors/a9/face.svg" },
                                           { "name": "face_blink", "image": "art/actors/a9/face_blink.svg" } ] },
        { "name": "hair_front", "attachments": [ { "name": "hair_front", "image": "art/actors/a9/hair_front.svg" } ] },
      ],
      "idle": { "breathSlots": ["body", "cloth-Leg", "cloth-Coat"], "blinkSlot": "face", "blinkAttachment": "face_blink" }
    }
    """;

    /// <summary>
    /// Idle is off unless asked for, so that the figure stands still and its corners can be
    /// compared exactly.
    /// </summary>
    private static Skeleton Figure(bool idle = false)
    {
        var skeleton = new Skeleton(SkeletonData.Parse(Json, Source)) { Idle = idle, Seed = 11 };
        Build(root =>
        {
            var node = new Node("Actor") { Anchor = Vec2.Zero, AnchoredPosition = new Vec2(360, 100) };
            node.Add(skeleton);
            root.Add(node);
        });
        return skeleton;
    }

    /// <summary>
    /// Each placeholder sprite carries its image path, so the result names the drawn pictures from
    /// back to front.
    /// </summary>
    private static string[] DrawnImages(Skeleton s) =>
        new RecordingDrawContext().Capture(s).Quads.Select(q => q.Sprite!.Path).ToArray();

    [Fact]
    public void Slots_keep_their_order_and_the_default_skin_its_attachment_order()
    {
        var s = Figure();
        Assert.Equal(new[] { "hair_back", "body", "cloth-Leg", "cloth-Coat", "cloth-Head", "face", "hair_front" }, s.Slots.Select(x => x.Name));
        Assert.Equal((400f, 900f), (s.Width, s.Height));
        Assert.Equal(new[] { "coat_0", "coat_1", "coat_2" }, s.DefaultSkin!.GetAttachments("cloth-Coat").Select(a => a.Name));
        // An unknown slot gives an empty sequence here and null from FindSlot, so callers can ask
        // without catching exceptions.
        Assert.Empty(s.DefaultSkin.GetAttachments("cloth-Neck"));
        Assert.Same(s.Slots[3], s.FindSlot("cloth-Coat"));
        Assert.Null(s.FindSlot("cloth-Neck"));
        Assert.Equal("coat_0", s.FindSlot("cloth-Coat")!.Attachment!.Name);
    }

    [Fact]
    public void Each_slot_draws_its_attachment_over_the_canvas_with_the_feet_on_the_pivot()
    {
        var s = Figure();
        var quads = new RecordingDrawContext().Capture(s).Quads;
        // The empty head picture draws nothing.
        Assert.Equal(new[] { "hair_back", "body", "leg_0", "coat_0", "face", "hair_front" },
            quads.Select(q => Path.GetFileNameWithoutExtension(q.Sprite!.Path)));
        // The canvas is 400 by 900 with its pivot at the bottom centre, so it spans x 160 to 560
        // and y 100 to 1000. The placeholder sprites are 64 by 64, so these corners show that the
        // size comes from the canvas and not from the picture.
        foreach (var q in quads)
        {
            Assert.Equal(new Vec2(360 - 200, 100), q.P0);
            Assert.Equal(new Vec2(360 + 200, 100 + 900), q.P2);
        }
    }

    [Fact]
    public void SetAttachment_changes_what_a_slot_shows()
    {
        var s = Figure();
        Assert.True(s.SetAttachment("cloth-Coat", "coat_2"));
        Assert.True(s.SetAttachment("cloth-Head", "head_1"));
        Assert.Contains("art/actors/a9/coat_2.svg", DrawnImages(s));
        Assert.Contains("art/actors/a9/head_1.svg", DrawnImages(s));
        // Null empties the slot and counts as success, unlike an unknown name, which returns
        // false.
        Assert.True(s.SetAttachment("cloth-Coat", null));
        Assert.DoesNotContain(DrawnImages(s), p => p.Contains("coat"));
    }

    [Theory]
    [InlineData("cloth-Neck", "neck_1", "no slot named \"cloth-Neck\"")]
    [InlineData("cloth-Coat", "coat_7", "slot \"cloth-Coat\" has no attachment \"coat_7\"")]
    [InlineData("body", "leg_1", "slot \"body\" has no attachment \"leg_1\"")] // another slot's attachment does not count
    public void Unknown_names_are_logged_and_change_nothing(string slot, string attachment, string message)
    {
        var s = Figure();
        var before = DrawnImages(s);
        // The recent log is shared, so it is cleared just before the call; Assert.Single then
        // counts only errors raised by this one.
        Log.ClearRecent();
        Assert.False(s.SetAttachment(slot, attachment));
        Assert.Equal(before, DrawnImages(s));
        var error = Assert.Single(Log.Recent, l => l.Level == LogLevel.Error);
        Assert.Contains(message, error.Text);
        Assert.Contains(Source, error.Text);
    }

    [Fact]
    public void The_figure_blinks_briefly_every_few_seconds()
    {
        var s = Figure(idle: true);
        var face = s.FindSlot("face")!;
        var starts = new List<int>();
        int closedFrames = 0;
        bool was = false;
        // 2,400 frames make 40 s, long enough for at least eight blinks.
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            FrameLoop.Tick(Frame);
            bool closed = DrawnImages(s).Contains("art/actors/a9/face_blink.svg");
            // The flag and the drawn picture must agree on every frame, not just on average.
            Assert.Equal(closed, s.IsBlinking);
            if (closed) closedFrames++;
            if (closed && !was) starts.Add(frame);
            was = closed;
        }
        Assert.Equal("face", face.Attachment!.Name); // the slot's own choice is kept through the blinks
        // Pauses of 2.5 to 5 s allow between 40 / 5 = 8 and 40 / 2.5 + 1 = 17 blinks.
        Assert.InRange(starts.Count, 40 / 5, 40 / 2.5 + 1);
        Assert.InRange(starts[0], 2.5 * 60 - 1, 5 * 60 + 1);
        // Measured from start to start, a gap is the pause plus the 0.12 s the eyes stay closed,
        // so the longest is 5.12 s, or about 307 frames.
        for (int i = 1; i < starts.Count; i++) Assert.InRange(starts[i] - starts[i - 1], 2.5 * 60, 5.12 * 60 + 1);
        // 0.12 s is 7.2 frames, so the average closed time must lie between 6.2 and 8.2 frames.
        Assert.InRange(closedFrames / (double)starts.Count, 0.12 * 60 - 1, 0.12 * 60 + 1);
    }

    [Fact]
    public void Breathing_stretches_the_body_from_the_feet_and_the_face_rides_along_without_drifting()
    {
        var s = Figure(idle: true);
        float largest = 0;
        for (int frame = 0; frame < 240; frame++)
        {
            FrameLoop.Tick(Frame);
            var quads = new RecordingDrawContext().Capture(s).Quads;
            var body = quads.Single(q => q.Sprite!.Path.EndsWith("/body.svg"));
            // A blink may fall within these four seconds, so either face picture will do, but
            // exactly one must be drawn.
            var face = quads.Single(q => q.Sprite!.Path.EndsWith("/face.svg") || q.Sprite!.Path.EndsWith("/face_blink.svg"));
            Assert.Equal(100, body.P0.Y, 3);                 // feet stay on the ground
            Assert.Equal(900, face.Height, 3);               // the face is moved, never squashed
            float stretch = body.Height / 900 - 1;
            // The face rises by the share of the body's growth found at the carry height. With a
            // stretch of 0.006 the body grows by 5.4 units and the face moves up by 5.4 ×
            // BreathCarryHeight.
            float chestRise = stretch * 900 * s.BreathCarryHeight;
            Assert.Equal(100 + chestRise, face.P0.Y, 0.01f); // the face moves exactly as the chest below it
            largest = MathF.Max(largest, MathF.Abs(stretch));
        }
        // The lower limit proves that the figure breathed at all; without it a still figure would
        // pass every check in the loop.
        Assert.InRange(largest, 0.003f, 0.01f);
    }

    [Fact]
    public void Breathing_redraws_only_in_steps_of_half_a_pixel_on_its_beat_and_settles_at_rest()
    {
        var s = Figure(idle: true);
        s.BlinkInterval = new FloatRange(1000f, 1000f); // no blink in the way
        s.Seed = 11;
        int changed = 0;
        float last = 900f, biggest = 0f;
        for (int frame = 0; frame < 4 * 60; frame++)
        {
            // Taken before the tick so that a change made during this frame shows as a different
            // number afterwards.
            long v = SceneChanges.Version;
            FrameLoop.Tick(Frame);
            float height = new RecordingDrawContext().Capture(s).Quads.Single(q => q.Sprite!.Path.EndsWith("/body.svg")).Height;
            if (SceneChanges.Version != v)
            {
                changed++;
                biggest = MathF.Max(biggest, MathF.Abs(height - last));
            }
            else Assert.Equal(last, height, 4); // what is drawn moves only in a counted change
            last = height;
        }
        // A breath of about 5.4 units each way over 3.6 s: a few dozen half-unit steps, not 240 frames.
        Assert.InRange(changed, 10, Skeleton.BreathRate * 4);
        Assert.InRange(biggest, 0.5f, 2f);

        // At rest the breath runs out to the end of its exhale and holds; input starts it again.
        IdleMotion.RestAfterSeconds = 1;
        // The rest delay is static, so the finally block restores it even when an assertion fails;
        // otherwise later tests would come to rest after one second.
        try
        {
            // Five seconds leave room for the 1 s delay and for a whole 3.6 s breath to run out.
            for (int frame = 0; frame < 5 * 60; frame++) FrameLoop.Tick(Frame);
            long before = SceneChanges.Version;
            for (int frame = 0; frame < 60; frame++) FrameLoop.Tick(Frame);
            Assert.Equal(before, SceneChanges.Version);
            Assert.Equal(900f, new RecordingDrawContext().Capture(s).Quads.Single(q => q.Sprite!.Path.EndsWith("/body.svg")).Height, 3);
            IdleMotion.Wake();
            for (int frame = 0; frame < 60; frame++) FrameLoop.Tick(Frame);
            // More than one change is required, so a single redraw on waking is not enough to
            // pass.
            Assert.True(SceneChanges.Version > before + 1, "breathing did not start again after input");
        }
        finally { IdleMotion.RestAfterSeconds = 30; }
    }

    [Fact]
    public void Compose_flattens_the_shown_attachments_in_slot_order()
    {
        var s = Figure();
        Assert.Null(s.Compose()); // placeholder sprites have no pixels

        // Makes a 4 by 4 RGBA picture. With topLeftOnly just the first two columns of the first
        // two rows are opaque: index 5 is column 1, row 1 and is filled, while index 6 is column 2
        // and stays transparent.
        static Sprite Solid(string path, byte r, byte g, byte b, bool topLeftOnly)
        {
            var px = new byte[4 * 4 * 4];
            for (int i = 0; i < 16; i++)
            {
                bool on = !topLeftOnly || (i % 4 < 2 && i / 4 < 2);
                if (on) { px[i * 4] = r; px[i * 4 + 1] = g; px[i * 4 + 2] = b; px[i * 4 + 3] = 255; }
            }
            return new Sprite(path, 400, 900) { Pixels = px, PixelWidth = 4, PixelHeight = 4 };
        }
        var fresh = new Skeleton(SkeletonData.Parse(Json, Source)) { Idle = false };
        // Set before Compose, which needs sprites with pixels. Pictures other than the body and
        // face become one transparent pixel, so they add nothing to the result.
        MediaAssets.SpriteLoader = path => path.EndsWith("/body.svg") ? Solid(path, 255, 0, 0, false)
            : path.EndsWith("/face.svg") ? Solid(path, 0, 0, 255, true)
            : new Sprite(path, 400, 900) { Pixels = new byte[4], PixelWidth = 1, PixelHeight = 1 };
        var picture = fresh.Compose(90)!;
        // Runs ahead of the assertions, so a failing one cannot leave this loader in place for
        // other tests.
        MediaAssets.ResetLoaders();

        // Compose is given the pixel height, and the width follows from the canvas: 400 × 90 / 900
        // = 40. The picture still reports its size in canvas units.
        Assert.Equal((40, 90), (picture.PixelWidth, picture.PixelHeight));
        Assert.Equal(s.Data!.Width, picture.Width);
        byte[] Px(int x, int y) => picture.Pixels!.AsSpan((y * 40 + x) * 4, 4).ToArray();
        // Pixel (2, 2) falls in the opaque corner of the face. Pixel (37, 87) falls in the last
        // column and row of the 4 by 4 source, where the face is transparent and the body shows
        // through.
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, Px(2, 2));      // the face lies over the body (rows from the top)
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, Px(37, 87));
    }

    [Theory]
    [InlineData("{ \"width\": 400, \"height\": 900, ", "not valid JSON")]
    [InlineData("[]", "top level is not an object")]
    [InlineData("{ \"height\": 900, \"slots\": [] }", "\"width\" is missing or not a positive number")]
    [InlineData("{ \"width\": 400, \"height\": -1, \"slots\": [] }", "\"height\" is missing or not a positive number")]
    [InlineData("{ \"width\": 400, \"height\": 900 }", "\"slots\" is missing or not a list")]
    [InlineData("{ \"width\": 400, \"height\": 900, \"slots\": [ { \"attachments\": [] } ] }", "slot 0 has no \"name\"")]
    [InlineData("{ \"width\": 400, \"height\": 900, \"slots\": [ { \"name\": \"a\" }, { \"name\": \"a\" } ] }", "slot \"a\" appears twice")]
    [InlineData("{ \"width\": 400, \"height\": 900, \"slots\": [ { \"name\": \"a\", \"attachments\": [ { \"image\": \"x.svg\" } ] } ] }", "an attachment of slot \"a\" has no \"name\"")]
    [InlineData("{ \"width\": 400, \"height\": 900, \"slots\": [ { \"name\": \"a\", \"attachments\": [ { \"name\": \"x\", \"image\": 5 } ] } ] }", "image of attachment \"x\" is not text")]
    public void Malformed_data_raises_an_error_naming_the_file(string json, string reason)
    {
        // Broken JSON must surface as the same exception type as a wrong structure, so callers
        // have one type to catch.
        var e = Assert.Throws<InvalidDataException>(() => SkeletonData.Parse(json, Source));
        Assert.Contains(Source, e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void Data_loads_from_the_assets_folder_and_a_missing_file_is_named()
    {
        var dir = Directory.CreateTempSubdirectory("heartspin-skel-");
        var oldRoot = Resources.Root;
        try
        {
            Resources.Root = dir.FullName;
            // WriteAllText does not create missing folders, so they must exist first.
            Directory.CreateDirectory(Path.Combine(dir.FullName, "chapters", "chapter_1"));
            File.WriteAllText(Path.Combine(dir.FullName, Source), Json);
            // Setting DataPath is enough to load the figure; nothing else is called before its
            // slots are read.
            var s = new Skeleton { DataPath = Source };
            Assert.Equal(7, s.Slots.Count);
            Assert.Equal(Source, s.Data!.Source);
            var e = Assert.Throws<FileNotFoundException>(() => SkeletonData.Load("chapters/chapter_1/actor_4.skel.json"));
            Assert.Contains("actor_4.skel.json", e.Message);
        }
        finally
        {
            // The root is put back before the folder it points to is deleted.
            Resources.Root = oldRoot;
            dir.Delete(true);
        }
    }
}
