using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Rendering;
using NumericsMatrix = System.Numerics.Matrix3x2;
using NumericsVector = System.Numerics.Vector2;

namespace Zirafel.Desktop.Rendering;

/// <summary>
/// Draws the engine's passes with MonoGame straight into the window's back buffer, once per frame;
/// the window presents it after the frame (<see cref="FramePresented"/>). The passes are recorded
/// first and compared with the frame before (<see cref="FrameRecord"/>): only the rectangles that
/// changed are drawn again when the driver keeps the back buffer across presents (a software
/// renderer, which pays for every pixel), the whole frame otherwise, and nothing at all when
/// nothing changed (<see cref="FrameChanged"/> tells the window it need not present). The back
/// buffer so holds exactly the frame drawn, and a read-back (the booth's photo, a screenshot, both
/// made at the end of the frame) reads it there: no offscreen copy is drawn or kept. A driver that
/// loses the back buffer at a present gets the last frame drawn whole again before a read.
/// The engine's screen coordinates have their origin at the bottom left; the frame's pixels have
/// theirs at the top left. The conversion happens here and nowhere else: every position goes
/// through the pass's matrix and then the flip <c>y → height − y</c>.
/// </summary>
internal sealed class MonoGameRenderBackend : IRenderBackend, IDisposable
{
    private readonly GraphicsDevice device;
    private readonly QuadBatch batch;
    private readonly GpuTextureCache textures;
    private readonly TextDrawer text;
    private readonly Texture2D white;

    /// <summary>
    /// The circle wipe's hole: made when a wipe first shows its circle (3–4 ms, once), then kept, so
    /// neither the first frame nor a screen that never wipes holds its megabyte.
    /// </summary>
    private Texture2D? circleHole;
    private readonly List<RectF> damage = [];
    private readonly DriverWarmUp warmUp;
    private Texture2D? warmUpTexture;
    private readonly bool keepsBackBuffer;
    private readonly Func<string, float, (float Width, float Height)> measureText;
    private FrameRecord previous = new();
    private FrameRecord current = new();
    private bool recording;
    private bool backBufferHoldsFrame;
    private bool frameChanged;
    private bool heldBack;
    private int framesSinceWhole;
    private int wholeFramesAtStart = WholeFramesAtStart;
    private Rectangle viewport;
    private Rectangle damaged;

    /// <summary>
    /// Even where the driver keeps the back buffer, it may make a new one without telling (when
    /// the window is mapped or moved, say): a frame is drawn whole at least this often.
    /// </summary>
    public const int WholeFrameEvery = 120;

    /// <summary>Damage over this share of the screen is drawn as one whole frame (fewer draws for the same pixels).</summary>
    public const float WholeFrameShare = 0.5f;

    /// <summary>The first frames are drawn whole: the window is being mapped and sized meanwhile.</summary>
    public const int WholeFramesAtStart = 30;

    /// <summary>
    /// The largest step (pixels, along x or y) of a move that <see cref="HalveSlowMoves"/> may hold
    /// back: one pixel (drawn corners sit on whole pixels; the half is for rounding).
    /// </summary>
    public const float SlowStepPixels = 1.5f;

    /// <summary>
    /// While set, a frame whose only changes are things that moved by at most
    /// <see cref="SlowStepPixels"/> (a drifting cloud, a breathing princess, a swaying ribbon: each a
    /// pixel now and then) is not drawn when the frame before it was: the next frame draws both
    /// frames' changes at once. What moves that slowly is so drawn at half the frame rate, in steps
    /// of at most two pixels; anything faster, any change of colour or texture, anything that comes
    /// or goes, is drawn in the frame it happens. A read-back draws the frame held back first.
    /// </summary>
    public bool HalveSlowMoves { get; set; }

    /// <param name="text">The text drawer (made beforehand: reading the font needs no graphics device).</param>
    public MonoGameRenderBackend(GraphicsDevice device, TextDrawer text)
    {
        this.device = device;
        batch = new QuadBatch(device);
        textures = new GpuTextureCache(device);
        this.text = text;
        white = new Texture2D(device, 1, 1);
        white.SetData([Color.White]);
        keepsBackBuffer = SoftwareRenderer.KeepsBackBuffer();
        warmUp = new DriverWarmUp(DrawWarmUp);
        measureText = text.Measure;
    }

    /// <summary>
    /// Has the driver prepare the frames' usual draw state now (see <see cref="DriverWarmUp"/>):
    /// the main thread calls it before it waits for the first screen's art.
    /// </summary>
    public void WarmUp() => warmUp.Run();

