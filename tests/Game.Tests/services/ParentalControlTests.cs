/*
 * Drives a ParentalControl the way a player would and reads the outcome from its public state. The
 * constructor builds a gate and its three labels, and hooks counters to its complete and close
 * callbacks and a list to the sound recorder. xUnit creates a new instance for each test, so the
 * counters start at zero each time. A test opens the panel, reads the drawn challenge and presses
 * keys that fit it or miss it. It then checks the label colours, the attempts left, whether the
 * gate is open and how often each callback ran.
 */
using Helpers;
using Model;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Core;
using Zirafel.Platform.UI;

namespace Zirafel.Game.Tests.services;

public sealed class ParentalControlTests : IDisposable
{
    private static readonly Zirafel.Platform.Graphics.ColorF Gold = Tools.hexToColor("#FFD83A");
    private static readonly Zirafel.Platform.Graphics.ColorF White = Tools.hexToColor("#FFFFFF");

    private readonly ServicesRig rig = new();
    private readonly ParentalControl gate;
    private readonly UiText[] labels;
    /// <summary>
    /// Receives an AudioSource for each sound the world's recorder reports, so its count tells how
    /// many key presses were heard.
    /// </summary>
    private readonly List<AudioSource> keySounds = [];
    private int unlocked;
    private int closed;

    public ParentalControlTests()
    {
        // Seeding comes before the gate is built, so whatever is drawn from GameRandom repeats
        // from run to run.
        GameRandom.Seed(7);
        gate = GateFixture.Build(out labels);
        gate.addCompleteCallback(() => unlocked++);
        gate.addCloseCallback(() => closed++);
        rig.Test.World.Recorder = keySounds.Add;
    }

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Every_challenge_is_three_different_numbers_from_0_to_8_shown_as_words()
    {
        // If draws are even, a given number misses one opening with chance 6/9, so 300 openings
        // leave practically no chance that one of the nine never turns up.
        var seen = new HashSet<int>();
        for (int opening = 0; opening < 300; opening++)
        {
            gate.openUnlockPanel();
            int[] challenge = gate.challenge;
            Assert.Equal(3, challenge.Distinct().Count());
            Assert.All(challenge, n => Assert.InRange(n, 0, 8));
            seen.UnionWith(challenge);
            Assert.Equal(Word(challenge[0]) + ",", labels[0].Text);
            Assert.Equal(Word(challenge[1]) + ",", labels[1].Text);
            Assert.Equal(Word(challenge[2]), labels[2].Text);
        }

        Assert.Equal(9, seen.Count);
        // Keys count from zero while the words count from one: key 0 reads "one" and key 8 reads
        // "nine".
        Assert.Equal("one", Word(0));
        Assert.Equal("nine", Word(8));
    }

    [Fact]
    public void The_shown_keys_in_order_unlock_the_gate_with_a_key_sound_each()
    {
        gate.openUnlockPanel();
        int[] c = gate.challenge;

        gate.pressKeyUnlockPanel(c[0]);
        Assert.Equal(Gold, labels[0].Color);
        Assert.Equal(White, labels[1].Color);
        gate.pressKeyUnlockPanel(c[1]);
        Assert.Equal(Gold, labels[1].Color);
        Assert.Equal(0, unlocked);
        gate.pressKeyUnlockPanel(c[2]);

        Assert.Equal(1, unlocked);
        Assert.Equal(0, closed);
        Assert.False(gate.SceneObject.ActiveSelf);
        Assert.False(gate.isOpen());
        Assert.Equal(3, keySounds.Count);
    }

    [Fact]
    public void A_wrong_key_whitens_the_labels_costs_an_attempt_and_restarts_the_challenge()
    {
        gate.openUnlockPanel();
        int[] c = gate.challenge;
        // Leaves out c[0] as well as c[1], so the key fits neither the first nor the second place
        // of the challenge.
        int wrong = Enumerable.Range(0, 9).First(k => k != c[0] && k != c[1]);

        gate.pressKeyUnlockPanel(c[0]);
        gate.pressKeyUnlockPanel(wrong);
        Assert.All(labels, l => Assert.Equal(White, l.Color));
        Assert.Equal(2, gate.attemptsLeft);

        // The wrong key threw away the progress made by c[0], so c[1] and c[2] cannot finish the
        // challenge; it takes all three again from the first.
        gate.pressKeyUnlockPanel(c[1]);
        gate.pressKeyUnlockPanel(c[2]);
        Assert.Equal(0, unlocked);
        gate.pressKeyUnlockPanel(c[0]);
        gate.pressKeyUnlockPanel(c[1]);
        gate.pressKeyUnlockPanel(c[2]);
        Assert.Equal(1, unlocked);
    }

    /// <summary>
    /// The values lie just outside 0 to 8 or far beyond it. Such a key has to count as an ordinary
    /// wrong attempt, sound included, and not raise an exception.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(9)]
    [InlineData(int.MaxValue)]
    public void Three_wrong_keys_close_the_gate_on_the_third(int outOfRange)
    {
        gate.openUnlockPanel();
        int wrong = Enumerable.Range(0, 9).First(k => k != gate.challenge[0]);

        gate.pressKeyUnlockPanel(wrong);
        gate.pressKeyUnlockPanel(outOfRange);
        Assert.True(gate.SceneObject.ActiveSelf);
        Assert.Equal(0, closed);
        gate.pressKeyUnlockPanel(wrong);

        Assert.Equal(1, closed);
        Assert.False(gate.SceneObject.ActiveSelf);
        Assert.False(gate.isOpen());
        Assert.Equal(3, keySounds.Count);
    }

