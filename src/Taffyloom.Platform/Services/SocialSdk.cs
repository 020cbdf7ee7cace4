namespace Taffyloom.Platform.Services;

/// <summary>
/// The social network's SDK as this build has it: a local facade that only logs what it is
/// asked and sends nothing anywhere. Initialisation completes at once, or, while
/// <see cref="DeferInitialization"/> is set, when <see cref="CompletePendingInitializations"/> is called.
/// </summary>
public static class SocialSdk
{
    private static readonly List<Action?> PendingCallbacks = new();

    static SocialSdk()
    {
        ProcessStatics.Register(static () =>
        {
            IsInitialized = false;
            DeferInitialization = false;
            InitializationCount = 0;
            ActivationCount = 0;
            PendingCallbacks.Clear();
        });
    }

    public static bool IsInitialized { get; private set; }

    /// <summary>Holds initialisations open, as a slow network would (tests).</summary>
    public static bool DeferInitialization { get; set; }

    /// <summary>Initialisations begun in this process.</summary>
    public static int InitializationCount { get; private set; }

    /// <summary>Activations reported in this process.</summary>
    public static int ActivationCount { get; private set; }

    /// <summary>
    /// Begins initialising; <paramref name="onInitComplete"/> runs once it is done. The two other
    /// arguments (a call when the SDK covers the game, a stored sign-in) are accepted and unused.
    /// </summary>
    public static void Init(Action? onInitComplete, Action<bool>? onHideUnity = null, string? authResponse = null)
    {
        _ = onHideUnity;
        _ = authResponse;
        InitializationCount++;
        Write("Social SDK: initialising (local facade, nothing is sent)");
        PendingCallbacks.Add(onInitComplete);
        if (!DeferInitialization)
        {
            CompletePendingInitializations();
        }
    }

    public static void CompletePendingInitializations()
    {
        if (PendingCallbacks.Count == 0)
        {
            return;
        }

        IsInitialized = true;
        Write("Social SDK: initialised");
        var callbacks = PendingCallbacks.ToArray();
        PendingCallbacks.Clear();
        foreach (var callback in callbacks)
        {
            callback?.Invoke();
        }
    }

    /// <summary>Reports that the application was activated (started or brought back).</summary>
    public static void ActivateApp()
    {
        ActivationCount++;
        Write("Social SDK: application activated");
    }

    private static void Write(string message) => Engine.Current?.Log.Info(message);
}
