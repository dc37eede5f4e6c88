/// <summary>
/// The stable names of the scene objects that scripted play (the scenario runner's targets) and the
/// tests find the game's controls and pictures by. The scene builders name the objects with these,
/// so a renamed control is renamed for its scripts too.
/// </summary>
public static class SceneNames
{
    // Boot.
    public const string Logo = "Logo";
    public const string Mascot = "Mascot";
    public const string LoadingText = "LoadingText";

    // The main screen.
    public const string Main = "Main";
    public const string PlayButton = "PlayButton";
    public const string MainPhoto = "MainPhoto";
    public const string PhotoFrame = "PhotoFrame";

    // The hall.
    public const string Hall = "Hall";
    public const string TutorialButton = "TutorialButton";
    public const string TutorialPrincess = "TutorialPrincess";
    public const string NextHallButton = "NextHallButton";
    public const string HomeButton = "HomeButton";

    // The booth.
    public const string ShootButton = "ShootButton";
    public const string PhotoAreaMin = "PhotoAreaMin";
    public const string PhotoAreaMax = "PhotoAreaMax";
    public const string Palette = "Palette";
    public const string NextPageButton = "NextPageButton";
    public const string EditStickers = "EditStickers";
    public const string FinishButton = "FinishButton";
    public const string ContinueButton = "ContinueButton";

    // The parental gate and the grown-ups' corner.
    public const string ParentsButton = "ParentsButton";
    public const string HallParentsButton = "HallParentsButton";
    public const string ParentalGate = "ParentalGate";

    /// <summary>The plum band behind the gate's three number words.</summary>
    public const string GateNumbersBand = "GateNumbersBand";

    /// <summary>The prefix of the gate's keys: "GateKey1" … "GateKey9" show the digits 1 to 9.</summary>
    public const string GateKey = "GateKey";

    public const string ParentsCornerPanel = "ParentsCornerPanel";
    public const string ParentsMusicButton = "ParentsMusicButton";
    public const string ParentsSoundButton = "ParentsSoundButton";
    public const string ParentsLockQuitButton = "ParentsLockQuitButton";
    public const string ParentsSaveButton = "ParentsSaveButton";
    public const string ParentsDeleteButton = "ParentsDeleteButton";

    /// <summary>The picker's picture of frame <paramref name="n"/> on the grown-ups' page for deleting pictures.</summary>
    public static string DeletePicture(int n) => "DeletePicture" + n;

    /// <summary>The confirmation's picture of frame <paramref name="n"/> on that page.</summary>
    public static string DeleteConfirmPicture(int n) => "DeleteConfirmPicture" + n;

    public const string DeleteConfirmButton = "DeleteConfirmButton";

    /// <summary>The picture of hall frame <paramref name="n"/>.</summary>
    public static string FramePhoto(int n) => "FramePhoto" + n;

    /// <summary>The take-photo control of hall frame <paramref name="n"/> (while it is empty).</summary>
    public static string TakePhotoButton(int n) => "TakePhotoButton" + n;

    /// <summary>The small take-again control at the corner of hall frame <paramref name="n"/> (while it holds a picture).</summary>
    public static string UpdateButton(int n) => "UpdateButton" + n;

    /// <summary>Palette slot <paramref name="slot"/> of the booth's edit screen, 0 at the top.</summary>
    public static string PaletteSlot(int slot) => "PaletteSlot" + slot;

    /// <summary>The label showing the gate's number word <paramref name="i"/> (0 to 2).</summary>
    public static string GateNumber(int i) => "GateNumber" + i;

    /// <summary>The gate's key showing <paramref name="digit"/>.</summary>
    public static string GateKeyOf(int digit) => GateKey + digit;
}
