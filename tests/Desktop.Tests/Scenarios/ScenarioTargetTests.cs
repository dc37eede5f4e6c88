/*
 * Checks how scenario text is parsed, both single targets and a whole locate-box step. Target text
 * that fits neither the point form nor the name-with-fraction form falls back to being a plain
 * name, instead of raising an error.
 */
using System.Numerics;
using Zirafel.Desktop.Scenarios;

namespace Zirafel.Desktop.Tests.Scenarios;

/// <summary>How a scenario's target words are read: a world point, a point of a named object's box, or a name.</summary>
public class ScenarioTargetTests
{
    public static TheoryData<string, string?, float, float, bool> Targets => new()
    {
        // text, name, x (world or fraction), y, has a fraction
        { "-6.5,-3.3", null, -6.5f, -3.3f, false },
        { "ImageEditArea@0,0.57", "ImageEditArea", 0f, 0.57f, true },
        { "ImageEditArea@-0.64,-1", "ImageEditArea", -0.64f, -1f, true },
        { "PlayButton", "PlayButton", 0f, 0f, false },
        { "Odd@Name", "Odd@Name", 0f, 0f, false },
        { "@0,1", "@0,1", 0f, 0f, false },
        { "Box@1,NaN", "Box@1,NaN", 0f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_target_is_a_world_point_a_point_of_a_named_box_or_a_name(string text, string? name, float x, float y, bool fraction)
    {
        ScenarioTarget target = ScenarioTarget.Parse(text);

        Assert.Equal(name, target.Name);
        // Plain names have no fraction, so their rows check that WorldPoint stays at zero.
        Vector2 read = fraction ? target.Fraction!.Value : target.WorldPoint;
        Assert.Equal(new Vector2(x, y), read);
        Assert.Equal(fraction, target.Fraction != null);
        Assert.Equal(text, target.ToString());
    }

    [Fact]
    public void A_locate_box_step_names_one_object()
    {
        ScenarioStep step = Assert.Single(ScenarioScript.Parse("locate-box EditStickers"));
        Assert.Equal((ScenarioStepKind.LocateBox, "EditStickers"), (step.Kind, step.Argument));
        // A missing name must fail at parse time, with the usage in the message.
        ScenarioException e = Assert.Throws<ScenarioException>(() => ScenarioScript.Parse("locate-box"));
        Assert.Contains("locate-box NAME", e.Message, StringComparison.Ordinal);
    }
}