    /// <summary>
    /// One pixel of a fully see-through colour (premultiplied: it adds nothing and takes nothing
    /// away), drawn into the back buffer as most art is drawn: premultiplied blending, scissored, a
    /// bilinear clamped sampler, a texture of the art's format whose sides are not powers of two
    /// (the driver's shader depends on all of these). The first frame is drawn whole over it before
    /// anything is presented. The little texture stays with the renderer: a version that gave it up
    /// right after the draw (with a 3×1 texture) left the first frame compiling its shaders again.
    /// </summary>
    private void DrawWarmUp()
    {
        warmUpTexture = new Texture2D(device, 3, 3);
        warmUpTexture.SetData(new Color[3 * 3]);
        PresentationParameters p = device.PresentationParameters;
        var whole = new Rectangle(0, 0, Math.Max(1, p.BackBufferWidth), Math.Max(1, p.BackBufferHeight));
        device.SetRenderTarget(null);
        device.Viewport = new Viewport(whole);
        batch.Begin(whole, BlendState.AlphaBlend);
        batch.SetScissor(new Rectangle(0, 0, 1, 1));
        batch.AddRectangle(warmUpTexture, SamplerState.LinearClamp, Color.Transparent, 0, 0, 1, 1);
        batch.Flush();
    }

    /// <summary>Stopwatch timestamps of the last frame's <see cref="BeginFrame"/> and <see cref="EndFrame"/> (the bench reads them).</summary>
    public long LastBeginTimestamp { get; private set; }

    public long LastEndTimestamp { get; private set; }

    /// <summary>The main thread's CPU time (ns, -1 where unknown) at the last frame's <see cref="BeginFrame"/> and <see cref="EndFrame"/>.</summary>
    public long LastBeginCpu { get; private set; }

    public long LastEndCpu { get; private set; }

    /// <summary>Stopwatch ticks the last frame spent inside <see cref="DrawPass"/> (the backend's share of the drawing).</summary>
    public long LastSubmitTicks { get; private set; }

    public bool HasFont => text.HasFont;

    /// <summary>GPU textures made so far: each is a first upload of an engine texture.</summary>
    public long TexturesCreated => textures.CreatedCount;

    /// <summary>The bytes the GPU copies of engine textures take now.</summary>
    public long TextureBytes => textures.ResidentBytes;

    /// <summary>Frames drawn so far (whole or in part), and the pixels drawn in them.</summary>
    public long FramesDrawn { get; private set; }

    public long PixelsDrawn { get; private set; }

    public int FrameWidth { get; private set; }

    public int FrameHeight { get; private set; }

    /// <summary>False when the last frame drew the same pixels as the one before: there is nothing new to present.</summary>
    public bool FrameChanged => frameChanged;

    public void BeginFrame(int width, int height)
    {
        LastBeginTimestamp = Stopwatch.GetTimestamp();
        LastBeginCpu = Bench.ThreadCpuTime.Now();
        textures.BeginFrame();
        LastSubmitTicks = 0;

        // The back buffer follows the window; for the frame of a resize the screen size may lag it.
        PresentationParameters p = device.PresentationParameters;
        FrameWidth = Math.Max(1, Math.Min(width, p.BackBufferWidth));
        FrameHeight = Math.Max(1, Math.Min(height, p.BackBufferHeight));
        current.Begin(FrameWidth, FrameHeight);
        recording = true;
    }

    public void DrawPass(RenderPass pass)
    {
        if (recording)
        {
            current.Add(pass);
        }
    }

    /// <summary>
    /// Draws the recorded frame: only where it differs from the frame the back buffer holds when the
    /// driver keeps the back buffer's pixels across presents (a software renderer does), else whole.
    /// </summary>
    public void EndFrame()
    {
        recording = false;
        float farthestMove = FrameRecord.Damage(previous, current, damage, measureText);
        frameChanged = damage.Count > 0;
        if (frameChanged && HalveSlowMoves && !heldBack && backBufferHoldsFrame && wholeFramesAtStart <= 0 && farthestMove <= SlowStepPixels)
        {
            // Held back: the next frame draws this one's changes with its own.
            heldBack = true;
            frameChanged = false;
            MarkShown(current);
            textures.EndFrame();
            LastEndTimestamp = Stopwatch.GetTimestamp();
            LastEndCpu = Bench.ThreadCpuTime.Now();
            return;
        }

        heldBack = false;
        if (frameChanged)
        {
            if (!backBufferHoldsFrame || ++framesSinceWhole >= WholeFrameEvery || wholeFramesAtStart-- > 0
                || AreaOf(damage) > WholeFrameShare * FrameWidth * FrameHeight)
            {
                damage.Clear();
                damage.Add(new RectF(0, 0, FrameWidth, FrameHeight));
            }

            DrawRecorded(current, damage);
        }
        else
        {
            MarkShown(current);
        }

        (previous, current) = (current, previous);
        textures.EndFrame();
        LastEndTimestamp = Stopwatch.GetTimestamp();
        LastEndCpu = Bench.ThreadCpuTime.Now();
    }

