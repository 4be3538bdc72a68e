namespace Hollowmaw.Kits.AdService;

/// What a load will turn out to be, drawn from the seeded random source when the load starts,
/// so a run with the same seed and the same calls gets the same ads.
internal readonly record struct LoadOutcome(double LatencySeconds, AdError? Error, int CreativeIndex, long RevenueMicros);
