/*
 * Covers the way from dinosaur models to the icons in the atlas. DinosaurIconRenderer.Plan pairs
 * sprites with model templates, Begin starts a worker that renders one icon a frame, IconResampler
 * fits a render into its sprite's rect, and DinosaurIconCache keeps the finished atlas as a PNG
 * under the data folder. Where a render device is needed, PaintingDevice stands in and paints
 * known pixels. RenderDevice.Current, RenderSettings and the picture read ahead by the cache are
 * static, so a test that sets the device must clear it again, and BeginReading has to come before
 * the TryLoad it serves.
 */
using System.Globalization;
using System.Security.Cryptography;
using StompPlanet.Engine;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Resources;
using StompPlanet.Engine.UI;
using StompPlanet.Game.Content;
using StompPlanet.Game.Content.Sprites;
using StompPlanet.Game.Data;
using StompPlanet.Game.Content.Tools;

namespace StompPlanet.Game.Tests.Content.Sprites;

public class DinosaurIconTests
{
    /// <summary>
    /// Registers the sprites before asking the store for the atlas by path. A failed load is not
    /// reported here: the null would surface at the caller's first use.
    /// </summary>
    static SpriteAtlas DinosaurAtlas()
    {
        GameSprites.Register();
        return ResourceStore.Load<SpriteAtlas>(GameSprites.DinosaurAtlas)!;
    }

    [Fact]
    public void WithoutARenderDeviceTheDrawnIconsStayAndNothingIsLoggedAsWrong()
    {
        using var run = HeadlessRunner.Boot();
        // The rest of the test holds only without a device, so this is checked first; a device
        // left behind by another test would show here.
        Assert.False(Snapshot.Available);
        var atlas = DinosaurAtlas();
        var before = SHA256.HashData(atlas.Texture.Pixels);
        // The hash shows changed pixels, the version shows a texture marked as changed even when
        // its pixels are equal. Both have to stay.
        int version = atlas.Texture.Version;

        DinosaurIconRenderer.Begin(atlas);
        Assert.Equal(0, DinosaurIconRenderer.RenderInto(atlas));
        // Gives a worker that was started by mistake a few frames to act before the checks below.
        run.Step(3);
        Assert.Null(Engine.Scenes.SceneObject.FindObjectOfType<DinosaurIconWorker>());

        Assert.Equal(before, SHA256.HashData(atlas.Texture.Pixels));
        Assert.Equal(version, atlas.Texture.Version);
        // The drawn icons are really there: every icon rect holds opaque pixels.
        foreach (var job in DinosaurIconRenderer.Plan(atlas)) Assert.True(OpaqueCount(atlas.Texture, job.Sprite.PixelRect) > 500, job.Sprite.Name);
        Assert.DoesNotContain(run.Logs.Lines, l => l.Level != LogLevel.Info);
        Assert.False(Directory.Exists(Path.Combine(run.DataFolder, "Cache")));
    }

    [Fact]
    public void EveryKindOfTheTableHasAnIconRectAndARegisteredModelToRenderItFrom()
    {
        using var run = HeadlessRunner.Boot();
        ContentRegistry.RegisterAll();
        var atlas = DinosaurAtlas();
        var jobs = DinosaurIconRenderer.Plan(atlas);
        var table = SelfAnimalData.Instance;
        var ids = table.GetIDList().Select(t => int.Parse(t, CultureInfo.InvariantCulture)).ToList();
        Assert.NotEmpty(ids);
        foreach (var id in ids)
        {
            // Exactly one job may carry an icon name: none would leave the kind without a render,
            // two would write the same rect twice.
            var job = Assert.Single(jobs, j => j.Sprite.Name == table.GetIconName(id));
            Assert.Same(atlas.GetSprite(table.GetIconName(id)), job.Sprite);
            Assert.True(ResourceStore.HasTemplate(job.TemplatePath), job.TemplatePath);
            // A job carries one id, while several kinds may name the same icon. The model path is
            // therefore compared only for the kind whose id the job holds.
            if (job.Id == id) Assert.Equal(ContentPaths.Dinosaur(table.GetPrefabName(id)), job.TemplatePath);
        }
        var tex = atlas.Texture;
        for (int i = 0; i < jobs.Count; i++)
        {
            var a = jobs[i].Sprite.PixelRect;
            Assert.Equal(DinosaurAtlasArt.IconSize, a.Width);
            Assert.Equal(DinosaurAtlasArt.IconSize, a.Height);
            Assert.True(a.X >= 0 && a.Y >= 0 && a.XMax <= tex.Width && a.YMax <= tex.Height, jobs[i].Sprite.Name);
            for (int j = i + 1; j < jobs.Count; j++)
            {
                var b = jobs[j].Sprite.PixelRect;
                // The far edges are exclusive, so icons that only touch do not overlap: with a
                // spanning 0 to 192 and b starting at 192, b.X < a.XMax is false. A real overlap
                // would let one icon's render spoil another's.
                bool overlap = a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
                Assert.False(overlap, $"{jobs[i].Sprite.Name} overlaps {jobs[j].Sprite.Name}");
            }
        }
    }

