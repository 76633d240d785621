/*
 * Picks the property a Tween eases and the target type it needs.
 */
namespace SugarGuard.Game.Feedback;

internal enum TweenKind
{
    Move,
    Euler,
    Turn,
    Scale,
    Volume,
    Color,
}
