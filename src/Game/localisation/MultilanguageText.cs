using Zirafel.Platform.Logging;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.UI;

namespace Model;

/// <summary>
/// Binds the text label on its own scene object (a UI text, else a world text label) to one key of
/// the localised text table. From its first frame it shows the key's text in the current language and
/// follows language changes; it leaves the manager's list when destroyed.
/// </summary>
public sealed class MultilanguageText : Component
{
    /// <summary>The key of the text in the table (scene data).</summary>
    public string nameID = "";

    /// <summary>The bound label: a <see cref="UiText"/> or a <see cref="TextLabel"/>.</summary>
    private Component? text;

    /// <summary>Shows <paramref name="text"/> on the label, each two-character "\n" as a line break.</summary>
    public void updateText(string text)
    {
        this.text ??= FindLabel();
        string shown = (text ?? "").Replace("\\n", "\n", StringComparison.Ordinal);
        switch (this.text)
        {
            case UiText ui:
                ui.Text = shown;
                break;
            case TextLabel world:
                world.Text = shown;
                break;
        }
    }

    protected override void OnFirstFrame()
    {
        text = FindLabel();
        if (text == null)
        {
            EngineLog.Error($"The localised label '{Name}' has no text label on its object; the text '{nameID}' is not shown.");
            return;
        }

        // Scenes shown before the game scene's start-up (intro, loading) get the table here.
        if (MultilanguageManager.instance == null)
        {
            MultilanguageManager.Init();
        }

        MultilanguageManager.instance?.addMultilanguageText(this);
    }

    protected override void OnDestroyed() => MultilanguageManager.instance?.removeMultilanguageText(this);

    private Component? FindLabel() => (Component?)GetComponent<UiText>() ?? GetComponent<TextLabel>();
}