    [Fact]
    public void AKindWhoseIconTheAtlasLacksIsLoggedAndLeftOut()
    {
        using var run = HeadlessRunner.Boot();
        var texture = new Texture("Small", 256, 256);
        var atlas = new SpriteAtlas("Atlas/Test", texture);
        var first = SelfAnimalData.Instance.GetIconName(int.Parse(SelfAnimalData.Instance.GetIDList()[0], CultureInfo.InvariantCulture));
        // Only the first kind of the table gets a sprite, so Plan must return that one job and
        // warn about the kinds it leaves out.
        atlas.Add(new Sprite(first, texture, new UiRect(0, 0, 192, 192)));
        var job = Assert.Single(DinosaurIconRenderer.Plan(atlas));
        Assert.Equal(first, job.Sprite.Name);
        Assert.Contains(run.Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("no sprite", StringComparison.Ordinal));
    }

    /// <summary>A render of n×n: transparent, with an opaque block of one colour.</summary>
    static byte[] Picture(int n, int x0, int y0, int w, int h, byte r, byte g, byte b)
    {
        // Four bytes a pixel, row after row, with alpha last. The array starts as zeros, so what
        // the block does not cover stays transparent. The block must fit in n×n, or its pixels
        // wrap into the next row or run past the array.
        var px = new byte[n * n * 4];
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                int p = (y * n + x) * 4;
                px[p] = r; px[p + 1] = g; px[p + 2] = b; px[p + 3] = 255;
            }
        return px;
    }

    /// <summary>
    /// Counts fully opaque pixels only; smoothed edge pixels with a lower alpha are left out. The
    /// rect's far edges are exclusive.
    /// </summary>
    static int OpaqueCount(Texture t, UiRect rect)
    {
        int count = 0;
        for (int y = (int)rect.Y; y < (int)rect.YMax; y++)
            for (int x = (int)rect.X; x < (int)rect.XMax; x++)
                if (t.Pixels[(y * t.Width + x) * 4 + 3] == 255) count++;
        return count;
    }

    [Fact]
    public void ARenderIsCroppedFittedAndSmoothedIntoItsRectOnlyInStraightAlphaWithoutDarkFringes()
    {
        const int n = 300;
        // A wide red body, off centre in the render.
        var source = Picture(n, 37, 101, 151, 61, 230, 40, 20);
        var target = new Texture("Atlas", 200, 100);
        // A filler value no correct write outside the rect would leave changed; the loop below
        // looks for it pixel by pixel.
        Array.Fill(target.Pixels, (byte)9);
        var rect = new UiRect(40, 10, 80, 60);
        // The rect covers x 40 to 120 and y 10 to 70. With a margin of 4 there is room for 72×52,
        // and the 151×61 body is limited by its width (72/151 is about 0.48, 52/61 about 0.85). It
        // should therefore span columns 44 to 115, which the ranges below allow with a little
        // slack for smoothing.
        Assert.True(new IconResampler(n).Write(source, target, rect, 4f, Color.Hex("#2E4A62")));

        // These start values lie outside the ranges checked later, so a result without any solid
        // pixel fails instead of passing unseen.
        int minX = int.MaxValue, maxX = -1, partial = 0;
        for (int y = 0; y < target.Height; y++)
            for (int x = 0; x < target.Width; x++)
            {
                int p = (y * target.Width + x) * 4;
                var px = target.Pixels.AsSpan(p, 4);
                bool inside = x >= rect.X && x < rect.XMax && y >= rect.Y && y < rect.YMax;
                if (!inside)
                {
                    Assert.True(px.SequenceEqual(new byte[] { 9, 9, 9, 9 }), $"pixel {x},{y} outside the rect was touched");
                    continue;
                }
                // Fully transparent pixels must carry no colour, neither the filler nor a leftover
                // of the body.
                if (px[3] == 0) Assert.True(px[0] == 0 && px[1] == 0 && px[2] == 0);
                if (px[3] > 200)
                {
                    // Straight colour: red body, not darkened at its edge.
                    Assert.InRange(px[0], 200, 235);
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                }
                // Counts edge pixels that are partly transparent yet still full red, as straight
                // alpha requires. Multiplied by its alpha, a red of 230 at alpha 128 would be
                // about 115 and would not count.
                if (px[3] > 0 && px[3] < 255 && px[0] > 180) partial++;
            }
        // Filled across the rect less the margin (the body is wider than tall).
        Assert.InRange(minX, 43, 46);
        Assert.InRange(maxX, 114, 117);
        Assert.True(partial > 0, "the edges are smoothed");
        // A faint spot under the body, in the spot colour.
        int below = 54, bx = 80;
        // Takes one pixel in the middle column of the rect, low under the body. The spot colour
        // has more blue than red (98 against 46) and the body the reverse (20 against 230), so
        // comparing the two channels tells them apart.
        var spot = target.Pixels.AsSpan((below * target.Width + bx) * 4, 4);
        Assert.InRange(spot[3], 1, 80);
        Assert.True(spot[2] > spot[0], "the spot is blue-grey");
    }

    [Fact]
    public void AnEmptyRenderLeavesTheDrawnIcon()
    {
        var target = new Texture("Atlas", 64, 64);
        Array.Fill(target.Pixels, (byte)77);
        // The source is all zeros and so has nothing opaque to crop. Write must report false
        // before it clears the rect, or the drawn icon would be lost.
        Assert.False(new IconResampler(96).Write(new byte[96 * 96 * 4], target, new UiRect(0, 0, 64, 64), 2f, Color.White));
        Assert.All(target.Pixels, b => Assert.Equal(77, b));
    }

    [Fact]
    public async Task TheCacheGivesBackTheSavedPicturesOnlyUnderTheSameKey()
    {
        using var run = HeadlessRunner.Boot();
        var atlas = DinosaurAtlas();
        var jobs = DinosaurIconRenderer.Plan(atlas);
        string key = DinosaurIconCache.Key(atlas, jobs, typeof(DinosaurIconTests));
        // The key has to be repeatable for equal input and to change with the jobs and with the
        // type passed in; a null type counts as a different input.
        Assert.Equal(key, DinosaurIconCache.Key(atlas, jobs, typeof(DinosaurIconTests)));
        Assert.NotEqual(key, DinosaurIconCache.Key(atlas, jobs.Skip(1).ToList(), typeof(DinosaurIconTests)));
        Assert.NotEqual(key, DinosaurIconCache.Key(atlas, jobs, null));

        var source = atlas.Texture;
        var copy = new Texture("Copy", source.Width, source.Height);
        Assert.False(DinosaurIconCache.TryLoad(key, copy));
        // Saved first so that the second save finds a file of another key to remove.
        await DinosaurIconCache.Save("stale", source);
        await DinosaurIconCache.Save(key, source);
        Assert.False(File.Exists(DinosaurIconCache.PathFor("stale", source.Width, source.Height)), "files of other keys are removed");
        int version = copy.Version;
        Assert.True(DinosaurIconCache.TryLoad(key, copy));
        Assert.Equal(source.Pixels, copy.Pixels);
        // A load must change the version along with the pixels, so that the change can be noticed
        // without comparing them.
        Assert.NotEqual(version, copy.Version);

        // A cache of another size or a broken file is not used, and the texture stays as it was.
        var other = new Texture("Other", 64, 64);
        Assert.False(DinosaurIconCache.TryLoad(key, other));
        Assert.All(other.Pixels, b => Assert.Equal(0, b));
        // Begins like a PNG but breaks off inside the signature, so the file exists under the
        // right name and fails only when it is read.
        File.WriteAllBytes(DinosaurIconCache.PathFor(key, copy.Width, copy.Height), new byte[] { 0x89, 0x50, 0x4E, 0x47, 1, 2, 3 });
        Assert.False(DinosaurIconCache.TryLoad(key, copy));
        Assert.Equal(source.Pixels, copy.Pixels);
        Assert.Contains(run.Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("rendering again", StringComparison.Ordinal));
    }

    /// <summary>A PNG that is whole but for its size: the header says whatever the file claims.</summary>
    static byte[] PngClaiming(int width, int height)
    {
        // In a PNG the width stands at byte 16 and the height at byte 20, after the 8 byte
        // signature and the length and type of the first chunk. The chunk's checksum is not
        // renewed, so the size messages expected below can only come from a reader that does not
        // stop at the checksum first.
        var png = PngWriter.Encode(2, 2, new byte[16]);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        return png;
    }

    /// <summary>
    /// The two header cases differ in their arithmetic: 46341 squared is 2147488281, just past the
    /// largest int, while 20000 squared times four bytes is 1600000000 and still fits. The first
    /// would trip a size check that overflows, the second is plainly not the atlas's size.
    /// </summary>
    public enum Crafted { HugeHeader, OtherSizeHeader, NotPng, Pipe, Link }

    [Theory]
    [InlineData(Crafted.HugeHeader, "says it is 46341x46341")]
    [InlineData(Crafted.OtherSizeHeader, "says it is 20000x20000")]
    [InlineData(Crafted.NotPng, "is not a PNG picture")]
    [InlineData(Crafted.Pipe, "is not a plain file")]
    [InlineData(Crafted.Link, "is not a plain file")]
    public void ACachedPictureThatIsNotTheOneTheCacheWroteIsAMissAndNeverDecoded(Crafted crafted, string problem)
    {
        using var run = HeadlessRunner.Boot();
        var atlas = DinosaurAtlas();
        var key = DinosaurIconCache.Key(atlas, DinosaurIconRenderer.Plan(atlas), typeof(DinosaurIconTests));
        var texture = new Texture("Copy", atlas.Texture.Width, atlas.Texture.Height);
        var path = DinosaurIconCache.PathFor(key, texture.Width, texture.Height);
        // Nothing has been saved in this run, so the folder has to be made before a file can be
        // planted in it.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (crafted)
        {
            case Crafted.HugeHeader: File.WriteAllBytes(path, PngClaiming(46341, 46341)); break;
            case Crafted.OtherSizeHeader: File.WriteAllBytes(path, PngClaiming(20000, 20000)); break;
            case Crafted.NotPng: File.WriteAllBytes(path, new byte[64]); break;
            case Crafted.Pipe:
                // Waiting for the command makes sure the pipe exists before the cache looks at it.
                // Opening it to read would block, so it has to be refused by its kind.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                break;
            case Crafted.Link:
                var elsewhere = Path.Combine(run.DataFolder, "elsewhere.png");
                // The target of the link is a valid picture of the right size, which leaves the
                // link itself as the only ground for refusing it.
                File.WriteAllBytes(elsewhere, PngWriter.Encode(texture.Width, texture.Height, texture.Pixels));
                File.CreateSymbolicLink(path, elsewhere);
                break;
        }
        // Read ahead as at the start, then asked for by the atlas: a miss both times, the texture untouched.
        DinosaurIconCache.BeginReading(run.DataFolder);
        Assert.False(DinosaurIconCache.TryLoad(key, texture));
        Assert.All(texture.Pixels, b => Assert.Equal(0, b));
        // One message must name both the cause and the consequence, so the two parts are looked
        // for in the same line.
        Assert.Contains(run.Logs.Messages(LogLevel.Warning), m => m.Contains(problem, StringComparison.Ordinal) && m.Contains("rendering again", StringComparison.Ordinal));
    }

    [Fact]
    public void AFileNamedForAHugeAtlasIsNotReadAhead()
    {
        using var run = HeadlessRunner.Boot();
        // PathFor takes the size as well as the key, so reading ahead has a size to judge by
        // before it opens the file.
        var path = DinosaurIconCache.PathFor("0123456789abcdef", 46341, 46341);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, PngClaiming(46341, 46341));
        DinosaurIconCache.BeginReading(run.DataFolder);
        Assert.False(DinosaurIconCache.TryLoad("0123456789abcdef", new Texture("Small", 4, 4)));
        Assert.False(DinosaurIconCache.LastLoadWasEarly);
        // Asked for at that size, the file is refused on the size alone, before any decoding.
        Assert.Equal("is not of an atlas's size (46341x46341)", DinosaurIconCache.Decode(path, 46341, 46341).Problem);
    }

    [Fact]
    public async Task APictureReadAheadIsUsedOnlyForItsOwnKey()
    {
        using var run = HeadlessRunner.Boot();
        var atlas = DinosaurAtlas();
        var jobs = DinosaurIconRenderer.Plan(atlas);
        string key = DinosaurIconCache.Key(atlas, jobs, typeof(DinosaurIconTests));
        var source = new Texture("Source", atlas.Texture.Width, atlas.Texture.Height);
        // A new texture is all zeros; filling the source with another value makes a real load
        // distinguishable from an untouched copy.
        Array.Fill(source.Pixels, (byte)9);
        await DinosaurIconCache.Save(key, source);

        var copy = new Texture("Copy", source.Width, source.Height);
        DinosaurIconCache.BeginReading(run.DataFolder);
        Assert.True(DinosaurIconCache.TryLoad(key, copy));
        // Has to hold directly after BeginReading, so TryLoad must use that reading even if it is
        // still under way, not open the file by itself.
        Assert.True(DinosaurIconCache.LastLoadWasEarly);
        Assert.Equal(source.Pixels, copy.Pixels);

        // Read ahead, but another key is asked for (a rebuilt game): not used, and the texture stays as it was.
        var other = new Texture("Other", source.Width, source.Height);
        DinosaurIconCache.BeginReading(run.DataFolder);
        Assert.False(DinosaurIconCache.TryLoad("0123456789abcdef", other));
        Assert.False(DinosaurIconCache.LastLoadWasEarly);
        Assert.All(other.Pixels, b => Assert.Equal(0, b));
        // The picture read ahead is taken once; later loads read the file.
        Assert.True(DinosaurIconCache.TryLoad(key, other));
        // The refused request above used up the picture read ahead. The right key now succeeds
        // from the file, so the load is good but not early.
        Assert.False(DinosaurIconCache.LastLoadWasEarly);
        Assert.Equal(source.Pixels, other.Pixels);
    }

    /// <summary>Stands in for the GPU: paints an opaque block into the target and notes what it was shown.</summary>
    sealed class PaintingDevice : IRenderDevice
    {
        public int Renders, Releases;
        /// <summary>
        /// Render only notes what it finds wrong; the test asserts that the list is empty once the
        /// icons are done.
        /// </summary>
        public readonly List<string> Problems = new();

        public void Render(Camera camera)
        {
            // Counted before painting because the count is also the mark put into the pixels: the
            // first render carries 1.
            Renders++;
            var root = camera.RenderRoot!;
            // The crown may be missing or switched off; only an active one is a problem. In the
            // same way, a model without an Animator passes the idle check below.
            if (root.Find("Model/Hips/Neck/Head/Crown") is { } crown && crown.SceneObject.ActiveSelf) Problems.Add("crown shown");
            if (camera.RenderShadows) Problems.Add("shadows on");
            if (RenderSettings.FogEnabled) Problems.Add("fog on");
            if (root.GetComponentInChildren<Engine.Animation.Animator>() is { } a && !a.IsInState("Idle")) Problems.Add("not idle");
            var t = camera.TargetTexture!;
            // Wipes what an earlier icon may have left in the target, so each render holds its own
            // block alone.
            Array.Clear(t.Pixels);
            // The block is wider than tall and covers the middle: in a 300×300 target, columns 60
            // to 239 and rows 100 to 199. The centre of the fitted icon is therefore solid, which
            // is where the test samples it.
            for (int y = t.Height / 3; y < t.Height * 2 / 3; y++)
                for (int x = t.Width / 5; x < t.Width * 4 / 5; x++)
                {
                    int p = (y * t.Width + x) * 4;
                    // The count goes into the green byte, so the marks stay distinct for up to 255
                    // renders.
                    t.Pixels[p] = 250; t.Pixels[p + 1] = (byte)Renders; t.Pixels[p + 2] = 5; t.Pixels[p + 3] = 255;
                }
        }

        /// <summary>
        /// Nothing to fetch: Render has already written into the texture's own pixel array.
        /// </summary>
        public void ReadBack(RenderTexture texture) { }
        public void Release(Texture texture) => Releases++;
    }

    /// <summary>
    /// Returns a copy, so that a sample taken before the icons are rendered does not change along
    /// with the texture.
    /// </summary>
    static byte[] Centre(Texture t, Sprite s)
    {
        int x = (int)s.PixelRect.Center.X, y = (int)s.PixelRect.Center.Y;
        return t.Pixels.AsSpan((y * t.Width + x) * 4, 4).ToArray();
    }

    [Fact]
    public async Task WithADeviceEveryIconIsReplacedOneAFrameInACleanStudioThenCachedForTheNextStart()
    {
        using var run = HeadlessRunner.Boot();
        var device = new PaintingDevice();
        int hookCalls = 0;
        var sun = new Engine.Scenes.SceneObject("Sun");
        var light = sun.AddComponent<Light>();
        // The sun and the fog are given values of their own, so that the checks at the end can
        // tell a restored scene from one left with the studio's settings.
        light.Color = Color.Hex("#FF0000");
        light.Intensity = 0.9f;
        var sunRotation = sun.Transform.Rotation;
        RenderSettings.FogEnabled = true;
        var ambient = RenderSettings.AmbientColor;
        try
        {
            RenderDevice.Current = device;
            // The hook counts the dinosaurs it is called for; models built for the icons must not
            // trigger it, hence the expected 0.
            TemplateParts.ExtendDinosaurs((_, _) => hookCalls++);
            // Builds an atlas of its own, because the icons in it get overwritten and the one from
            // the store is shared with other tests.
            var atlas = DinosaurAtlasArt.Sheet().Build();
            var jobs = DinosaurIconRenderer.Plan(atlas);
            var drawn = jobs.Select(j => Centre(atlas.Texture, j.Sprite)).ToList();
            int version = atlas.Texture.Version;

            DinosaurIconRenderer.Begin(atlas);
            DinosaurIconRenderer.Begin(atlas); // a second start-up call does not start a second worker
            // No render may happen during the delay, and the step after it brings exactly one. A
            // second worker would already show here as two.
            run.Step(DinosaurIconWorker.StartDelayFrames);
            Assert.Equal(0, device.Renders);
            run.Step(1);
            Assert.Equal(1, device.Renders);
            // One icon is done, so this leaves two frames more than the remaining icons need, in
            // which the worker can finish and remove itself.
            run.Step(jobs.Count + 1);
            Assert.Equal(jobs.Count, device.Renders);
            Assert.Empty(device.Problems);
            Assert.Equal(0, hookCalls);
            Assert.Null(Engine.Scenes.SceneObject.FindObjectOfType<DinosaurIconWorker>());
            Assert.True(device.Releases >= 1, "the render target is freed");
            Assert.True(atlas.Texture.Version > version);
            for (int i = 0; i < jobs.Count; i++)
            {
                var now = Centre(atlas.Texture, jobs[i].Sprite);
                // Green i + 1 proves that job i got the render made for it, in the order of the
                // plan. The sample lies inside a block of one colour, so resampling must return
                // the bytes exactly.
                Assert.Equal(new byte[] { 250, (byte)(i + 1), 5, 255 }, now);
                Assert.NotEqual(drawn[i], now);
            }
            // The scene's look is as it was.
            Assert.True(RenderSettings.FogEnabled);
            Assert.Equal(ambient, RenderSettings.AmbientColor);
            Assert.Equal(Color.Hex("#FF0000"), light.Color);
            Assert.Equal(0.9f, light.Intensity);
            Assert.Equal(sunRotation, sun.Transform.Rotation);
            Assert.False(DinosaurIconRenderer.LastFromCache);

            // The next start takes the finished set from the data folder without rendering.
            await DinosaurIconRenderer.LastSave;
            // The save runs on its own and is awaited above, or the file might not be complete
            // yet. The key is taken here from the rendered atlas and must still name the saved
            // file, while the freshly drawn atlas below has to hit it too, so the icon pixels
            // cannot be part of it.
            var next = DinosaurIconCache.Key(atlas, jobs, typeof(PaintingDevice));
            Assert.True(File.Exists(DinosaurIconCache.PathFor(next, atlas.Texture.Width, atlas.Texture.Height)));
            var again = DinosaurAtlasArt.Sheet().Build();
            // The result counts the icons filled in, also when they come from the cache; the
            // unchanged number of renders two lines down shows that the device was not asked.
            Assert.Equal(jobs.Count, DinosaurIconRenderer.RenderInto(again));
            Assert.True(DinosaurIconRenderer.LastFromCache);
            Assert.Equal(jobs.Count, device.Renders);
            Assert.Equal(atlas.Texture.Pixels, again.Texture.Pixels);
        }
        finally
        {
            // The device is static and would outlive this test, also after a failed assertion.
            // Tests that expect no device depend on this reset.
            RenderDevice.Current = null;
        }
    }
}
