using SugarGuard.Platform.Input;

namespace SugarGuard.Platform.Services;

/// <summary>How the game's actions answer the demo ad cards: whether this frame skips a rewarded card, and whether it closes an interstitial.</summary>
public sealed record AdCardKeys(Func<InputState, bool> Skip, Func<InputState, bool> Close);
