/*
 * Records two frames and checks which screen rectangles FrameRecord.Damage reports as needing to
 * be drawn again, and how far it says things moved. Q describes a 20-pixel square, Pass turns
 * squares into a render pass, Frame records that pass on a 640 by 480 screen, and the Damage
 * helper compares two records, earlier one first. Tests that need text, masks or another placement
 * build their records by hand in the same order: Begin, fill a pass, Add.
 */
using System.Numerics;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Rendering;

namespace Zirafel.Platform.Tests.Rendering;

public sealed class FrameRecordTests
{
    /// <summary>
    /// Art and Other have the same size, so a swap between them can be noticed only by which
    /// texture is used. Both are shared by the tests and must not be modified.
    /// </summary>
    private static readonly Texture Art = new(4, 4);
    private static readonly Texture Other = new(4, 4);

    public static TheoryData<string> Changes => ["moved", "recoloured", "other texture", "pixels changed"];

    [Fact]
    public void The_same_frame_again_damages_nothing() =>
        Assert.Empty(Damage(Frame(Q(10, 10), Q(100, 50)), Frame(Q(10, 10), Q(100, 50))));

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_changed_quad_damages_where_it_was_and_where_it_is_and_nothing_else(string change)
    {
        // Belongs to this case alone, because one case changes its pixels.
        var live = new Texture(4, 4);
        FrameRecord before = Frame(Q(10, 10), Q(300, 300, live));
        if (change == "pixels changed")
        {
            // Must happen after the first frame is recorded and before the second. Both frames
            // then hold the same texture at the same place, and only its contents tell them apart;
            // this case uses the default arm below.
            live.SetPixel(0, 0, Color32.Black);
        }

        FrameRecord after = change switch
        {
            "moved" => Frame(Q(10, 10), Q(320, 300, live)),
            "recoloured" => Frame(Q(10, 10), Q(300, 300, live, new ColorF(1, 0, 0, 1))),
            "other texture" => Frame(Q(10, 10), Q(300, 300, Other)),
            _ => Frame(Q(10, 10), Q(300, 300, live)),
        };

        // One rectangle must cover both places. The moved quad went from 300..320 to 320..340, so
        // its right edge has to reach 340; in the other cases 320 is enough.
        RectF all = Assert.Single(Damage(before, after));
        Assert.True(all.X <= 300 && all.Y <= 300 && all.XMax >= (change == "moved" ? 340 : 320) && all.YMax >= 320, $"{all}");
        // The unchanged quad covers 10 to 30.
        Assert.True(all.X > 30, "the quad that did not change is not drawn again");
    }

    [Theory]
    [InlineData(1f, 0.3f, false)]
    [InlineData(1f, 0.6f, true)]
    [InlineData(1f, 1.2f, true)]
    [InlineData(85f, 0.004f, false)] // a drifting cloud's step at 60 frames a second, in world units
    [InlineData(85f, 0.007f, true)]
    public void A_quad_damages_only_once_it_lands_on_another_whole_pixel(float pixelsPerUnit, float step, bool damaged)
    {
        FrameRecord Placed(float x)
        {
            var frame = new FrameRecord();
            frame.Begin(640, 480);
            RenderPass pass = Pass();
            // Scales first and then shifts, so a world X of x lands on pixel x * pixelsPerUnit +
            // 320.
            pass.ToScreen = Matrix3x2.CreateScale(pixelsPerUnit) * Matrix3x2.CreateTranslation(320, 240);
            pass.Items.AddQuad(Art, new RectF(0, 0, 1, 1), new Vector2(x, 0), new Vector2(x + 1, 0), new Vector2(x + 1, 1), new Vector2(x, 1), ColorF.White);
            frame.Add(pass);
            return frame;
        }

        // Starts 0.1 pixel past a whole one at either scale. A step of 0.3 ends at 0.4 and still
        // rounds to the same pixel, while 0.6 ends at 0.7 and rounds to the next. At 85 pixels per
        // unit, 0.004 is 0.34 pixel and 0.007 about 0.6.
        FrameRecord before = Placed(0.1f / pixelsPerUnit);
        Assert.Equal(damaged, Damage(before, Placed((0.1f / pixelsPerUnit) + step)).Count > 0);

        // What is kept (and drawn) sits on whole pixels.
        Vector2 corner = Vector2.Transform(before[0].Items[0].C2, before[0].ToScreen);
        // The quad was given at 320.1, so a record that kept its corners unrounded would miss a
        // whole number by 0.1 and fail here.
        Assert.Equal(MathF.Round(corner.X), corner.X, 3);
        Assert.Equal(MathF.Round(corner.Y), corner.Y, 3);
    }

    [Theory]
    [InlineData("nothing", 0f)]
    [InlineData("moved a pixel", 1f)]
    [InlineData("moved three pixels up", 3f)]
    [InlineData("moved out of sight", 0f)]
    [InlineData("recoloured", float.PositiveInfinity)]
    [InlineData("came", float.PositiveInfinity)]
    [InlineData("recoloured out of sight", 0f)]
    public void The_farthest_move_is_told_and_any_other_change_counts_as_no_move(string change, float farthest)
    {
        // The third quad covers -100 to -80 on both axes, off the screen, so moving or recolouring
        // it must count for nothing.
        FrameRecord before = Frame(Q(10, 10), Q(300, 300), Q(-100, -100));
        FrameRecord after = change switch
        {
            "moved a pixel" => Frame(Q(10, 10), Q(301, 300), Q(-100, -100)),
            "moved three pixels up" => Frame(Q(10, 10), Q(301, 303), Q(-100, -100)),
            "moved out of sight" => Frame(Q(10, 10), Q(300, 300), Q(-100, -150)),
            "recoloured" => Frame(Q(10, 10), Q(300, 300, colour: new ColorF(1, 0, 0, 1)), Q(-100, -100)),
            "came" => Frame(Q(10, 10), Q(300, 300), Q(-100, -100), Q(500, 10)),
            "recoloured out of sight" => Frame(Q(10, 10), Q(300, 300), Q(-100, -100, colour: new ColorF(1, 0, 0, 1))),
            _ => Frame(Q(10, 10), Q(300, 300), Q(-100, -100)),
        };

        var damage = new List<RectF>();
        // The distance is the larger of the two axis moves: 1 across and 3 up gives 3, not the
        // diagonal 3.16. Infinity marks a visible change that is not a move, so it exceeds any
        // limit a caller compares it with.
        Assert.Equal(farthest, FrameRecord.Damage(before, after, damage), 3);
        Assert.Equal(farthest > 0, damage.Count > 0);
    }