    /// <summary>Still on screen, though not drawn again: the texture cache must not give them up first.</summary>
    private void MarkShown(FrameRecord frame)
    {
        for (int p = 0; p < frame.PassCount; p++)
        {
            MarkShown(frame[p], frame[p].Count);
        }
    }

    /// <summary>Marks the textures of a pass's first <paramref name="count"/> items as shown.</summary>
    private void MarkShown(RecordedPass pass, int count)
    {
        ReadOnlySpan<DrawItem> items = pass.Items;
        for (int i = 0; i < count && i < items.Length; i++)
        {
            if (items[i].Texture is { } texture)
            {
                textures.MarkShown(texture);
            }
        }
    }

    /// <summary>
    /// Tells that the back buffer's pixels may be gone (the window was mapped, resized or shown
    /// again: the driver may have made a new buffer): the next frame is drawn whole.
    /// </summary>
    public void RequestWholeFrame() => backBufferHoldsFrame = false;

    private static float AreaOf(List<RectF> rectangles)
    {
        float area = 0;
        foreach (RectF r in rectangles)
        {
            area += r.Width * r.Height;
        }

        return area;
    }

    private void DrawRecorded(FrameRecord frame, List<RectF> rectangles)
    {
        long started = Stopwatch.GetTimestamp();
        if (rectangles.Count == 1 && rectangles[0] == new RectF(0, 0, frame.Width, frame.Height))
        {
            framesSinceWhole = 0;
        }

        PresentationParameters p = device.PresentationParameters;
        device.SetRenderTarget(null);
        FramesDrawn++;
        foreach (RectF r in rectangles)
        {
            int left = Math.Clamp((int)MathF.Floor(r.X), 0, FrameWidth);
            int right = Math.Clamp((int)MathF.Ceiling(r.XMax), 0, FrameWidth);
            int top = Math.Clamp(FrameHeight - (int)MathF.Ceiling(r.YMax), 0, FrameHeight);
            int bottom = Math.Clamp(FrameHeight - (int)MathF.Floor(r.Y), 0, FrameHeight);
            if (right <= left || bottom <= top)
            {
                continue;
            }

            damaged = new Rectangle(left, top, right - left, bottom - top);
            PixelsDrawn += (long)damaged.Width * damaged.Height;
            // What lies under an opaque cover is not drawn: most rectangles start at the backdrop.
            (int firstPass, int firstItem) = Cover(frame);
            if (firstPass < 0)
            {
                var whole = new Rectangle(0, 0, p.BackBufferWidth, p.BackBufferHeight);
                device.Viewport = new Viewport(whole);
                batch.Begin(whole, BlendState.Opaque);
                batch.SetScissor(damaged);
                batch.AddRectangle(white, SamplerState.PointClamp, Color.Black, left, top, right, bottom);
                batch.Flush();
                firstPass = 0;
            }

            for (int i = 0; i < frame.PassCount; i++)
            {
                if (i < firstPass)
                {
                    MarkShown(frame[i], frame[i].Count);
                }
                else
                {
                    DrawItems(frame[i], i == firstPass ? firstItem : -1);
                }
            }
        }

        batch.Flush();
        backBufferHoldsFrame = true;
        LastSubmitTicks += Stopwatch.GetTimestamp() - started;
    }

    /// <summary>The pass's viewport in target pixels (origin top-left); empty when it is off the frame.</summary>
    private Rectangle PassRectangle(RecordedPass pass)
    {
        RectF px = pass.PixelViewport;
        int left = Math.Clamp((int)MathF.Round(px.X), 0, FrameWidth);
        int right = Math.Clamp((int)MathF.Round(px.XMax), 0, FrameWidth);
        int top = Math.Clamp(FrameHeight - (int)MathF.Round(px.YMax), 0, FrameHeight);
        int bottom = Math.Clamp(FrameHeight - (int)MathF.Round(px.Y), 0, FrameHeight);
        return right > left && bottom > top ? new Rectangle(left, top, right - left, bottom - top) : Rectangle.Empty;
    }

