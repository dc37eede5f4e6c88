using System.Numerics;
using Model;
using Zirafel.Platform.Audio;
using Zirafel.Platform.Graphics;
using Zirafel.Platform.Logging;
using Zirafel.Platform.Rendering;
using Zirafel.Platform.Scene;
using Zirafel.Platform.UI;
using static ModalsParts;

/// <summary>
/// The modal panels of the game scene, on one UI canvas over the world: the parental gate (a
/// parchment with the three number words and a 3×3 keypad 1–9), the parents' corner, the privacy
/// policy, no network and camera denied. Each slides in from the top when activated; a shared dimmed
/// backdrop stops touches reaching the view while one is open. Built inactive.
/// Stable names: "Modals", "ModalDim" (its shade over the view: "ModalDimView"), "ParentalGate",
/// "GateNumber0" to "GateNumber2", "GateKey1" to "GateKey9" (the key showing that digit),
/// "GateCloseButton", "PrivacyPolicyModal", "PrivacyPolicyText", "PrivacyCloseButton",
/// "NoNetworkModal", "NoNetworkOkButton", "CameraDeniedModal", "CameraDeniedOkButton", and the
/// parents' corner's (<see cref="ParentsCorner"/>).
/// </summary>
public static class Modals
{
    /// <summary>The canvas draws over other canvases of the scene; the advertising overlay draws over it.</summary>
    public const int CANVAS_ORDER = 50;

    private static readonly ColorF DimColor = new(0.16f, 0.09f, 0.2f, 0.6f);

    /// <summary>
    /// Builds the modals, the parents' corner with its grown-up control on the main screen of
    /// <paramref name="main"/>, binds the main screen's more-apps button (when there is one) to the gate
    /// and gives the booth's camera capture the camera-denied modal.
    /// </summary>
    public static ModalsRefs Build(SceneWorld world, GameControllerMain main, GameControllerCamera? booth)
    {
        var canvas = new SceneObject(world, "Modals");
        canvas.AddComponent<UiCanvas>().SortOrder = CANVAS_ORDER;
        AudioSource click = Sound(canvas, "sounds/button");
        ModalDimmer dimmer = canvas.AddComponent<ModalDimmer>();
        // The backdrop stops touches anywhere in the window, bars included, but darkens only the
        // view: the canvas's reference screen, which is where the cameras draw.
        UiImage dim = Tint("ModalDim", canvas.Transform, Vector2.Zero, new Vector2(4000f, 4000f), ColorF.Clear);
        Tint("ModalDimView", dim.Transform, Vector2.Zero, new Vector2(UiCanvas.ReferenceWidth, UiCanvas.ReferenceHeight), DimColor);
        dim.SceneObject.SetActive(false);
        dimmer.dim = dim.SceneObject;

        ParentsCornerPanel parents = ParentsCorner.BuildPanel(canvas.Transform, click, main.session);
        DeletePicturesPanel deletion = DeletePicturesModal.Build(canvas.Transform, click);
        parents.deletion = deletion;
        deletion.onDeleted = () => parents.picturesDeleted(main);
        ParentalControl gate = BuildGate(canvas.Transform, click);
        (SceneObject policyModal, UiText policyText) = BuildPrivacyPolicy(canvas.Transform, click);
        SceneObject noNetwork = BuildNotice(canvas.Transform, click, "NoNetworkModal", "modals/nonetwork_panel", "no_network_title", "no_network_text", "NoNetworkOkButton", 1.75f, -1.55f, -2.7f);
        SceneObject cameraDenied = BuildNotice(canvas.Transform, click, "CameraDeniedModal", "modals/camera_denied_panel", "camera_denied_title", "camera_denied_text", "CameraDeniedOkButton", 2.18f, -2.05f, -2.95f);
        parents.parentalControl = gate;
        AddCameraHelp(cameraDenied, click, parents);
        dimmer.panels = [parents.SceneObject, deletion.SceneObject, gate.SceneObject, policyModal, noNetwork, cameraDenied];

        ParentsCorner.BuildControl(main, parents);
        ParentsCorner.BindMoreApps(main.SceneObject, parents);
        var built = new ModalsRefs
        {
            canvas = canvas,
            parentalControl = gate,
            privatePolicyModal = policyModal,
            privatePolicy = policyText,
            noNetworkModal = noNetwork,
            cameraDeniedModal = cameraDenied,
            parentsCorner = parents,
        };
        if (booth != null)
        {
            BindBooth(built, booth);
        }

        return built;
    }

