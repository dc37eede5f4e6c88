using Zirafel.Platform.Audio;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Scene;
using Zirafel.Platform.UI;

namespace Model;

/// <summary>
/// The parental gate: a modal panel with a keypad of nine keys (0 to 8, each showing its number plus
/// one). It shows three different numbers as words of the current language and runs its completion
/// callback only when their keys are pressed in the shown order; three wrong keys close it. The same
/// keypad listens for hidden seven-key sequences (<see cref="SecretAction"/>) from each opening until
/// the typed keys leave every registered sequence. The component sits on the panel's own scene object
/// beside the audio source of the key sound, which must be added first.
/// </summary>
public class ParentalControl : Component
{
    /// <summary>The colour of a challenge number typed correctly.</summary>
    public const string CORRECT_COLOR = "#FFD83A";

    /// <summary>The colour of the challenge labels.</summary>
    public const string NORMAL_COLOR = "#FFFFFF";

    /// <summary>The string-table group whose element k is the word for the number on key k.</summary>
    public const string NUMBERS_GROUP = "numbers";

    /// <summary>How many numbers the challenge has.</summary>
    public const int CHALLENGE_LENGTH = 3;

    /// <summary>Wrong keys allowed at each opening.</summary>
    public const short ATTEMPTS = 3;

    /// <summary>Called when the challenge has been answered; none by default.</summary>
    protected ParentalControlCallback? onUnlockControlCallback;

    /// <summary>Called when the gate closes without success; none by default.</summary>
    protected ParentalControlCallback? onCloseControlCallback;

    /// <summary>The labels of the challenge; elements 0, 1 and 2 show the three numbers (scene data).</summary>
    public UiText?[] modalLockPassTexts = [];

    /// <summary>The keys' holder, shaken after a wrong key (scene data).</summary>
    public UiRect? keypad;

    /// <summary>The soft sound of a wrong key (scene data).</summary>
    public AudioSource? wrongKeySound;

    /// <summary>How long and how far (reference pixels) the keypad shakes after a wrong key.</summary>
    public const float SHAKE_SECONDS = 0.4f;

    public const float SHAKE_DISTANCE = 22f;

    /// <summary>Every key typed since the gate opened, each as its key number plus 1.</summary>
    private readonly List<int> pass = [];

    /// <summary>The registered hidden sequences, in registration order.</summary>
    private readonly List<SecretAction> secretActions = [];

    /// <summary>The numbers 0 to 8, reshuffled at every opening; the first three are the challenge.</summary>
    private int[] passBlockPanel = [];

    /// <summary>How many challenge numbers have been typed correctly in a row.</summary>
    private short indexNumberPass;

    /// <summary>Wrong keys left before the gate closes.</summary>
    private short blockPanelAttemps;

    /// <summary>The key sound's audio source on the panel's own scene object.</summary>
    private AudioSource? audioSource;

    private bool modalIsOpen;

    /// <summary>The typed keys are still the beginning of some registered sequence.</summary>
    private bool waitToSecretKey;

    public delegate void ParentalControlCallback();

    /// <summary>The challenge now shown: the first three shuffled numbers (tests read it).</summary>
    internal int[] challenge => passBlockPanel.Length >= CHALLENGE_LENGTH ? passBlockPanel[..CHALLENGE_LENGTH] : [];

    /// <summary>Wrong keys left (below zero while a hidden sequence is pending).</summary>
    internal short attemptsLeft => blockPanelAttemps;

    /// <summary>Shows the gate with a new challenge, three attempts and the hidden-sequence matching on.</summary>
    public void openUnlockPanel()
    {
        SceneObject.SetActive(true);
        modalIsOpen = true;
        Tools.ShuffleNumbers(passBlockPanel);
        updateQuestionBlockModal(passBlockPanel);
        indexNumberPass = 0;
        blockPanelAttemps = ATTEMPTS;
        showSuccessPassBlockModal(0);
        pass.Clear();
        waitToSecretKey = true;
    }

    /// <summary>One key press, <paramref name="key"/> from 0 to 8 (any other value is a wrong key).</summary>
    public void pressKeyUnlockPanel(int key)
    {
        pass.Add(key + 1);
        if (waitToSecretKey)
        {
            matchSecretActions();
        }

        if (indexNumberPass < passBlockPanel.Length && key == passBlockPanel[indexNumberPass])
        {
            indexNumberPass++;
            showSuccessPassBlockModal(indexNumberPass);
            if (indexNumberPass == CHALLENGE_LENGTH)
            {
                onUnlockControlCallback?.Invoke();
                SceneObject.SetActive(false);
                modalIsOpen = false;
                waitToSecretKey = false;
            }
        }
        else
        {
            indexNumberPass = 0;
            showSuccessPassBlockModal(0);
            blockPanelAttemps--;
            if (blockPanelAttemps <= 0 && !waitToSecretKey)
            {
                SceneObject.SetActive(false);
                onCloseControlCallback?.Invoke();
                modalIsOpen = false;
            }
            else
            {
                // No words: the keypad shakes its head, softly.
                StopSequence(nameof(shakeKeypad));
                StartSequence(nameof(shakeKeypad));
                wrongKeySound?.Play();
            }
        }

        playKeySound();
    }

    /// <summary>The gate's close control: runs the close callback and marks the gate closed; the panel stays as it is.</summary>
    public void closeUnlockPanel()
    {
        onCloseControlCallback?.Invoke();
        modalIsOpen = false;
    }