    [Fact]
    public void A_pending_hidden_sequence_keeps_the_gate_open_below_zero_attempts()
    {
        gate.openUnlockPanel();
        // Three of the nine keys are in the challenge, so six remain, and each of them is wrong at
        // every place.
        int[] others = gate.challenge.Length == 3 ? Enumerable.Range(0, 9).Except(gate.challenge).ToArray() : [];
        int secretRuns = 0;
        // Codes are stored one higher than the key that matches them, so pressing key 4 matches
        // code 5. With only six keys free, the seventh code reuses the first.
        gate.addSecretAction(new SecretAction
        {
            secretCode = [others[0] + 1, others[1] + 1, others[2] + 1, others[3] + 1, others[4] + 1, others[5] + 1, others[0] + 1],
            secretActionCallback = () => secretRuns++,
        });

        for (int i = 0; i < 5; i++)
        {
            gate.pressKeyUnlockPanel(others[i]);
        }

        Assert.True(gate.SceneObject.ActiveSelf);
        // Five wrong keys take the attempts from 3 to -2. The gate would have closed at 0, but the
        // typed keys still match the start of the sequence.
        Assert.Equal(-2, gate.attemptsLeft);
        Assert.Equal(0, closed);

        // The seventh key runs the sequence; it also uses up the attempts, so the gate closes with it.
        gate.pressKeyUnlockPanel(others[5]);
        gate.pressKeyUnlockPanel(others[0]);
        Assert.Equal(1, secretRuns);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_hidden_sequence_typed_in_full_runs_on_the_seventh_key_and_the_gate_stays_open()
    {
        gate.openUnlockPanel();
        int[] c = gate.challenge;
        // As x differs from c[2], it is wrong in third place. The seven keys hold x twice, which
        // takes the attempts from 3 to 1 and leaves the gate open.
        int x = Enumerable.Range(0, 9).First(k => k != c[0] && k != c[2]);
        int[] keys = [c[0], c[1], x, c[0], c[1], x, c[0]];
        int secretRuns = 0;
        gate.addSecretAction(new SecretAction { secretCode = [.. keys.Select(k => k + 1)], secretActionCallback = () => secretRuns++ });

        for (int i = 0; i < 6; i++)
        {
            gate.pressKeyUnlockPanel(keys[i]);
            Assert.Equal(0, secretRuns);
        }

        gate.pressKeyUnlockPanel(keys[6]);
        Assert.Equal(1, secretRuns);
        Assert.True(gate.isOpen());
        Assert.Equal(1, gate.attemptsLeft);

        // The matching is over: the next wrong key counts like any other and closes the gate.
        gate.pressKeyUnlockPanel(x);
        Assert.Equal(1, closed);
        Assert.Equal(1, secretRuns);
    }

    [Fact]
    public void A_key_that_leaves_every_sequence_ends_the_matching_until_the_next_opening()
    {
        gate.openUnlockPanel();
        int[] others = Enumerable.Range(0, 9).Except(gate.challenge).ToArray();
        // No callback is set, which is fine here because the seven keys are never typed to the
        // end.
        gate.addSecretAction(new SecretAction { secretCode = [.. Enumerable.Repeat(others[0] + 1, 7)] });

        // No sequence starts with this key, so matching stops at once. The two presses of
        // others[0] are then plain wrong keys, and the third mistake closes the gate.
        gate.pressKeyUnlockPanel(others[1]);
        gate.pressKeyUnlockPanel(others[0]);
        gate.pressKeyUnlockPanel(others[0]);
        Assert.Equal(1, closed);

        // A new opening forgets the typed keys, restores the attempts and listens again.
        gate.openUnlockPanel();
        Assert.Equal(3, gate.attemptsLeft);
        Assert.All(labels, l => Assert.Equal(White, l.Color));
        for (int i = 0; i < 3; i++)
        {
            gate.pressKeyUnlockPanel(others[0]);
        }

        // The same number of mistakes as before, but these three match the first three of seven
        // codes, so the gate stays open with no attempts left.
        Assert.Equal(0, gate.attemptsLeft);
        Assert.True(gate.isOpen());
        Assert.Equal(1, closed);
    }

    [Fact]
    public void Closing_runs_the_close_callback_and_leaves_the_panel_alone()
    {
        gate.openUnlockPanel();
        gate.closeUnlockPanel();

        Assert.Equal(1, closed);
        Assert.False(gate.isOpen());
        // isOpen and the object's active flag are separate: closeUnlockPanel changes the first and
        // runs the callback, but does not hide the object.
        Assert.True(gate.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Sequences_without_exactly_seven_keys_are_refused()
    {
        // A code of the wrong length is reported in the log and does not throw.
        gate.addSecretAction(new SecretAction { secretCode = [1, 2, 3] });
        Assert.Contains(rig.Log, l => l.Contains("exactly 7 keys", StringComparison.Ordinal));
    }

    private static string Word(int key) => MultilanguageStrings.instance!.getText("numbers", key);
}