    /// <summary>Gives the booth's camera capture the camera-denied modal of <paramref name="modals"/>.</summary>
    public static void BindBooth(ModalsRefs modals, GameControllerCamera booth)
    {
        if (booth.cameraSystem != null)
        {
            booth.cameraSystem.modalDeniedCameraPermission = modals.cameraDeniedModal;
        }
    }

    /// <summary>
    /// Creates the application model on the root "MainModel" with the modals of <paramref name="modals"/>;
    /// its start-up (the app's services) runs here. The policy label then shows its fallback text.
    /// </summary>
    public static MainModel AddMainModel(SceneWorld world, ModalsRefs modals)
    {
        var holder = new SceneObject(world, "MainModel");
        var model = new MainModel
        {
            parentalControl = modals.parentalControl,
            privatePolicy = modals.privatePolicy,
            privatePolicyModal = modals.privatePolicyModal,
            noNetworkModal = modals.noNetworkModal,
        };
        holder.AddComponent(model);
        string fallback = MultilanguageManager.instance?.getText("privacy_text") ?? "";
        modals.privatePolicy.Text = fallback.Replace("\\n", "\n", StringComparison.Ordinal);
        return model;
    }

    private static ParentalControl BuildGate(Transform canvas, AudioSource click)
    {
        UiImage parchment = Image(SceneNames.ParentalGate, canvas, "modals/parchment", Vector2.Zero, Units(10.4f, 7.6f));
        SceneObject panel = parchment.SceneObject;
        panel.SetActive(false);
        Sound(panel, "sounds/key_press");
        var gate = new ParentalControl();

        Text("GateTitle", panel.Transform, "parental_title", new Vector2(0f, 405f), new Vector2(900f, 70f), 46f, Plum);
        Tint(SceneNames.GateNumbersBand, panel.Transform, Units(0f, 2.6f), Units(8.0f, 0.8f), Plum.WithAlpha(0.92f)).Rect.HitTarget = false;
        var numbers = new UiText[ParentalControl.CHALLENGE_LENGTH];
        for (int i = 0; i < numbers.Length; i++)
        {
            numbers[i] = Text(SceneNames.GateNumber(i), panel.Transform, null, Units(-2.55f + (2.55f * i), 2.6f), Units(2.5f, 0.75f), 52f, ColorF.White);
        }

        Text("GatePrompt", panel.Transform, "parental_prompt", Units(0f, 1.8f), Units(8.0f, 0.4f), 30f, Plum);
        SceneObject keypad = Element("GateKeypad", panel.Transform, Vector2.Zero, Units(10.4f, 7.6f));
        AudioSource wrong = Sound(keypad, "sounds/drop_back");
        wrong.Volume = 0.5f;
        gate.keypad = keypad.GetComponent<UiRect>();
        gate.wrongKeySound = wrong;
        for (int key = 0; key < 9; key++)
        {
            int row = key / 3;
            int column = key % 3;
            int pressed = key;
            Vector2 at = Units((column - 1) * 1.25f, -0.7f + ((1 - row) * 1.25f));
            UiButton button = Button(SceneNames.GateKeyOf(key + 1), keypad.Transform, "modals/key", at, Units(1.05f, 1.05f), null, () => gate.pressKeyUnlockPanel(pressed));
            Image("Digit", button.Transform, "modals/digit_" + (key + 1), Vector2.Zero, Units(0.5f, 0.65f)).Rect.HitTarget = false;
        }

        ModalAnimation slide = Slide(panel);
        Button("GateCloseButton", panel.Transform, "modals/button_close", Units(4.65f, 3.3f), Units(1.0f, 1.0f), click, () =>
        {
            gate.closeUnlockPanel();
            slide.hide();
        });

        gate.modalLockPassTexts = numbers;
        panel.AddComponent(gate);
        return gate;
    }

