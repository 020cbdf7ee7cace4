using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Services;

namespace Game;

/// <summary>Initialises the social network's SDK and reports every activation of the application; lives for the whole process.</summary>
public sealed class FbManager : Component
{
    protected override void Awake()
    {
        DontDestroyOnLoad(SceneObject);
        ActivateOrInitialize();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            ActivateOrInitialize();
        }
    }

    private static void ActivateOrInitialize()
    {
        if (SocialSdk.IsInitialized)
        {
            SocialSdk.ActivateApp();
        }
        else
        {
            SocialSdk.Init(SocialSdk.ActivateApp);
        }
    }
}
