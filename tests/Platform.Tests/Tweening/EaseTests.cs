/*
 * Checks the easing curves that turn a progress from 0 to 1 into an eased value. Four angles
 * complement each other: end points and clamping for each enum value, exact sample points, the
 * symmetry between the In, Out and InOut forms of a family, and the growing steps of InFlash. The
 * symmetry test builds enum names from a family name, so those names must keep the In, Out and
 * InOut prefixes.
 */
using Zirafel.Platform.Tweening;

namespace Zirafel.Platform.Tests.Tweening;

public class EaseTests
{
    private static readonly string[] Families =
        ["Sine", "Quad", "Cubic", "Quart", "Quint", "Expo", "Circ", "Elastic", "Back", "Bounce"];

    /// <summary>
    /// Taken from the enum itself, so a newly added ease is covered without touching this table.
    /// </summary>
    public static TheoryData<EaseType> All => [.. Enum.GetValues<EaseType>()];

    public static TheoryData<string> FamilyNames => [.. Families];

    [Theory]
    [MemberData(nameof(All))]
    public void Every_curve_starts_at_0_ends_at_1_and_clamps_outside(EaseType ease)
    {
        Assert.Equal(0f, Ease.Evaluate(ease, 0f));
        Assert.Equal(1f, Ease.Evaluate(ease, 1f));
        Assert.Equal(0f, Ease.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Ease.Evaluate(ease, 1.5f));
        // NaN compares false with everything, so a plain range check would let it through; it must
        // count as the start.
        Assert.Equal(0f, Ease.Evaluate(ease, float.NaN));
    }

    /// <summary>
    /// The samples can be worked out by hand: OutQuad at 0.25 is 1 - 0.75 * 0.75 = 0.4375, and
    /// InOutQuad at 0.25 is 2 * 0.25 * 0.25 = 0.125. The Back and Elastic rows leave the range 0 to
    /// 1 on purpose, so results must not be clamped.
    /// </summary>
    public static TheoryData<EaseType, float, float> KnownValues => new()
    {
        { EaseType.Linear, 0.3f, 0.3f },
        { EaseType.InQuad, 0.5f, 0.25f },
        { EaseType.OutQuad, 0.5f, 0.75f },
        { EaseType.OutQuad, 0.25f, 0.4375f },
        { EaseType.InOutQuad, 0.25f, 0.125f },
        { EaseType.InOutQuad, 0.75f, 0.875f },
        { EaseType.InCubic, 0.5f, 0.125f },
        { EaseType.OutCubic, 0.5f, 0.875f },
        { EaseType.InOutCubic, 0.25f, 0.0625f },
        { EaseType.InQuart, 0.5f, 0.0625f },
        { EaseType.InOutQuart, 0.25f, 0.03125f },
        { EaseType.InQuint, 0.5f, 0.03125f },
        { EaseType.OutQuint, 0.5f, 0.96875f },
        { EaseType.InSine, 0.5f, 0.29289322f },
        { EaseType.OutSine, 0.5f, 0.70710677f },
        { EaseType.InOutSine, 0.25f, 0.14644662f },
        { EaseType.InExpo, 0.5f, 0.03125f },
        { EaseType.OutExpo, 0.5f, 0.96875f },
        { EaseType.InOutExpo, 0.25f, 0.015625f },
        { EaseType.InCirc, 0.5f, 0.1339746f },
        { EaseType.OutCirc, 0.5f, 0.8660254f },
        { EaseType.InBack, 0.5f, -0.0876975f },
        { EaseType.OutBack, 0.5f, 1.0876975f },
        { EaseType.InOutBack, 0.25f, -0.0996818f },
        { EaseType.OutElastic, 0.5f, 1.015625f },
        { EaseType.InElastic, 0.5f, -0.015625f },
        { EaseType.OutBounce, 0.5f, 0.765625f },
        { EaseType.OutBounce, 0.9f, 0.988125f },
        { EaseType.InBounce, 0.5f, 0.234375f },
        { EaseType.InFlash, 0.5f, 0.25f },
        { EaseType.InFlash, 0.9f, 0.81f },
    };

    [Theory]
    [MemberData(nameof(KnownValues))]
    public void Curves_pass_through_known_points(EaseType ease, float t, float expected)
    {
        Assert.Equal(expected, Ease.Evaluate(ease, t), 1e-5f);
    }

    [Theory]
    [MemberData(nameof(FamilyNames))]
    public void Out_mirrors_in_and_in_out_is_symmetric(string family)
    {
        EaseType easeIn = Enum.Parse<EaseType>("In" + family);
        EaseType easeOut = Enum.Parse<EaseType>("Out" + family);
        EaseType easeInOut = Enum.Parse<EaseType>("InOut" + family);

        // The end points are left out because the first theory already pins them.
        for (int i = 1; i < 100; i++)
        {
            float t = i / 100f;
            // For Quad at t = 0.25 this reads 1 - 0.75 * 0.75 = 0.4375, the OutQuad sample in the
            // table above.
            Assert.Equal(1f - Ease.Evaluate(easeIn, 1f - t), Ease.Evaluate(easeOut, t), 1e-5f);
            // At t = 0.5 this forces the value 0.5, so both halves meet in the middle.
            Assert.Equal(1f - Ease.Evaluate(easeInOut, 1f - t), Ease.Evaluate(easeInOut, t), 1e-5f);
        }
    }

    [Fact]
    public void In_flash_speeds_up_steadily()
    {
        float previousStep = 0f;
        for (int i = 1; i <= 10; i++)
        {
            // With the square curve that the samples 0.25 and 0.81 suggest, the steps are 0.01,
            // 0.03, 0.05 and so on, each larger than the last.
            float step = Ease.Evaluate(EaseType.InFlash, i / 10f) - Ease.Evaluate(EaseType.InFlash, (i - 1) / 10f);
            Assert.True(step > previousStep, $"step {i} is not faster than the one before");
            previousStep = step;
        }
    }
}
