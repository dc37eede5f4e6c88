/*
 * Tests how princesses choose pictures, walk, stop, react, get angry and are dressed, using a
 * HallRig per run. Most tests write photos, open the hall and step through simulated time, then
 * inspect the princesses, the hall's isTaken flags and the static voice flag. Waits are placed
 * just before and just after an expected event: princesses walk 2.5 units a second through a room
 * 49 units long. Choices drawn at random are checked by repeating them under fixed seeds and
 * collecting what was seen.
 */
using Zirafel.Platform.Animation;
using Zirafel.Platform.Core;

namespace Zirafel.Game.Tests.hall;

public sealed class PrincessTests
{
    /// <summary>Pairs sent with these framed pictures: the targets each princess of a pair may choose.</summary>
    public static TheoryData<int[], int[], int[]> Targets => new()
    {
        { [], [], [] },
        { [4, 5], [4, 5], [4, 5] },
        { [1], [1], [1] },
        { [0, 3], [0], [3] },
        { [2, 3, 5], [2, 3], [5] },
    };

    /// <summary>
    /// A princess chooses among the pictures of the first block ahead that has any, and a block
    /// holds frames 2k and 2k + 1. With pictures 2, 3 and 5, the one from the left meets block 2
    /// first and may pick 2 or 3, while the one from the right meets frame 5 first. With 4 and 5
    /// both share one block, so both have both choices.
    /// </summary>
    [Theory]
    [MemberData(nameof(Targets))]
    public void Each_princess_targets_the_first_framed_pictures_ahead_of_her(int[] photos, int[] leftTargets, int[] rightTargets)
    {
        using var rig = new HallRig();
        // A fixed seed makes the 40 draws the same on every run, so a choice that was seen once is
        // seen again.
        GameRandom.Seed(7);
        rig.WritePhotos(photos);
        rig.Open();
        var seenLeft = new HashSet<int>();
        var seenRight = new HashSet<int>();
        for (int pair = 0; pair < 40; pair++)
        {
            // Clears the previous pair, so that Single below finds exactly one princess from each
            // side.
            foreach (Princess p in rig.Princesses())
            {
                p.destroy();
            }

            // Sends a pair directly without waiting for the generator. The frame after it lets the
            // princesses pick their targets before these are read.
            rig.Hall.sendPrincessPair();
            rig.World.RunFrame();
            List<Princess> both = rig.Princesses();
            Princess left = both.Single(p => p.generatedOnLeft);
            Princess right = both.Single(p => !p.generatedOnLeft);
            // With no picture there is nothing to stop for, and lastTime is set from the
            // beginning.
            Assert.Equal(photos.Length == 0, left.lastTime);
            Assert.Equal(photos.Length == 0, right.lastTime);
            if (photos.Length > 0)
            {
                seenLeft.Add(left.indexPos);
                seenRight.Add(right.indexPos);
            }
        }

        // The sets are sorted before comparing, so the expected arrays must be in ascending order.
        // Without pictures nothing was collected, and both sides are empty.
        Assert.Equal(leftTargets, seenLeft.Order());
        Assert.Equal(rightTargets, seenRight.Order());
    }

    [Fact]
    public void Without_pictures_a_pair_walks_end_to_end_without_stopping_and_vanishes()
    {
        using var rig = new HallRig();
        rig.Open();
        List<Princess> pair = rig.Princesses();
        Assert.Equal(2, pair.Count);
        bool stopped = false;
        // Crossing 49 units at 2.5 units a second takes 19.6 seconds. Both must therefore still
        // exist after these 19 seconds and be gone 1 second later.
        for (int frame = 0; frame < 60 * 19; frame++)
        {
            rig.World.RunFrame();
            // The list was taken at the start, so pairs sent later do not matter. Existence is
            // checked first, so a destroyed princess is not asked whether she stopped.
            stopped |= pair.Any(p => p.Exists && p.stop);
        }

        Assert.False(stopped);
        Assert.All(pair, p => Assert.True(p.Exists));
        rig.RunFor(1);
        Assert.All(pair, p => Assert.False(p.Exists));
    }

