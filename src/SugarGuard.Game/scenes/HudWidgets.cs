namespace SugarGuard.Game;

/// <summary>What <see cref="HudScene"/> made: the HUD root and the extra-cutter offer with its two answers.</summary>
public sealed record HudWidgets(SceneObject Root, SceneObject Offer, UiButton AcceptAdButton, UiButton DeclineAdButton);
