namespace Zirafel.Platform.Services;

/// <summary>The text settings of this deployment (advertising identifiers, web sites, listed apps).</summary>
public static partial class PlatformServices
{
    private static DeploymentSettings? deployment;

    /// <summary>
    /// The deployment's settings. The desktop loads them at start-up from "deployment.json" in the data
    /// root; unless set, none are given and every reader uses its built-in default.
    /// </summary>
    public static DeploymentSettings Deployment
    {
        get => deployment ??= new DeploymentSettings();
        set => deployment = value;
    }
}