    [Fact]
    public void A_princess_looks_reacts_aloud_in_view_and_walks_on_freeing_the_frame()
    {
        using var rig = new HallRig();
        rig.WritePhotos(0);
        rig.Open();
        Princess left = rig.Princesses().Single(p => p.generatedOnLeft);

        rig.RunFor(2.2); // frame 0 is 5.6 units from the left end: 2.24 s
        Assert.False(left.stop);
        // Passes the 2.24 second mark: she was still walking at 2.2 and must stand by 2.3, with
        // the looking figure shown in place of the walking one.
        rig.RunFor(0.1);
        Assert.True(left.stop);
        Assert.True(rig.Hall.isTaken[0]);
        Assert.True(left.princessFigures[1]!.ActiveSelf);
        Assert.False(left.princessFigures[0]!.ActiveSelf);
        Assert.True(left.lastTime); // nothing framed is left ahead of her
        float standingX = left.Transform.Position.X;

        // Looking is over by now and the reaction figure is active. The voice flag is set while
        // she speaks in view, and she has not moved from her spot.
        rig.RunFor(1.0);
        Assert.True(left.princessFigures[2]!.ActiveSelf);
        Assert.True(GameControllerHall.voice);
        Assert.NotSame(rig.Hall.princess!.highShoes, left.audio!.Clip);
        Assert.Equal(standingX, left.Transform.Position.X);

        rig.RunFor(2.6); // the longest reaction lasts 2.5 s
        Assert.False(left.stop);
        Assert.False(GameControllerHall.voice);
        // Leaving gives the frame back to others. Her walking figure returns, and so do her
        // looping steps at volume 0.1.
        Assert.False(rig.Hall.isTaken[0]);
        Assert.True(left.princessFigures[0]!.ActiveSelf);
        Assert.Same(rig.Hall.princess.highShoes, left.audio.Clip);
        Assert.True(left.audio.Loop);
        Assert.Equal(0.1f, left.audio.Volume);
        Assert.True(left.Transform.Position.X > standingX);
    }