    private NumericsMatrix ToTarget(RecordedPass pass) => pass.ToScreen * new NumericsMatrix(1, 0, 0, -1, 0, FrameHeight);

    /// <summary>
    /// The last thing drawn that hides the whole of the rectangle being drawn (<see cref="damaged"/>):
    /// an opaque quad of an opaque texture, unclipped and square to the screen, over all of it
    /// (the pass and the item's index), or a pass's clear over all of it (the pass and -1); (-1, -1)
    /// when nothing does and the rectangle starts from black.
    /// </summary>
    private (int Pass, int Item) Cover(FrameRecord frame)
    {
        for (int p = frame.PassCount - 1; p >= 0; p--)
        {
            RecordedPass pass = frame[p];
            if (!PassRectangle(pass).Contains(damaged))
            {
                continue;
            }

            NumericsMatrix toTarget = ToTarget(pass);
            ReadOnlySpan<DrawItem> items = pass.Items;
            for (int i = items.Length - 1; i >= 0; i--)
            {
                if (Covers(items[i], toTarget))
                {
                    return (p, i);
                }
            }

            if (pass.Clear != null)
            {
                return (p, -1);
            }
        }

        return (-1, -1);
    }

    /// <remarks>
    /// A quad that would cover the rectangle but whose texture is not on the GPU yet (the first frame
    /// of a scene) is uploaded here, to learn whether it is opaque: it is drawn in this rectangle
    /// either way, and the rectangle need not start from black under it.
    /// </remarks>
    private bool Covers(in DrawItem item, in NumericsMatrix toTarget)
    {
        const float Near = 0.01f;
        if (item.Kind != DrawKind.Quad || item.HasClip || item.Color.A < 1f || item.Texture == null)
        {
            return false;
        }

        NumericsVector a = NumericsVector.Transform(item.C0, toTarget);
        NumericsVector b = NumericsVector.Transform(item.C1, toTarget);
        NumericsVector c = NumericsVector.Transform(item.C2, toTarget);
        NumericsVector d = NumericsVector.Transform(item.C3, toTarget);
        static bool Same(float x, float y) => MathF.Abs(x - y) < Near;
        bool square = (Same(a.Y, b.Y) && Same(b.X, c.X) && Same(c.Y, d.Y) && Same(d.X, a.X))
            || (Same(a.X, b.X) && Same(b.Y, c.Y) && Same(c.X, d.X) && Same(d.Y, a.Y));
        bool over = square && MathF.Min(a.X, c.X) <= damaged.Left + Near && MathF.Max(a.X, c.X) >= damaged.Right - Near
            && MathF.Min(a.Y, c.Y) <= damaged.Top + Near && MathF.Max(a.Y, c.Y) >= damaged.Bottom - Near;
        if (over && !GpuTextureCache.IsOpaque(item.Texture))
        {
            _ = textures.Get(item.Texture);
        }

        return over && GpuTextureCache.IsOpaque(item.Texture);
    }

    /// <summary>
    /// Draws a pass's items within the rectangle being drawn: from item <paramref name="from"/> on
    /// without the pass's clear (what lies under that item is hidden by it), or everything with the
    /// clear first when <paramref name="from"/> is -1.
    /// </summary>
    private void DrawItems(RecordedPass pass, int from)
    {
        Rectangle passRectangle = PassRectangle(pass);
        if (passRectangle.IsEmpty)
        {
            return;
        }

        int left = passRectangle.Left;
        int top = passRectangle.Top;
        int right = passRectangle.Right;
        int bottom = passRectangle.Bottom;
        viewport = Rectangle.Intersect(passRectangle, damaged);
        if (viewport.Width <= 0 || viewport.Height <= 0)
        {
            return;
        }

        device.Viewport = new Viewport(passRectangle);
        batch.Begin(passRectangle, BlendState.AlphaBlend);
        batch.SetScissor(viewport);
        if (pass.Clear is ColorF clear && from < 0)
        {
            // The device's clear ignores the viewport, so a letterboxed camera fills only its own
            // rectangle: an opaque quad over exactly that rectangle.
            batch.AddRectangle(white, SamplerState.PointClamp, Premultiply(clear.WithAlpha(1f)), left, top, right, bottom);
        }

        MarkShown(pass, from);
        NumericsMatrix toTarget = ToTarget(pass);
        float pixelsPerUnit = pass.UnitsPerPixel > 0 ? 1f / pass.UnitsPerPixel : 1f;
        ReadOnlySpan<DrawItem> items = pass.Items;
        for (int i = Math.Max(0, from); i < items.Length; i++)
        {
            ref readonly DrawItem item = ref items[i];
            if (!SetClip(item, toTarget))
            {
                continue;
            }

            switch (item.Kind)
            {
                case DrawKind.Quad:
                    DrawQuad(item, toTarget);
                    break;
                case DrawKind.Text:
                    text.Draw(batch, item, ToXna(NumericsVector.Transform(item.C0, toTarget)), item.TextSize * pixelsPerUnit, item.WrapWidth * pixelsPerUnit, Premultiply(item.Color));
                    break;
                case DrawKind.CircleMask:
                    DrawCircleMask(item, toTarget);
                    break;
            }
        }

        batch.Flush();
    }

