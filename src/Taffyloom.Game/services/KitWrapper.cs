/// <summary>
/// The analytics and advertising facade. This build reports nothing anywhere: every operation
/// is a stub with a fixed answer, and the rest of the game relies on those answers.
/// </summary>
public static class KitWrapper
{
    /// <summary>A new, empty list at every read.</summary>
    public static List<string> LocalizeKeys => new();

    public static void ShowBanner()
    {
    }

    public static void TrackEvent(string eventName)
    {
    }

    /// <summary>
    /// The dictionary is never read or kept, so null or an empty one passes and the caller may
    /// reuse it. A bare null as second argument does not compile, since it fits the string overload
    /// equally well; cast it.
    /// </summary>
    public static void TrackEvent(string eventName, Dictionary<string, object> param)
    {
    }

    public static void TrackEvent(string eventName, int param)
    {
    }

    public static void TrackEvent(string eventName, int param1, int param2)
    {
    }

    /// <summary>
    /// Argument types alone pick the overload: ("e", "a", 1, "b", 2) binds here, while ("e", "a",
    /// "b", 2) binds to the one with both strings first.
    /// </summary>
    public static void TrackEvent(string eventName, string param1, int par1, string param2, int par2)
    {
    }

    public static void TrackEvent(string eventName, string param1, string param2, int par1)
    {
    }

    public static void TrackEvent(string eventName, string param1)
    {
    }

    public static void TrackEvent(string eventName, string param1, string param2)
    {
    }

    public static void TrackLevelStageStarted(int stage)
    {
    }

    public static void TrackLevelStageCompleted(int stage, int score)
    {
    }

    public static void TrackLevelStarted(int level)
    {
    }

    public static void TrackLevelCompleted(int level, int score)
    {
    }

    public static void TrackLevelCompleted(int level, int score, string extra)
    {
    }

    public static void TrackLevelFailed(int level, int score)
    {
    }

    public static void TrackLevelFailed(int level, int score, string extra)
    {
    }

    /// <summary>No advertisements in this build: the handler is never called.</summary>
    public static void ShowInterstitial(string place, Action? onCloseCallback)
    {
    }

    /// <summary>
    /// False for every place, in step with ShowInterstitial, which drops its handler: a caller that
    /// continues only from that handler must check here first or it waits forever.
    /// </summary>
    public static bool IsInterstitialAvailable(string place) => false;

    /// <summary>Calls the handler at once with true, as if the player watched to the end.</summary>
    public static void ShowRewarded(string place, Action<bool>? onCloseCallback) => onCloseCallback?.Invoke(true);

    /// <summary>
    /// True comes back without any dialog opening, so it does not show that the player was asked.
    /// </summary>
    public static bool ShowRateApp() => true;

    public static bool ShowCustomRateApp() => true;

    public static bool isGdprApplicable() => false;

    public static void RevokeGdprConsent()
    {
    }

    /// <summary>
    /// Must agree with ShowRewarded, which invokes its handler before returning: a caller that
    /// checks here and then shows gets its reward within the same call.
    /// </summary>
    public static bool isRewardedAvailable(string place) => true;

    public static void TrackChunk(string name, string json)
    {
    }

    /// <summary>
    /// No chunk state is kept, so a completed or failed call needs no earlier start, and sequence
    /// numbers may repeat or skip.
    /// </summary>
    public static void TrackChunkStarted(string name, int sequenceNumber, Dictionary<string, object> data)
    {
    }

    public static void TrackChunkCompleted(Dictionary<string, object> data)
    {
    }

    public static void TrackChunkFailed(Dictionary<string, object> data)
    {
    }

    public static void TrackSoftIncome(int amount, int total, string place)
    {
    }

    public static void TrackSoftOutcome(int amount, int total, string place)
    {
    }

    public static void TrackItem(string id)
    {
    }

    public static void TrackItem(string id, int ownedItems, KitSourceType sourceId, Dictionary<string, object> customData)
    {
    }

    public static void TrackLoss(string id, int ownedItems, KitSourceType sourceId, Dictionary<string, object> customData)
    {
    }

    public static void TrackRewardOffer(string place)
    {
    }

    /// <summary>
    /// Echoes the key, so "swipe_down" comes back as "swipe_down"; HasLocalizedString tells callers
    /// that this is no translation.
    /// </summary>
    public static string GetLocalizedString(string key) => key;

    public static bool HasLocalizedString(string key) => false;

    public static void TrackTutorialStep(string tutorialName, string stepName)
    {
    }
}