    /// <summary>Writes the words of the first three numbers of <paramref name="pass"/> into the three labels.</summary>
    public void updateQuestionBlockModal(int[] pass)
    {
        MultilanguageStrings? strings = MultilanguageStrings.instance;
        for (int i = 0; i < CHALLENGE_LENGTH && i < modalLockPassTexts.Length && i < pass.Length; i++)
        {
            UiText? label = modalLockPassTexts[i];
            if (label == null)
            {
                continue;
            }

            string word = strings?.getText(NUMBERS_GROUP, pass[i]) ?? "";
            label.Text = i < CHALLENGE_LENGTH - 1 ? word + "," : word;
        }
    }

    /// <summary>Colours label <paramref name="index"/> − 1 as typed correctly; 0 makes every label normal again.</summary>
    public void showSuccessPassBlockModal(short index)
    {
        if (index != 0)
        {
            if (index - 1 < modalLockPassTexts.Length && modalLockPassTexts[index - 1] is { } label)
            {
                label.Color = Tools.hexToColor(CORRECT_COLOR);
            }

            return;
        }

        ColorF normal = Tools.hexToColor(NORMAL_COLOR);
        foreach (UiText? label in modalLockPassTexts)
        {
            if (label != null)
            {
                label.Color = normal;
            }
        }
    }

    /// <summary>Sets the completion callback, replacing any previous one.</summary>
    public void addCompleteCallback(ParentalControlCallback? onUnlockControlCallback) => this.onUnlockControlCallback = onUnlockControlCallback;

    /// <summary>Sets the close callback, replacing any previous one.</summary>
    public void addCloseCallback(ParentalControlCallback? onCloseControlCallback) => this.onCloseControlCallback = onCloseControlCallback;

    /// <summary>Appends a hidden sequence; one whose code does not hold exactly seven values is refused.</summary>
    public void addSecretAction(SecretAction secretAction)
    {
        ArgumentNullException.ThrowIfNull(secretAction);
        if (secretAction.secretCode == null || secretAction.secretCode.Length != SecretAction.SECRET_CODE_LENGTH)
        {
            Zirafel.Platform.Logging.EngineLog.Error($"A hidden key sequence must have exactly {SecretAction.SECRET_CODE_LENGTH} keys; it is not registered.");
            return;
        }

        secretActions.Add(secretAction);
    }

    /// <summary>Whether the gate is open: from opening until it closes.</summary>
    public bool isOpen() => modalIsOpen;

    protected override void OnCreated()
    {
        passBlockPanel = Tools.GenerateConsecutiveNumbers(0, 9);
        audioSource = GetComponent<AudioSource>();
    }

    /// <summary>
    /// Plays the key sound. When the key has just closed the panel, its own audio source cannot play
    /// any more, so the clip is played once on a sound object of its own.
    /// </summary>
    /// <summary>Shakes the keypad sideways, dying away over <see cref="SHAKE_SECONDS"/>, and puts it back.</summary>
    private System.Collections.IEnumerator shakeKeypad()
    {
        if (keypad == null)
        {
            yield break;
        }

        float elapsed = 0f;
        while (elapsed < SHAKE_SECONDS)
        {
            float fade = 1f - (elapsed / SHAKE_SECONDS);
            keypad.AnchoredPosition = new System.Numerics.Vector2(MathF.Sin(elapsed * 50f) * SHAKE_DISTANCE * fade, 0f);
            yield return null;
            elapsed += GameClock.Delta;
        }

        keypad.AnchoredPosition = System.Numerics.Vector2.Zero;
    }

    /// <summary>The keypad rests in its place whenever the gate closes or opens.</summary>
    protected override void OnDisabled()
    {
        if (keypad != null)
        {
            keypad.AnchoredPosition = System.Numerics.Vector2.Zero;
        }
    }

    private void playKeySound()
    {
        if (audioSource == null)
        {
            return;
        }

        if (audioSource.IsActiveAndEnabled)
        {
            audioSource.Play();
            return;
        }

        if (audioSource.Clip != null)
        {
            AutoDestroyAudioObject oneShot = new SceneObject(SceneObject.World, "KeySound").AddComponent<AutoDestroyAudioObject>();
            oneShot.setAudioSource(audioSource.Clip);
            oneShot.Play();
        }
    }

    /// <summary>
    /// Keeps the hidden-sequence matching on while the typed keys begin some registered sequence,
    /// and runs that sequence's callback on its seventh key.
    /// </summary>
    private void matchSecretActions()
    {
        int n = pass.Count;
        waitToSecretKey = false;
        SecretAction? match = null;
        if (n <= SecretAction.SECRET_CODE_LENGTH)
        {
            foreach (SecretAction action in secretActions)
            {
                if (startsWith(action.secretCode, n))
                {
                    match = action;
                    waitToSecretKey = true;
                    break;
                }
            }
        }

        if (n == SecretAction.SECRET_CODE_LENGTH && waitToSecretKey)
        {
            waitToSecretKey = false;
            match?.secretActionCallback?.Invoke();
        }
    }

    private bool startsWith(int[] code, int n)
    {
        for (int i = 0; i < n; i++)
        {
            if (code[i] != pass[i])
            {
                return false;
            }
        }

        return true;
    }
}