    /// <summary>True while the back buffer holds the last frame drawn (from its drawing until a present that does not keep it).</summary>
    public bool FrameReady => backBufferHoldsFrame;

    /// <summary>Called once the window has presented the back buffer: unless the driver keeps it, its pixels are gone.</summary>
    public void FramePresented() => backBufferHoldsFrame &= keepsBackBuffer;

    /// <summary>
    /// Makes sure the back buffer holds the last frame, for a present (drawing it whole again if a
    /// present lost it) or, with <paramref name="whole"/>, for a read (drawing it whole whatever the
    /// driver did, so what is read is exactly the frame).
    /// </summary>
    public void RestoreFrame(bool whole = false)
    {
        if (whole && heldBack)
        {
            // What is read is the frame just made, held back or not: it is drawn now.
            (previous, current) = (current, previous);
            heldBack = false;
        }

        if ((whole || !backBufferHoldsFrame) && previous.PassCount > 0)
        {
            damage.Clear();
            damage.Add(new RectF(0, 0, previous.Width, previous.Height));
            DrawRecorded(previous, damage);
        }
    }

    public Color32[]? ReadPixels(int x, int y, int width, int height)
    {
        RestoreFrame(whole: true);
        if (!backBufferHoldsFrame)
        {
            return null;
        }

        int left = Math.Clamp(x, 0, FrameWidth);
        int bottom = Math.Clamp(y, 0, FrameHeight);
        int right = Math.Clamp(x + width, 0, FrameWidth);
        int topEdge = Math.Clamp(y + height, 0, FrameHeight);
        int w = right - left;
        int h = topEdge - bottom;
        if (w <= 0 || h <= 0)
        {
            return null;
        }

        // The back buffer's rows come top-down; the engine wants them from the bottom.
        var topDown = new Color32[w * h];
        device.GetBackBufferData(new Rectangle(left, FrameHeight - topEdge, w, h), topDown, 0, topDown.Length);
        var bottomUp = new Color32[w * h];
        for (int row = 0; row < h; row++)
        {
            Array.Copy(topDown, (h - 1 - row) * w, bottomUp, row * w, w);
        }

        return bottomUp;
    }

    public (float Width, float Height) MeasureText(string text, float pixelHeight) => this.text.Measure(text, pixelHeight);

    /// <summary>Told when another screen opens (after the texture cache has noted it).</summary>
    public event Action? OpenedScreen;

    /// <summary>The art of the screen left behind is given up once the new one has settled (see <see cref="GpuTextureCache.ScreenOpened"/>).</summary>
    public void ScreenOpened()
    {
        textures.ScreenOpened();
        OpenedScreen?.Invoke();
    }

    public void Dispose()
    {
        white.Dispose();
        circleHole?.Dispose();
        warmUpTexture?.Dispose();
        batch.Dispose();
    }

    private static Color Premultiply(ColorF c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new Color(c.R * a, c.G * a, c.B * a, a);
    }

    private static Vector2 ToXna(NumericsVector v) => new(v.X, v.Y);

    /// <summary>Sets the scissor rectangle for an item; false when its clip leaves nothing to draw.</summary>
    private bool SetClip(in DrawItem item, in NumericsMatrix toTarget)
    {
        if (!item.HasClip)
        {
            batch.SetScissor(viewport);
            return true;
        }

        NumericsVector a = NumericsVector.Transform(item.Clip.Min, toTarget);
        NumericsVector b = NumericsVector.Transform(item.Clip.Max, toTarget);
        int left = Math.Max(viewport.Left, (int)MathF.Round(MathF.Min(a.X, b.X)));
        int right = Math.Min(viewport.Right, (int)MathF.Round(MathF.Max(a.X, b.X)));
        int top = Math.Max(viewport.Top, (int)MathF.Round(MathF.Min(a.Y, b.Y)));
        int bottom = Math.Min(viewport.Bottom, (int)MathF.Round(MathF.Max(a.Y, b.Y)));
        if (right <= left || bottom <= top)
        {
            return false;
        }

        batch.SetScissor(new Rectangle(left, top, right - left, bottom - top));
        return true;
    }