    [Fact]
    public void Reaction_voices_are_drawn_from_every_line_of_the_voice_table()
    {
        var heard = new HashSet<int>();
        int lines = 0;
        // Passed by reference through all 40 runs, so the voice clips are loaded in the first run
        // and reused afterwards.
        Model.MultilanguageSounds? voices = null;
        for (int seed = 0; seed < 40; seed++)
        {
            (_, string name) = ReactionBeforeFrame0(seed, ref voices);
            lines = voices!.itemCount(Princess.REACTIONS);
            int at = name.LastIndexOf("/reactions_", StringComparison.Ordinal);
            if (at >= 0)
            {
                heard.Add(int.Parse(name[(at + "/reactions_".Length)..], System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        // The shipped table has more than the four lines a fixed range would reach.
        Assert.True(lines > 4, $"the voice table has {lines} reactions");
        Assert.Contains(heard, k => k >= 4);
        // Line numbers start at 0, so the highest allowed one is the table's count less 1.
        Assert.All(heard, k => Assert.InRange(k, 0, lines - 1));
    }

    [Fact]
    public void Each_reaction_plays_its_animation_with_its_own_voice()
    {
        var heard = new Dictionary<string, HashSet<string>>();
        Model.MultilanguageSounds? voices = null;
        for (int seed = 0; seed < 40; seed++)
        {
            (string animation, string clip) = ReactionBeforeFrame0(seed, ref voices);
            heard.TryAdd(animation, []);
            // Lines from the table are merged under one label, because this test asks which kind
            // of voice goes with an animation and not which line was drawn.
            heard[animation].Add(clip.Contains("/reactions_", StringComparison.Ordinal) ? "a reaction line" : clip);
        }

        // The 40 seeds have to bring out all four animations. "feliz" is the one with two kinds of
        // voice, a table line or the laugh, and both must turn up.
        Assert.Equal(["asombro", "feliz", "heart-eyes", "sleep"], heard.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(["wow"], heard["asombro"]);
        Assert.Equal(["a reaction line", "laugh"], heard["feliz"].Order(StringComparer.Ordinal));
        Assert.Equal(["a reaction line"], heard["heart-eyes"]);
        Assert.Equal(["snore"], heard["sleep"]);
    }

    [Fact]
    public void A_princess_out_of_view_reacts_silently()
    {
        using var rig = new HallRig();
        rig.WritePhotos(0);
        rig.Open();
        // Moves the view to the third block, far from frame 0 at x = -3.9. This happens after
        // Open, so the hall's start does not undo it.
        rig.Camera.Transform.Position = new(30, 0, -10);
        Princess left = rig.Princesses().Single(p => p.generatedOnLeft);

        rig.RunFor(3.4);
        Assert.True(left.princessFigures[2]!.ActiveSelf);
        Assert.False(GameControllerHall.voice);
        // She still plays the reaction figure, but her source holds no clip and the shared voice
        // flag stays clear.
        Assert.Null(left.audio!.Clip);
    }

    [Fact]
    public void A_left_princess_gives_up_a_taken_target_at_once_a_right_one_once_she_has_passed_it()
    {
        using var rig = new HallRig();
        rig.WritePhotos(4);
        rig.Open();
        rig.World.RunFrame();
        List<Princess> pair = rig.Princesses();
        Princess left = pair.Single(p => p.generatedOnLeft);
        Princess right = pair.Single(p => !p.generatedOnLeft);
        // Frame 4 has the one picture, so both princesses head for it and compete for the same
        // place.
        Assert.Equal((4, 4), (left.indexPos, right.indexPos));

        // The test takes the frame itself, as if another princess stood there. The one from the
        // left drops her target within a frame.
        rig.Hall.isTaken[4] = true;
        rig.World.RunFrame();
        Assert.True(left.lastTime);
        Assert.False(right.lastTime);

        rig.RunFor(5.3); // frame 4 is 13.4 units from the right end: 5.36 s
        // Just before 5.36 seconds she has not reached the frame and still holds her target.
        // Within the next 0.2 seconds she passes it, gives it up and walks on without stopping.
        Assert.False(right.lastTime);
        rig.RunFor(0.2);
        Assert.True(right.lastTime);
        Assert.False(right.stop);
    }

    [Fact]
    public void Anger_pauses_the_generator_and_the_next_pair_comes_7_s_after_the_first_anger_ends()
    {
        using var rig = new HallRig();
        rig.Open();
        List<Princess> first = rig.Princesses();
        rig.RunFor(1);

        // Both are made angry at once, and the first one twice. These three calls must lead to a
        // single pause of the generator, which the counts below confirm.
        first[0].angryPrincess();
        first[1].angryPrincess();
        first[0].angryPrincess();
        Assert.True(first[0].angry && first[0].stop);
        Assert.Equal(Princess.ANGRY, first[0].princessFigures[2]!.GetComponent<SkeletonRenderer>()!.State!.GetCurrent(0)!.AnimationName);
        Assert.Same(rig.Hall.princess!.audioClipMad, first[0].audio!.Clip);

        rig.RunFor(2.1); // "angry" lasts 2 s
        Assert.False(first[0].angry || first[0].stop);
        // Anger began at about 1 second and ended at about 3, so the next pair is due near 10
        // seconds: none at 9.9, one at 10.1.
        Assert.Equal(7, rig.Hall.secondsToGenerate);
        Assert.True(rig.Hall.isGeneratePricessRun);
        Assert.Equal(2, rig.Princesses().Count);

        rig.RunFor(6.8);
        Assert.Equal(2, rig.Princesses().Count);
        rig.RunFor(0.2);
        // Four and not six: the second angry princess must not bring a pair of her own.
        Assert.Equal(4, rig.Princesses().Count);
        rig.RunFor(14.8);
        // The first pair is left out of the count because it walks out of the room during this
        // wait. After the delayed pair the usual gap of 15 seconds applies, so the next one comes
        // near 25 seconds: not yet at 24.9, present at 25.2.
        Assert.Equal(2, rig.Princesses().Count(p => !first.Contains(p)));
        rig.RunFor(0.3);
        Assert.Equal(4, rig.Princesses().Count(p => !first.Contains(p)));
    }

    [Fact]
    public void A_standing_princess_ignores_a_touch()
    {
        using var rig = new HallRig();
        rig.WritePhotos(0);
        rig.Open();
        Princess left = rig.Princesses().Single(p => p.generatedOnLeft);
        rig.RunFor(2.5);
        Assert.True(left.stop);

        // At 2.5 seconds she already stands before frame 0, which she reached at 2.24. The call
        // must neither make her angry nor pause the generator.
        left.angryPrincess();
        Assert.False(left.angry);
        Assert.False(rig.Hall.isGeneratePricessRun);
        rig.RunFor(13);
        // The second pair arrives on its normal schedule at 15 seconds, and this check falls at
        // about 15.5. A paused generator would have changed that.
        Assert.Equal(4, rig.Princesses().Count(p => p.Exists));
    }

    [Fact]
    public void The_two_princesses_of_a_pair_wear_two_different_skins_on_all_their_figures()
    {
        using var rig = new HallRig();
        GameRandom.Seed(11);
        rig.Open();
        var pairs = new HashSet<(string, string)>();
        for (int i = 0; i < 30; i++)
        {
            foreach (Princess p in rig.Princesses())
            {
                p.destroy();
            }

            rig.Hall.sendPrincessPair();
            rig.World.RunFrame();
            List<Princess> both = rig.Princesses();
            // Skins are read from the reaction figure, although it is hidden, and the check below
            // compares all figures with the princess's own draw.
            string[] skins = [.. both.Select(p => p.princessFigures[2]!.GetComponent<SkeletonRenderer>()!.SkinName!)];
            Assert.NotEqual(skins[0], skins[1]);
            Assert.All(both, p => Assert.All(p.princessFigures, f => Assert.Equal(p.skinName[p.randomSkin], f!.GetComponent<SkeletonRenderer>()!.SkinName)));
            pairs.Add((skins[0], skins[1]));
        }

        Assert.All(pairs, p => Assert.Contains(p.Item1, new[] { "yellow", "pink", "blue" }));
        // Three skins give six ordered pairs of different ones. Seeing at least four in 30 draws
        // shows that the pairing varies.
        Assert.True(pairs.Count >= 4);
    }
    [Fact]
    public void Every_figure_draws_her_own_skin_and_princesses_who_meet_never_look_like_twins()
    {
        using var rig = new HallRig();
        GameRandom.Seed(5);
        // All six frames have pictures, so princesses stop often and two of them get to stand in
        // one block.
        rig.WritePhotos(0, 1, 2, 3, 4, 5);
        rig.Open();
        var reactedIn = new HashSet<string>();
        int meetings = 0;
        // Simulates 200 seconds at 60 frames a second, long enough for many pairs to cross the
        // hall and react.
        for (int frame = 0; frame < 60 * 200; frame++)
        {
            rig.World.RunFrame();
            List<Princess> room = rig.Princesses();
            // From her first frame on (before it she stands unseen beyond the room's end).
            foreach (Princess p in room.Where(p => p.princessSkin != null))
            {
                string skin = p.skinName[p.randomSkin];
                for (int f = 0; f < p.princessFigures.Length; f++)
                {
                    // Hidden figures are passed over, since only the active one is drawn. Images
                    // without a skin ending are left out by SkinnedImages, so shared parts do not
                    // fail the check.
                    if (p.princessFigures[f]!.ActiveSelf)
                    {
                        Skeleton figure = p.princessFigures[f]!.GetComponent<SkeletonRenderer>()!.Skeleton!;
                        Assert.All(SkinnedImages(figure), image => Assert.EndsWith("_" + skin, image));
                        if (f == 2)
                        {
                            reactedIn.Add(skin);
                        }
                    }
                }
            }

            foreach (Princess a in room)
            {
                foreach (Princess b in room.Where(b => b != a && b.stop && a.stop && BlockOf(a) == BlockOf(b)))
                {
                    // Counts each standing couple twice per frame, once from either side, so the
                    // number is no count of separate meetings. It only has to be above zero, to
                    // prove that the comparison ran.
                    meetings++;
                    Assert.NotEqual(a.randomSkin, b.randomSkin);
                }
            }
        }

        // All three skins must have been seen on the reaction figure, or the image check would
        // have missed one of them.
        Assert.Equal(["blue", "pink", "yellow"], reactedIn.Order());
        Assert.True(meetings > 0, "two princesses should have stood in one block at once");
    }

    /// <summary>
    /// Shifts by half a block so that blocks are centred on multiples of the width, counted from 0.
    /// With a width of 15, x = 11.1 gives 18.6 / 15 and block 1. Floor rounds down for negative
    /// values too: x = -9.5 gives -1, where a plain cast would give 0.
    /// </summary>
    private static int BlockOf(Princess p) => (int)MathF.Floor((p.Transform.Position.X + (GameControllerHall.BLOCK_WIDTH / 2f)) / GameControllerHall.BLOCK_WIDTH);

    /// <summary>The images drawn now that belong to one skin (their names end in the skin's name).</summary>
    private static IEnumerable<string> SkinnedImages(Skeleton figure) =>
        figure.Slots.Select(s => s.Attachment?.ImagePath).OfType<string>()
            .Where(i => i.EndsWith("_yellow", StringComparison.Ordinal) || i.EndsWith("_pink", StringComparison.Ordinal) || i.EndsWith("_blue", StringComparison.Ordinal));

    /// <summary>
    /// A hall with a picture in frame 0, opened with random draws from <paramref name="seed"/>: the
    /// reaction animation and the clip of the princess standing before it. The shipped voice clips
    /// are decoded once and handed to each fresh hall through <paramref name="voices"/>.
    /// </summary>
    private static (string Animation, string Clip) ReactionBeforeFrame0(int seed, ref Model.MultilanguageSounds? voices)
    {
        using var rig = new HallRig();
        // Puts the clips from an earlier run in place before Init. On the first run this is null,
        // and Init supplies the instance that is then handed back to the caller.
        Model.MultilanguageSounds.instance = voices;
        Model.MultilanguageSounds.Init();
        voices = Model.MultilanguageSounds.instance;
        // Seeded after the voices are set up and before Open, so the seed governs the draws made
        // from the opening on.
        GameRandom.Seed(seed);
        rig.WritePhotos(0);
        rig.Open();
        Princess left = rig.Princesses().Single(p => p.generatedOnLeft);
        // She reaches frame 0 at 2.24 seconds and is reacting by 3.3, so 3.4 falls within the
        // reaction.
        rig.RunFor(3.4);
        return (left.princessFigures[2]!.GetComponent<SkeletonRenderer>()!.State!.GetCurrent(0)!.AnimationName, left.audio!.Clip?.Name ?? "(none)");
    }
}
