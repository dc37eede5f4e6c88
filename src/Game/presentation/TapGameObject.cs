using Zirafel.Platform.Scene;

/// <summary>A marker component: it carries no data and does nothing.</summary>
public class TapGameObject : Component
{
}