    private void DrawQuad(in DrawItem item, in NumericsMatrix toTarget)
    {
        NumericsVector c0 = NumericsVector.Transform(item.C0, toTarget);
        NumericsVector c1 = NumericsVector.Transform(item.C1, toTarget);
        NumericsVector c2 = NumericsVector.Transform(item.C2, toTarget);
        NumericsVector c3 = NumericsVector.Transform(item.C3, toTarget);
        NumericsVector min = NumericsVector.Min(NumericsVector.Min(c0, c1), NumericsVector.Min(c2, c3));
        NumericsVector max = NumericsVector.Max(NumericsVector.Max(c0, c1), NumericsVector.Max(c2, c3));
        if (PixelCoverage.Misses(min, max, viewport))
        {
            // Outside the rectangle being drawn, or only touching its edge: not sent (the software
            // renderer would keep it in its bins for nothing) nor uploaded, but still on screen for
            // the texture cache.
            if (item.Texture != null)
            {
                textures.MarkShown(item.Texture);
            }

            return;
        }

        if (max.X <= min.X || max.Y <= min.Y)
        {
            // No area (a sprite scaled to nothing, as the intro's logo starts): it covers no pixel,
            // and its texture is not uploaded before it grows.
            return;
        }

        Texture2D? texture = item.Texture == null ? white : textures.Get(item.Texture);
        if (texture == null)
        {
            return;
        }

        SamplerState sampler = item.Texture is { Bilinear: false } ? SamplerState.PointClamp : SamplerState.LinearClamp;
        RectF uv = item.Uv;
        batch.Add(
            texture,
            sampler,
            Premultiply(item.Color),
            ToXna(c0),
            new Vector2(uv.X, uv.Y),
            ToXna(c1),
            new Vector2(uv.XMax, uv.Y),
            ToXna(c2),
            new Vector2(uv.XMax, uv.YMax),
            ToXna(c3),
            new Vector2(uv.X, uv.YMax));
    }

    /// <summary>Covers the pass viewport but a circle: the hole texture over the circle's square, plain quads around it.</summary>
    private void DrawCircleMask(in DrawItem item, in NumericsMatrix toTarget)
    {
        Color color = Premultiply(item.Color);
        NumericsVector centre = NumericsVector.Transform(item.C0, toTarget);
        float radius = MathF.Max(0f, item.Radius * new NumericsVector(toTarget.M11, toTarget.M12).Length());
        float left = viewport.Left;
        float top = viewport.Top;
        float right = viewport.Right;
        float bottom = viewport.Bottom;
        if (radius < 0.5f)
        {
            batch.AddRectangle(white, SamplerState.PointClamp, color, left, top, right, bottom);
            return;
        }

        float holeLeft = centre.X - radius;
        float holeRight = centre.X + radius;
        float holeTop = centre.Y - radius;
        float holeBottom = centre.Y + radius;
        if (holeRight > left && holeLeft < right && holeBottom > top && holeTop < bottom)
        {
            circleHole ??= CircleHoleTexture.Create(device);
            batch.AddRectangle(circleHole, SamplerState.LinearClamp, color, holeLeft, holeTop, holeRight, holeBottom);
        }

        // Four strips around the hole's square, not overlapping, so a see-through colour stays even.
        float innerLeft = Math.Clamp(holeLeft, left, right);
        float innerRight = Math.Clamp(holeRight, left, right);
        float innerTop = Math.Clamp(holeTop, top, bottom);
        float innerBottom = Math.Clamp(holeBottom, top, bottom);
        AddStrip(color, left, top, innerLeft, bottom);
        AddStrip(color, innerRight, top, right, bottom);
        AddStrip(color, innerLeft, top, innerRight, innerTop);
        AddStrip(color, innerLeft, innerBottom, innerRight, bottom);
    }

    private void AddStrip(Color color, float left, float top, float right, float bottom)
    {
        if (right > left && bottom > top)
        {
            batch.AddRectangle(white, SamplerState.PointClamp, color, left, top, right, bottom);
        }
    }
}
