/// <summary>Where an item came from, for the analytics facade.</summary>
public enum KitSourceType
{
    Free = 1,
    Ads = 2,
    SoftCurrency = 3,
    HardCurrency = 4,
}
