/*
 * Builds the star flight under the map root: one object carries the StarFlight component, and its
 * child sprites stay hidden until a stored result sends them flying.
 */
using SugarGuard.Game.Content;
using SugarGuard.Game.GameFlow;

namespace SugarGuard.Game.Feedback;

/// <summary>The three flying stars of the map, hidden until a result is stored.</summary>
internal static class StarFlightScene
{
    public static StarFlight Build(World w, SceneNode mapRoot, UiText total, List<LevelUiEntity> buttons, ViewCamera cam)
    {
        var obj = w.CreateObject("StarFlight", mapRoot);
        var flight = new StarFlight { Total = total, cam = cam };
        // Copies the list, so later additions by the caller are missed; StarFlight indexes it by
        // level number, so order matters.
        flight.Buttons.AddRange(buttons);
        // Stored clamps its count to this many stars: a result of 5 would fly 3.
        for (int i = 0; i < 3; i++)
        {
            var star = w.CreateObject($"Flying star {i}", obj.Node);
            flight.stars.Add(star.AddComponent<SpriteView>(v =>
            {
                v.Shape = GameShapes.Star;
                v.Color = Palette.Star;
                v.Size = new Vec2(1.1f, 1.1f);
                v.SortOrder = 5;
                v.Visible = false;
            }));
        }
        return obj.AddComponent(flight);
    }
}