    private static (SceneObject Modal, UiText Text) BuildPrivacyPolicy(Transform canvas, AudioSource click)
    {
        UiImage paper = Image("PrivacyPolicyModal", canvas, "modals/privacy_panel", Vector2.Zero, Units(11.0f, 7.6f));
        SceneObject panel = paper.SceneObject;
        panel.SetActive(false);
        Text("PrivacyTitle", panel.Transform, "privacy_title", Units(0f, 2.78f), Units(8.0f, 0.5f), 40f, Plum);

        SceneObject viewport = Element("PrivacyScroll", panel.Transform, Units(0f, -0.5f), Units(9.4f, 5.4f), hitTarget: true);
        UiScrollView scroll = viewport.AddComponent<UiScrollView>();
        SceneObject content = Element("PrivacyPolicyText", viewport.Transform, Vector2.Zero, new Vector2(0f, 5.4f * UNIT));
        UiRect contentRect = content.GetComponent<UiRect>()!;
        contentRect.AnchorMin = new Vector2(0f, 1f);
        contentRect.AnchorMax = new Vector2(1f, 1f);
        contentRect.Pivot = new Vector2(0.5f, 1f);
        UiText text = content.AddComponent<UiText>();
        text.FontSize = 30f;
        text.Color = Plum;
        text.Alignment = TextAlignment.Left;
        ScrollingTextFit fit = content.AddComponent<ScrollingTextFit>();
        fit.view = scroll;
        scroll.Content = contentRect;

        ModalAnimation slide = Slide(panel);
        Button("PrivacyCloseButton", panel.Transform, "modals/button_close", Units(5.2f, 3.3f), Units(1.0f, 1.0f), click, slide.hide);
        return (panel, text);
    }

    /// <summary>
    /// The grown-ups' part of the camera-refused notice: a line saying where the system's camera
    /// permission is, and the corner's camera choice behind the gate ("CameraDeniedChooseButton").
    /// </summary>
    private static void AddCameraHelp(SceneObject notice, AudioSource click, ParentsCornerPanel parents)
    {
        Transform t = notice.Transform;
        UiText where = Text("CameraDeniedWhere", t, "camera_permission_where", Units(0f, -3.55f), Units(8.4f, 0.7f), 26f, ColorF.White);
        where.Wrap = true;
        UiButton choose = Button("CameraDeniedChooseButton", t, "ui/toggle_bg", Units(2.6f, -2.95f), Units(1.1f, 1.1f), click, () =>
        {
            notice.SetActive(false);
            parents.requestOpen();
        });
        Image("CameraDeniedChooseIcon", choose.Transform, "ui/icon_camera", Vector2.Zero, Units(0.85f, 0.85f)).Rect.HitTarget = false;
    }

    /// <summary>
    /// A notice panel: its art, a title and a text (keys), and an OK control at <paramref name="okY"/>
    /// (on the panel's lower edge, or below it when the text sits low) that slides it out.
    /// </summary>
    private static SceneObject BuildNotice(Transform canvas, AudioSource click, string name, string art, string titleKey, string textKey, string okName, float titleY, float textY, float okY)
    {
        UiImage card = Image(name, canvas, art, Vector2.Zero, Units(7.0f, 5.4f));
        SceneObject panel = card.SceneObject;
        panel.SetActive(false);
        Text(name + "Title", panel.Transform, titleKey, Units(0f, titleY), Units(6.2f, 0.5f), 42f, Plum);
        Text(name + "Text", panel.Transform, textKey, Units(0f, textY), Units(6.2f, 0.9f), 30f, Plum);
        ModalAnimation slide = Slide(panel);
        Button(okName, panel.Transform, "modals/button_ok", Units(0f, okY), Units(1.2f, 1.2f), click, slide.hide);
        if (card.Sprite == null)
        {
            EngineLog.Error($"The modal {name} has no panel art; it shows its texts only.");
        }

        return panel;
    }
}
