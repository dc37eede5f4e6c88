using Model;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.UI;

/// <summary>
/// One on/off switch of the grown-ups' corner: the setting it stands for (by its name in the
/// computer-wide settings), how to read and change it, and its look: an icon and a label for each
/// state, and a padlock shown while the computer's settings hold it fixed.
/// </summary>
public sealed class CornerSwitch
{
    public required string setting;

    public required Func<bool> get;

    public required Action<bool> set;

    public UiImage? icon;

    public Sprite? onSprite;

    public Sprite? offSprite;

    public MultilanguageText? label;

    public required string onKey;

    public required string offKey;

    public SceneObject? padlock;

    /// <summary>Shows the switch's state (icon, label in the current language, padlock).</summary>
    public void show(MultilanguageManager? texts)
    {
        bool on = get();
        if (icon != null)
        {
            icon.Sprite = on ? onSprite : offSprite;
        }

        if (label != null)
        {
            label.nameID = on ? onKey : offKey;
            label.updateText(texts?.getText(label.nameID) ?? "");
        }

        padlock?.SetActive(GrownUpSettings.isLocked(setting));
    }
}