    [Fact]
    public void A_quad_that_went_away_damages_only_its_place()
    {
        RectF gone = Assert.Single(Damage(Frame(Q(10, 10), Q(300, 300), Q(600, 10)), Frame(Q(10, 10), Q(300, 300))));
        // Starting beyond 320 keeps the rectangle clear of the neighbour that stayed.
        Assert.True(gone.X <= 600 && gone.XMax >= 620 && gone.X > 320, $"{gone}");
    }

    [Fact]
    public void Changes_far_apart_stay_apart()
    {
        List<RectF> damage = Damage(Frame(Q(10, 10), Q(300, 300), Q(600, 10)), Frame(Q(12, 10), Q(300, 300), Q(602, 10)));

        Assert.Equal(2, damage.Count);
        // The middle quad did not change, so one rectangle stretched over both moved quads would
        // draw it again needlessly.
        Assert.DoesNotContain(damage, r => r.X <= 300 && r.XMax >= 320 && r.Y <= 300 && r.YMax >= 320);
    }

    [Fact]
    public void A_line_of_text_that_moved_damages_a_box_around_it_and_a_changed_mask_the_whole_pass()
    {
        FrameRecord Titled(float y)
        {
            var frame = new FrameRecord();
            frame.Begin(640, 480);
            RenderPass pass = Pass(Q(10, 10));
            pass.Items.AddText("Title", new Vector2(320, y), 20, ColorF.White, TextAlignment.Center);
            frame.Add(pass);
            return frame;
        }

        RectF text = Assert.Single(Damage(Titled(400), Titled(401)));
        // The box has to hold both lines: from 380, one text size above the first at 400, to 421,
        // one below the second at 401.
        Assert.True(text.X <= 320 - 50 && text.XMax >= 320 + 50 && text.Y <= 380 && text.YMax >= 421, $"{text}");
        Assert.True(text.Width < 640 && text.Y > 40, "a moved line of text does not damage the whole screen");

        FrameRecord Masked(float radius)
        {
            var frame = new FrameRecord();
            frame.Begin(640, 480);
            RenderPass pass = Pass(Q(10, 10));
            pass.Items.AddCircleMask(new Vector2(320, 240), radius, ColorF.Black);
            frame.Add(pass);
            return frame;
        }

        // Only the radius differs, yet the expected damage is the entire screen and not a ring
        // around the circle.
        Assert.Equal([new RectF(0, 0, 640, 480)], Damage(Masked(100), Masked(90)));
    }

    [Fact]
    public void Another_screen_size_or_pass_placement_damages_everything()
    {
        FrameRecord sized = Frame(Q(10, 10));
        // A second Begin starts the record over at the new size, and the damage is measured on the
        // later frame's screen.
        sized.Begin(800, 600);
        sized.Add(Pass(Q(10, 10)));
        Assert.Equal([new RectF(0, 0, 800, 600)], Damage(Frame(Q(10, 10)), sized));

        var moved = new FrameRecord();
        moved.Begin(640, 480);
        RenderPass pass = Pass(Q(10, 10));
        // The quads keep their own coordinates; only the pass is shifted by one pixel, and that
        // alone damages everything.
        pass.ToScreen = Matrix3x2.CreateTranslation(1, 0);
        moved.Add(pass);
        Assert.Equal([new RectF(0, 0, 640, 480)], Damage(Frame(Q(10, 10)), moved));
    }

    /// <summary>
    /// Textures and colours cannot be constant default values, so null stands for Art and white.
    /// </summary>
    private static (float X, float Y, Texture Texture, ColorF Colour) Q(float x, float y, Texture? texture = null, ColorF? colour = null) =>
        (x, y, texture ?? Art, colour ?? ColorF.White);

    /// <summary>
    /// Drops the returned distance, for tests that care only about the rectangles.
    /// </summary>
    private static List<RectF> Damage(FrameRecord before, FrameRecord after)
    {
        var damage = new List<RectF>();
        FrameRecord.Damage(before, after, damage);
        return damage;
    }

    private static FrameRecord Frame(params (float X, float Y, Texture Texture, ColorF Colour)[] quads)
    {
        var frame = new FrameRecord();
        frame.Begin(640, 480);
        frame.Add(Pass(quads));
        return frame;
    }

    private static RenderPass Pass(params (float X, float Y, Texture Texture, ColorF Colour)[] quads)
    {
        var pass = new RenderPass { PixelViewport = new RectF(0, 0, 640, 480) };
        foreach ((float x, float y, Texture texture, ColorF colour) in quads)
        {
            pass.Items.AddQuad(texture, new RectF(0, 0, 1, 1), new Vector2(x, y), new Vector2(x + 20, y), new Vector2(x + 20, y + 20), new Vector2(x, y + 20), colour);
        }

        return pass;
    }
}
