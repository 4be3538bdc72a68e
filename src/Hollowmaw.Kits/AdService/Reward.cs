namespace Hollowmaw.Kits.AdService;

/// The item a rewarded ad grants once it has been watched to the end.
public sealed record Reward(string Type, int Amount);

/// The revenue of one impression: a currency code and a value in millionths of that currency.
public sealed record AdValue(string CurrencyCode, long Value);

/// What the network reports once it has started.
public sealed record InitializationStatus(bool IsReady, string Description);
