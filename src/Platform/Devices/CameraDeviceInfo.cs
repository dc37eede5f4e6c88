namespace Zirafel.Platform.Devices;

/// <summary>
/// One camera as the platform lists it: its name (what a live texture is opened by), whether it faces
/// the player, and what kind of camera it is (a webcam, a virtual camera served from image files, the
/// built-in test card) for logs.
/// </summary>
public sealed record CameraDeviceInfo(string Name, bool IsFrontFacing, string Kind = "camera");
