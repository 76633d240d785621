/*
 * Covers two checks to run on a world once its scene is loaded: CheckSingles finds components
 * whose declared single instance was never registered, and CheckReferences finds public fields
 * that were left null. Both throw with the component, its object and the missing type in the
 * message, and pass once the gap is filled.
 */
namespace SugarGuard.Platform.Tests;

public sealed class SinglesTests
{
    public sealed class Mixer : Component;

    public sealed class Clock : Component;

    [NeedsSingle(typeof(Mixer))]
    [NeedsSingle(typeof(Clock))]
    public sealed class Player : Component;

    [Fact]
    public void A_missing_single_is_named_with_the_component_that_needs_it_even_on_an_inactive_template()
    {
        using var w = new World();
        using (w.Loading())
        {
            w.CreateObject("template", active: false).AddComponent<Player>();
            // Clock is registered, so of Player's two needs only Mixer is left to report.
            World.SetIns(w.CreateObject("clock").AddComponent<Clock>());
        }
        var e = Assert.Throws<InvalidOperationException>(w.CheckSingles);
        Assert.Equal("Player on 'template' needs the single Mixer, and the scene made none", e.Message);

        World.SetIns(w.CreateObject("mixer").AddComponent<Mixer>());
        w.CheckSingles();
    }

    public sealed class Screens : Component
    {
        /// <summary>
        /// The null! only quiets the compiler; the field really is null until the scene sets it.
        /// Optional is exempt through its nullable type, own through being private.
        /// </summary>
        public Mixer Mixer = null!;
        public SceneNode Camera = null!;
        public Clock? Optional;
        private Clock own = null!;
        public Clock Own => own;
    }

    [Fact]
    public void A_reference_left_null_is_named_with_its_component_and_type_and_optional_or_private_ones_are_not()
    {
        using var w = new World();
        Screens screens;
        using (w.Loading())
        {
            screens = w.CreateObject("screens", active: false).AddComponent<Screens>();
            screens.Camera = w.CreateObject("camera").Node;
        }
        var e = Assert.Throws<InvalidOperationException>(w.CheckReferences);
        Assert.Equal("Screens on 'screens' has no Mixer in Mixer: the scene never handed it one", e.Message);

        screens.Mixer = w.CreateObject("mixer").AddComponent<Mixer>();
        w.CheckReferences();
    }
}
