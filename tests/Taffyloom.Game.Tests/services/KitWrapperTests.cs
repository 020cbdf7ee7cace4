/*
 * Pins the constant answers of KitWrapper and the way its ad calls treat their handlers, so that
 * callers can rely on them without any setup.
 */
namespace Taffyloom.Game.Tests.Services;

public class KitWrapperTests
{
    [Fact]
    public void Fixed_answers_of_this_build()
    {
        Assert.False(KitWrapper.isGdprApplicable());
        Assert.False(KitWrapper.IsInterstitialAvailable("any"));
        Assert.True(KitWrapper.isRewardedAvailable("any"));
        Assert.True(KitWrapper.ShowRateApp());
        Assert.True(KitWrapper.ShowCustomRateApp());
        Assert.False(KitWrapper.HasLocalizedString("menu_play"));
        Assert.Equal("menu_play", KitWrapper.GetLocalizedString("menu_play"));
        var keys = KitWrapper.LocalizeKeys;
        Assert.Empty(keys);
        // Each read gives a new empty collection, so callers never share one.
        Assert.NotSame(keys, KitWrapper.LocalizeKeys);
        Assert.Equal(new[] { 1, 2, 3, 4 }, Enum.GetValues<KitSourceType>().Select(v => (int)v));
    }

    [Fact]
    public void Rewarded_calls_its_handler_at_once_with_true_and_interstitial_never_calls()
    {
        bool? rewarded = null;
        KitWrapper.ShowRewarded("place", ok => rewarded = ok);
        // Checked straight after the call with no waiting: the handler must have run inside
        // ShowRewarded. The variable starts as null, so a handler that never ran would fail too.
        Assert.True(rewarded);
        // A null handler must be accepted without throwing.
        KitWrapper.ShowRewarded("place", null);

        var closed = false;
        KitWrapper.ShowInterstitial("place", () => closed = true);
        Assert.False(closed);
    }
}
